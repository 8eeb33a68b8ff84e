namespace Tarnwick.Game.Tables;

/// <summary>The use-item quest details.</summary>
public class ConfigQuestUseItem : BNDataTable<ConfigQuestUseItemRecord>;
