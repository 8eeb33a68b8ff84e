namespace Tarnwick.Game.Tables;

/// <summary>The random table weighted by player level.</summary>
public class ConfigRandomByUserLV : BNDataTable<ConfigRandomByUserLVRecord>
{
    /// <summary>The candidates of a group, in table order.</summary>
    public List<ConfigRandomByUserLVRecord> GetListConfig(int groupID)
    {
        var list = new List<ConfigRandomByUserLVRecord>();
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
