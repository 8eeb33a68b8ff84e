/*
 * Holds one mission row as plain cells and turns its three list cells into typed lists on request.
 * Each getter hands CellParser the cell text with the row, its id and the column name, and parses
 * again on every call, so keep the result if it is needed often.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A zombie mission.</summary>
public class ConfigZombieMissionRecord
{
    public int id;

    public string mission_name = string.Empty;

    public string description = string.Empty;

    public string image_name = string.Empty;

    public string image_node = string.Empty;

    public int battle_id;

    public int mission_detail_id;

    public float mission_dif;

    /// <summary>
    /// First wins and later wins read separate columns; neither getter falls back to the other.
    /// </summary>
    public string reward_list = string.Empty;

    public string reward_list_replay = string.Empty;

    public string recommend_gun_type = string.Empty;

    public bool isMainMission;

    /// <summary>First-win rewards.</summary>
    public List<RewardConfigData> GetListRewardZombieData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);

    /// <summary>Rewards of a later win.</summary>
    public List<RewardConfigData> GetListRewardReplayData() => CellParser.RewardList(this, id, nameof(reward_list_replay), reward_list_replay);

    /// <summary>The weapon kinds the briefing recommends.</summary>
    public List<WeaponType> GetListRecommendWeapon() => CellParser.WeaponTypes(this, id, nameof(recommend_gun_type), recommend_gun_type);
}
