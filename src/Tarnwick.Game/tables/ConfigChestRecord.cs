namespace Tarnwick.Game.Tables;

/// <summary>A chest: its opening costs and reward slots.</summary>
public class ConfigChestRecord
{
    public int id;

    public string chest_name = string.Empty;

    public string description = string.Empty;

    public string prefab_name = string.Empty;

    public ChestType chest_type;

    public string item_open = string.Empty;

    public int time_free;

    public bool watch_ad;

    public string chest_slot_list = string.Empty;

    /// <summary>The slot ids of the chest; one reward per slot, in this order.</summary>
    public List<int> GetListChestSlot() => CellParser.IntList(this, id, nameof(chest_slot_list), chest_slot_list, ',', EmptyCell.Error)!;

    /// <summary>The opening costs: first the chest item consumed, then the price when none is owned.</summary>
    public List<RewardConfigData> ItemOpendData() => CellParser.RewardList(this, id, nameof(item_open), item_open);
}
