namespace Tarnwick.Game.Tables;

/// <summary>The win-mission quest details.</summary>
public class ConfigQuestWinMission : BNDataTable<ConfigQuestWinMissionRecord>;
