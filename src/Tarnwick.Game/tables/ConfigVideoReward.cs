namespace Tarnwick.Game.Tables;

/// <summary>The advert rewards.</summary>
public class ConfigVideoReward : BNDataTable<ConfigVideoRewardRecord>
{
    /// <summary>The reward at a position of the sequence, or null.</summary>
    public ConfigVideoRewardRecord? GetConfig(int video_order)
    {
        foreach (var record in records)
        {
            if (record.video_order == video_order)
            {
                return record;
            }
        }
        return null;
    }
}
