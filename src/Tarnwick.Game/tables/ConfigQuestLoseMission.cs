namespace Tarnwick.Game.Tables;

/// <summary>The lose-mission quest details (never loaded).</summary>
public class ConfigQuestLoseMission : BNDataTable<ConfigQuestLoseMissionRecord>;
