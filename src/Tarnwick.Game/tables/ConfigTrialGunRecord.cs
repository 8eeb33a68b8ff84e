namespace Tarnwick.Game.Tables;

/// <summary>A weapon trial: the lent weapon and its timed mission.</summary>
public class ConfigTrialGunRecord
{
    public int id;

    public string trial_name = string.Empty;

    public string description = string.Empty;

    public int gun_id;

    public int purchase_id;

    public int sale_off_percent;

    public int mission_time;

    public int battle_id;

    public int mission_detail_id;

    public float mission_dif;

    public string reward_random_list = string.Empty;

    /// <summary>The rewards the trial mission can give.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_random_list), reward_random_list);
}
