namespace Tarnwick.Game.Tables;

/// <summary>The market slots, filled in table order.</summary>
public class ConfigMarket : BNDataTable<ConfigMarketRecord>
{
    /// <summary>The market slots of a random group, in table order.</summary>
    public List<ConfigMarketRecord> GetListConfig(int groupID)
    {
        var list = new List<ConfigMarketRecord>();
        foreach (var record in records)
        {
            if (record.random_detail_group_id == groupID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
