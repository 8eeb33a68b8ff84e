namespace Tarnwick.Game.Tables;

/// <summary>A zombie campaign.</summary>
public class ConfigZombieCampaignRecord
{
    public int id;

    public string campaign_name = string.Empty;

    public string description = string.Empty;

    public string mission_list = string.Empty;

    public string prefab_campaign = string.Empty;

    public int main_campaign_unlock;

    public string image_node = string.Empty;

    /// <summary>The zombie campaign's main missions in order.</summary>
    public List<int> GetListMissionID() => CellParser.MissionIds(this, id, nameof(mission_list), mission_list);

    /// <summary>The side missions of main mission <paramref name="missionId"/>.</summary>
    public List<int> GetListMissionVicesByID(int missionId) => CellParser.SideMissions(this, id, nameof(mission_list), mission_list, missionId);
}
