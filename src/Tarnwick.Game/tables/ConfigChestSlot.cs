namespace Tarnwick.Game.Tables;

/// <summary>The chest slots.</summary>
public class ConfigChestSlot : BNDataTable<ConfigChestSlotRecord>;
