namespace Tarnwick.Game.Tables;

/// <summary>The head-shot quest details.</summary>
public class ConfigQuestHeadshot : BNDataTable<ConfigQuestHeadshotRecord>;
