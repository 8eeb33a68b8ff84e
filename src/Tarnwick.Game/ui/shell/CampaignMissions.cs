using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Counts over a campaign's mission list and the player's won missions, shared by the map, the home screen and the campaign screen.</summary>
public static class CampaignMissions
{
    /// <summary>Main missions plus the side missions of each.</summary>
    public static int Total(ConfigMapMissionRecord row)
    {
        var main = row.GetListMissionID();
        var total = main.Count;
        foreach (var id in main)
        {
            total += row.GetListMissionVicesByID(id).Count;
        }
        return total;
    }

    /// <summary>The player's entry for a campaign, or null when the profile has none.</summary>
    public static CampaignData? Entry(int idCampaign)
    {
        var campaigns = DataAPIManager.instance?.GetDicCampaignData();
        return campaigns is not null && campaigns.TryGetValue(DataKeyUtilites.ToKey(idCampaign), out var entry) ? entry : null;
    }

    public static bool IsWon(CampaignData? entry, int idMission) => entry is not null && entry.dicMissionData.ContainsKey(DataKeyUtilites.ToKey(idMission));

    /// <summary>
    /// The campaign row to show for a campaign id. The id after the last campaign (every campaign done) has no
    /// row; it shows the last campaign, which is then complete.
    /// </summary>
    public static ConfigMapMissionRecord? RowOrLast(int idCampaign)
    {
        var table = ConfigManager.configMapMission;
        if (table is null || table.records.Count == 0)
        {
            return null;
        }
        return table.GetRecord(idCampaign) ?? (idCampaign > LastId(table) ? table.records[^1] : null);
    }

    public static int LastId(ConfigMapMission table) => table.records.Count == 0 ? 0 : table.records[^1].id;
}
