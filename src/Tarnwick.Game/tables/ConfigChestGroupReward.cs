namespace Tarnwick.Game.Tables;

/// <summary>The chest reward groups.</summary>
public class ConfigChestGroupReward : BNDataTable<ConfigChestGroupRewardRecord>
{
    /// <summary>The rows of a reward group, in table order.</summary>
    public List<ConfigChestGroupRewardRecord> GetListConfig(int gorupRewardID)
    {
        var list = new List<ConfigChestGroupRewardRecord>();
        foreach (var record in records)
        {
            if (record.group_reward_id == gorupRewardID)
            {
                list.Add(record);
            }
        }
        return list;
    }

    /// <summary>The first row of the whole table marked as the fallback, or null.</summary>
    public ConfigChestGroupRewardRecord? GetConfigDefault()
    {
        foreach (var record in records)
        {
            if (record.is_group_default)
            {
                return record;
            }
        }
        return null;
    }
}
