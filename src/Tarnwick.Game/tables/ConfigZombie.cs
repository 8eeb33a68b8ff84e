namespace Tarnwick.Game.Tables;

/// <summary>The zombie kinds.</summary>
public class ConfigZombie : BNDataTable<ConfigZombieRecord>;
