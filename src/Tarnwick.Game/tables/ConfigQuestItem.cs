namespace Tarnwick.Game.Tables;

/// <summary>The item quest details (never loaded).</summary>
public class ConfigQuestItem : BNDataTable<ConfigQuestItemRecord>;
