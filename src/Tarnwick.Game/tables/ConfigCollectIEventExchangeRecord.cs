namespace Tarnwick.Game.Tables;

/// <summary>A trade of tokens for rewards.</summary>
public class ConfigCollectIEventExchangeRecord
{
    public int id;

    public int exchange_id;

    public int require_num_item;

    public string reward_list = string.Empty;

    /// <summary>The trade's rewards.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
