namespace Tarnwick.Game.Tables;

/// <summary>A boss mission of a progress event.</summary>
public class ConfigProgressEventMissionRecord
{
    public int id;

    public string mission_name = string.Empty;

    public string description = string.Empty;

    public int mission_id;

    public int battle_id;

    public int mission_detail_id;

    public float mission_dif;

    public string gun_list = string.Empty;

    public string reward_list = string.Empty;

    public string mission_image = string.Empty;

    /// <summary>The weapons the player fights with in this mission.</summary>
    public List<int> GetListIdWeapon() => CellParser.IntList(this, id, nameof(gun_list), gun_list, ';', EmptyCell.Error)!;

    /// <summary>The rewards of winning the mission.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
