namespace Tarnwick.Game.Tables;

/// <summary>The reward for the day's daily quests.</summary>
public class ConfigDailyQuestRewardRecord
{
    public int id;

    public string reward_list = string.Empty;

    /// <summary>The rewards.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
