namespace Tarnwick.Game.Tables;

/// <summary>The kill-zombie quest details.</summary>
public class ConfigQuestKillZombie : BNDataTable<ConfigQuestKillZombieRecord>;
