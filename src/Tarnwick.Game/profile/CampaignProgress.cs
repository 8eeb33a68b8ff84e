using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Hosting;

namespace Tarnwick.Game.Profile;

/// <summary>The wins of campaign and zombie missions, and the campaign each last missing win opens.</summary>
internal sealed class CampaignProgress(DataStoreControl store)
{
    /// <summary>Records a first win of a mission; winning the last missing mission of the newest campaign opens the next one.</summary>
    public void WinMission(int idCampaign, int idMission, int star)
    {
        var row = ProfileTables.Campaign(idCampaign);
        var key = DataKeyUtilites.ToKey(idCampaign);
        var campaign = store.GetDicCampaignData()?.GetValueOrDefault(key);
        if (row is null || campaign is null)
        {
            Log.Error($"The win of mission {idMission} cannot be recorded: campaign {idCampaign} has {(row is null ? "no table row" : "no progress record")}.");
            return;
        }
        var missions = campaign.dicMissionData;
        var missionKey = DataKeyUtilites.ToKey(idMission);
        if (missions.ContainsKey(missionKey))
        {
            return;
        }
        missions[missionKey] = new MissionData { id = idMission, star = star };
        store.UpdatePlayerCampaignData(key, campaign, null);
        if (!Completes(row.GetListMissionID(), missions.ContainsKey) || idCampaign < store.GetIdCurrentCampaign())
        {
            return;
        }
        var next = idCampaign + 1;
        if (store.ReportsProgressEvents)
        {
            HostingService.Current.Analytics.LogEvent(DataStoreControl.EventUnlockCampaign + next.ToString(CultureInfo.InvariantCulture));
        }
        // The id and the next campaign's record go in the same frame, so the store keeps both or neither.
        store.UpdateIdCurrentCampaign(next, null);
        var nextKey = DataKeyUtilites.ToKey(next);
        if (store.GetDicCampaignData()?.ContainsKey(nextKey) == false)
        {
            store.UpdatePlayerCampaignData(nextKey, new CampaignData { id = next }, null);
        }
    }

    /// <summary>The zombie-campaign form of <see cref="WinMission"/>; it reports nothing to analytics.</summary>
    public void WinMissionZombie(int idCampaignZombie, int idMissionZombie, int star)
    {
        var row = ProfileTables.ZombieCampaign(idCampaignZombie);
        var key = DataKeyUtilites.ToKey(idCampaignZombie);
        var campaign = store.GetDicCampaignZombieData()?.GetValueOrDefault(key);
        if (row is null || campaign is null)
        {
            Log.Error($"The win of zombie mission {idMissionZombie} cannot be recorded: zombie campaign {idCampaignZombie} has {(row is null ? "no table row" : "no progress record")}.");
            return;
        }
        var missions = campaign.dicMissionZombieData;
        var missionKey = DataKeyUtilites.ToKey(idMissionZombie);
        if (missions.ContainsKey(missionKey))
        {
            return;
        }
        missions[missionKey] = new MissionZombieData { id = idMissionZombie, star = star };
        store.UpdatePlayerCampaignZombieData(key, campaign, null);
        if (!Completes(row.GetListMissionID(), missions.ContainsKey) || idCampaignZombie < store.GetIdCurrentCampaignZombie())
        {
            return;
        }
        var next = idCampaignZombie + 1;
        // The id and the next campaign's record go in the same frame, so the store keeps both or neither.
        store.UpdateIdCurrentCampaignZombie(next, null);
        var nextKey = DataKeyUtilites.ToKey(next);
        if (store.GetDicCampaignZombieData()?.ContainsKey(nextKey) == false)
        {
            store.UpdatePlayerCampaignZombieData(nextKey, new CampaignZombieData { id = next }, null);
        }
    }

    // Only the missions of the row's list count; wins of other ids do not complete a campaign.
    private static bool Completes(List<int> listed, Func<string, bool> won)
    {
        var count = 0;
        foreach (var id in listed)
        {
            if (won(DataKeyUtilites.ToKey(id)))
            {
                count++;
            }
        }
        return count >= listed.Count;
    }
}
