namespace Tarnwick.Game.Tables;

/// <summary>The zombie missions.</summary>
public class ConfigZombieMission : BNDataTable<ConfigZombieMissionRecord>;
