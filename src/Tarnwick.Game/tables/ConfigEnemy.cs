namespace Tarnwick.Game.Tables;

/// <summary>The soldier kinds.</summary>
public class ConfigEnemy : BNDataTable<ConfigEnemyRecord>;
