namespace Tarnwick.Game.Tables;

/// <summary>The chests.</summary>
public class ConfigChest : BNDataTable<ConfigChestRecord>
{
    /// <summary>The chests of a kind, in table order.</summary>
    public List<ConfigChestRecord> GetListConfig(ChestType chestType)
    {
        var list = new List<ConfigChestRecord>();
        foreach (var record in records)
        {
            if (record.chest_type == chestType)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
