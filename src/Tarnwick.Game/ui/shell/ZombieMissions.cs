/*
 * Decides whether a zombie campaign is finished by comparing two counts: the missions its table
 * row lists and the missions entered in the player's profile. IsCleared brings Entry and Total
 * together, and a missing profile entry or table row counts as not cleared.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Counts over a zombie campaign's mission list and the player's won zombie missions.</summary>
public static class ZombieMissions
{
    /// <summary>
    /// Adds each main mission's vice missions to the main ones: 3 main missions with 2, 0 and 1
    /// vices give 3 + 3 = 6.
    /// </summary>
    public static int Total(ConfigZombieCampaignRecord row)
    {
        var main = row.GetListMissionID();
        var total = main.Count;
        foreach (var id in main)
        {
            total += row.GetListMissionVicesByID(id).Count;
        }
        return total;
    }

    /// <summary>
    /// Null when the data manager, the campaign dictionary or the campaign's key is missing.
    /// </summary>
    public static CampaignZombieData? Entry(int idCampaign)
    {
        var campaigns = DataAPIManager.instance?.GetDicCampaignZombieData();
        return campaigns is not null && campaigns.TryGetValue(DataKeyUtilites.ToKey(idCampaign), out var entry) ? entry : null;
    }

    /// <summary>
    /// Only the key's presence counts; the stored value is not looked at.
    /// </summary>
    public static bool IsWon(CampaignZombieData? entry, int idMission) => entry is not null && entry.dicMissionZombieData.ContainsKey(DataKeyUtilites.ToKey(idMission));

    public static bool IsCleared(int idCampaign)
    {
        var entry = Entry(idCampaign);
        var row = ConfigManager.configZombieCampaign?.GetRecord(idCampaign);
        return entry is not null && row is not null && entry.dicMissionZombieData.Count >= Total(row);
    }
}
