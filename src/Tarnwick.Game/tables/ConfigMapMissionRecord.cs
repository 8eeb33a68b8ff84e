namespace Tarnwick.Game.Tables;

/// <summary>A campaign: its missions, map place and completion rewards.</summary>
public class ConfigMapMissionRecord
{
    public int id;

    public string campaign_name = string.Empty;

    public string description = string.Empty;

    public string mission_list = string.Empty;

    public string prefab_campaign = string.Empty;

    public string reward_list = string.Empty;

    public string image_node = string.Empty;

    /// <summary>The campaign's completion rewards.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);

    /// <summary>The campaign's main missions in order.</summary>
    public List<int> GetListMissionID() => CellParser.MissionIds(this, id, nameof(mission_list), mission_list);

    /// <summary>The side missions of main mission <paramref name="missionId"/>.</summary>
    public List<int> GetListMissionVicesByID(int missionId) => CellParser.SideMissions(this, id, nameof(mission_list), mission_list, missionId);
}
