namespace Tarnwick.Game.Tables;

/// <summary>The random table weighted by player level and amount owned.</summary>
public class ConfigRandomByUserLVColl : BNDataTable<ConfigRandomByUserLVCollRecord>
{
    /// <summary>The candidates of a group, in table order.</summary>
    public List<ConfigRandomByUserLVCollRecord> GetListConfig(int groupID)
    {
        var list = new List<ConfigRandomByUserLVCollRecord>();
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
