/*
 * Describes one campaign mission, keeping its rewards and recommended weapons as cell text that
 * the getters hand to CellParser. Each getter also passes the row, its id and the column name.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A campaign mission.</summary>
public class ConfigMissionRecord
{
    public int id;

    public string missionName = string.Empty;

    public string description = string.Empty;

    public string image_name = string.Empty;

    public string image_node = string.Empty;

    public int battleID;

    /// <summary>
    /// Matches missionDetailID in ConfigMissionDetail, where several wave rows can share one value.
    /// </summary>
    public int missionDetailID;

    public float missionDifferentFactor;

    /// <summary>
    /// The getter passes this field's name through nameof, so renaming the field also changes the
    /// column name CellParser receives.
    /// </summary>
    public string rewardList = string.Empty;

    public string reward_list_replay = string.Empty;

    public string recommend_gun_type = string.Empty;

    public bool is_main_mission;

    /// <summary>First-win rewards.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(rewardList), rewardList);

    /// <summary>Rewards of a later win.</summary>
    public List<RewardConfigData> GetListRewardReplayData() => CellParser.RewardList(this, id, nameof(reward_list_replay), reward_list_replay);

    /// <summary>The weapon kinds the briefing recommends.</summary>
    public List<WeaponType> GetListRecommendWeapon() => CellParser.WeaponTypes(this, id, nameof(recommend_gun_type), recommend_gun_type);
}
