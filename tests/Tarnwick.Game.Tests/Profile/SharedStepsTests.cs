/*
 * Runs the data API over an in-memory store in place of the local one, to check which progress
 * events are sent and what happens when writes go unanswered. Each test attaches a
 * MemoryStoreControl to the rig's API before the start, then reads its data directly. Events are
 * read from a local hosting service that the constructor installs and Dispose removes.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using static Tarnwick.Game.Tests.Profile.OperationsRig;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>The operations' shared steps over another store: the progress events of the realtime mode and a store that never answers.</summary>
public sealed class SharedStepsTests : IDisposable
{
    private readonly ProfileRig rig = new();
    private readonly LocalHostingService hosting;

    public SharedStepsTests()
    {
        // The hosting folder lies inside the rig's, so the rig must exist first.
        hosting = new LocalHostingService(Path.Combine(rig.FolderPath, "hosting"));
        HostingService.Current = hosting;
    }

    public void Dispose()
    {
        HostingService.Current = null!;
        ShellHooks.showDefaultConnectionError = null;
        rig.Dispose();
    }

    /// <summary>
    /// Attaches the store and sets its reporting before the start, then waits for the first boot
    /// completion, so callers act on a filled-in profile.
    /// </summary>
    private MemoryStoreControl StartMemoryStore(bool reportsProgress)
    {
        var store = MemoryStoreControl.Create(rig.Api);
        store.ReportsProgress = reportsProgress;
        rig.Api.GotoDataWhenSignedIn();
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed == 1, 300));
        return store;
    }

    /// <summary>
    /// Only the level and campaign events depend on the flag; the gun event and the final ids of 2
    /// are the same in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "WEAPON_BUY_PACK", "UNLOCK_LEVEL_2", "UNLOCK_CAMPAIGN_2" })]
    [InlineData(false, new[] { "WEAPON_BUY_PACK" })]
    public void A_store_that_reports_progress_sends_the_level_and_campaign_events_the_same_steps_otherwise(bool reports, string[] events)
    {
        var store = StartMemoryStore(reports);

        rig.Api.CollectReward(Reward(ObjectType.gun, 4, 1), null);
        rig.Api.UpdateExp(100, null);
        foreach (var mission in ConfigManager.configMapMission.GetRecord(1)!.GetListMissionID())
        {
            rig.Api.WinMission(1, mission, 3);
        }
        rig.Api.WinMissionZombie(1, 1, 3);
        rig.Api.WinMissionZombie(1, 2, 3);

        // Compares the whole sequence, so an extra event, such as one for the zombie campaign that
        // also reaches 2, would fail here.
        Assert.Equal(events, hosting.LocalAnalytics.Events.Select(e => e.Name));
        Assert.Equal((2, 2, 2), (store.Memory.Data.playerInfoData.currentUserLevel, store.Memory.Data.playerCampaignData.idCurrentCampaign, store.Memory.Data.playerCampaignZombieData.idCurrentCampaignZombie));
        Assert.True(store.Memory.Data.playerWeaponData.dicAvailableWeapon.ContainsKey("K_4"));
    }

    [Fact]
    public void A_failed_write_of_the_next_campaign_id_opens_nothing()
    {
        var store = StartMemoryStore(reportsProgress: true);
        var missions = ConfigManager.configMapMission.GetRecord(1)!.GetListMissionID();
        // Stops one short, so that only the win below can try to open campaign 2.
        for (var i = 0; i < missions.Count - 1; i++)
        {
            rig.Api.WinMission(1, missions[i], 1);
        }
        // Set after the earlier wins are stored, so the failure hits only the writes of the last
        // win.
        store.Memory.Unanswered = true;

        rig.Api.WinMission(1, missions[^1], 1);

        Assert.Equal(1, store.Memory.Data.playerCampaignData.idCurrentCampaign);
        Assert.False(store.Memory.Data.playerCampaignData.dicCampaignData.ContainsKey("K_2"));
    }

    [Fact]
    public void A_store_that_never_shows_a_write_tells_the_player_after_a_minute_instead_of_hanging_silently()
    {
        var shown = 0;
        ShellHooks.showDefaultConnectionError = () => shown++;
        // StartMemoryStore is no use here, as it waits for a boot completion that an unanswered
        // store never brings.
        var store = MemoryStoreControl.Create(rig.Api);
        store.Memory.Unanswered = true;

        rig.Api.GotoDataWhenSignedIn();
        // Checks one second before the limit and, after two more, one second past it, so the
        // message must appear between the two and only once.
        rig.Host.RunSeconds(NewProfileFillIn.ReadBackLimit - 1f);
        Assert.Equal(0, shown);
        rig.Host.RunSeconds(2f);

        Assert.Equal(1, shown);
        Assert.Equal(0, rig.BootLoader.Completed);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains("has not shown the new player info", StringComparison.Ordinal));
    }
}
