namespace Tarnwick.Game.Tables;

/// <summary>The get-item quest details.</summary>
public class ConfigQuestGetItem : BNDataTable<ConfigQuestGetItemRecord>;
