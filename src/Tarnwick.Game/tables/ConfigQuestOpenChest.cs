namespace Tarnwick.Game.Tables;

/// <summary>The open-chest quest details.</summary>
public class ConfigQuestOpenChest : BNDataTable<ConfigQuestOpenChestRecord>;
