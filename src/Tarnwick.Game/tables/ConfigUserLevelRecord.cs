namespace Tarnwick.Game.Tables;

/// <summary>A player level: the experience to reach it and its rewards.</summary>
public class ConfigUserLevelRecord
{
    public int id;

    public string level_name = string.Empty;

    public string description = string.Empty;

    public int level;

    public int exp_collect;

    public string reward_list = string.Empty;

    /// <summary>The rewards of reaching this level.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
