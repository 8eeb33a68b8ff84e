namespace Tarnwick.Game.Tables;

/// <summary>The plain-weight random table.</summary>
public class ConfigRandomNormal : BNDataTable<ConfigRandomNormalRecord>
{
    /// <summary>The candidates of a group, in table order.</summary>
    public List<ConfigRandomNormalRecord> GetListConfig(int groupID)
    {
        var list = new List<ConfigRandomNormalRecord>();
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
