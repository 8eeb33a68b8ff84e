using System.Globalization;
using Tarnwick.Engine.Services.Hosting;

namespace Tarnwick.Game.Profile;

/// <summary>The player's experience and level: a grant that reaches the threshold raises the level by one.</summary>
internal sealed class PlayerLevel(DataStoreControl store, ProfileCounts counts)
{
    /// <summary>Adds experience; reaching the threshold raises the level by one, and the level without a next row is the last.</summary>
    public void UpdateExp(int amountExp, Action<bool>? callBack)
    {
        var info = store.GetPlayerInfo();
        if (info is null)
        {
            ProfileCounts.Fail(callBack, "Experience cannot be added: the profile has no player info.");
            return;
        }
        if (info.isLevelMax)
        {
            store.UpdatePlayerInfo(info, callBack);
            return;
        }
        info.currentTotalExp = counts.Saturated(info.currentTotalExp, amountExp, "experience", "of the player");
        if (info.currentTotalExp >= info.expToReachNextLevel)
        {
            info.currentUserLevel++;
            info.listLevelRewardPending.Add(info.currentUserLevel);
            var next = ProfileTables.UserLevel(info.currentUserLevel + 1);
            if (next is not null)
            {
                ProfileHooks.UserLevelRaised();
                if (store.ReportsProgressEvents)
                {
                    HostingService.Current.Analytics.LogEvent(DataStoreControl.EventUnlockLevel + info.currentUserLevel.ToString(CultureInfo.InvariantCulture));
                }
                info.currentTotalExp -= info.expToReachNextLevel;
                info.expToReachNextLevel = next.exp_collect;
            }
            else
            {
                info.isLevelMax = true;
            }
        }
        store.UpdatePlayerInfo(info, callBack);
    }
}
