namespace Tarnwick.Game.Tables;

/// <summary>The kill-enemy quest details.</summary>
public class ConfigQuestKillEnemy : BNDataTable<ConfigQuestKillEnemyRecord>;
