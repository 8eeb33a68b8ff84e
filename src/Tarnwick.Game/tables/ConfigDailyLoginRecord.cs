namespace Tarnwick.Game.Tables;

/// <summary>One day of the login streak.</summary>
public class ConfigDailyLoginRecord
{
    public int id;

    public string day_name = string.Empty;

    public int day;

    public string reward_list = string.Empty;

    /// <summary>The day's rewards.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
