namespace Tarnwick.Game.Tables;

/// <summary>One reward of the home screen's sequence of advert rewards.</summary>
public class ConfigVideoRewardRecord
{
    public int id;

    public int video_order;

    public string reward_list = string.Empty;

    /// <summary>The rewards of this position.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
