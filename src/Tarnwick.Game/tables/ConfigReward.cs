namespace Tarnwick.Game.Tables;

/// <summary>The configured rewards.</summary>
public class ConfigReward : BNDataTable<ConfigRewardRecord>
{
    /// <summary>The whole record list, whatever the argument.</summary>
    public List<ConfigRewardRecord> GetListConfig(int rewardID)
    {
        _ = rewardID;
        return records;
    }
}
