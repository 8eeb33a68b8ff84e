/*
 * Checks how values fetched from remote config replace the tables shipped with the game. The
 * tables are static on ConfigManager, and a fetched set is applied some steps after the shipped
 * one has loaded. Tests therefore script the served values first, call LoadTables, and compare a
 * Snapshot taken right then with one taken after more steps. A fetch is applied as a whole: one
 * unreadable value leaves all the tables as they were.
 */
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Services;

public sealed class RemoteConfigOverrideTests : IDisposable
{
    private readonly ServicesRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// One readable value per table, with row counts of 1, 2, 0, 1 and 1 for the five record
    /// tables. The empty list counts as a value and empties its table. Each call builds a new
    /// dictionary, so a test can spoil one entry without affecting others.
    /// </summary>
    private static Dictionary<string, string> AllSeven() => new()
    {
        ["ConfigDefaultNewUser"] = """{"versionGame":2.5,"listItemDefault":"500,4,1;20,4,2"}""",
        ["ConfigServerEventData"] = """{"event_type":2,"event_id":31,"time_start":"2030-01-01T00:00:00","time_end":"2030-01-08T00:00:00"}""",
        ["ConfigCollectEvent"] = """{"records":[{"id":901,"event_name":"Harvest"}]}""",
        ["ConfigCollectEventItem"] = """{"records":[{"id":902},{"id":903}]}""",
        ["ConfigCollectIEventExchange"] = """{"records":[]}""",
        ["ConfigProgressEvent"] = """{"records":[{"id":904}]}""",
        ["ConfigProgressEventMission"] = """{"records":[{"id":905,"mission_name":"Ridge"}]}""",
    };

    private ConfigManager LoadTables()
    {
        // The fetch client is placed before the config manager, so it is there when Init runs.
        ServicesRig.Place<HostedRemoteConfigManager>("HostedRemoteConfigManager");
        var manager = ServicesRig.Place<ConfigManager>("ConfigManager");
        var loaded = false;
        manager.Init(() => loaded = true);
        // The callback marks the end of loading the shipped rows, not of the fetch, which is why
        // callers can still take a snapshot of the shipped state afterwards.
        Assert.True(rig.RunUntil(() => loaded, 500));
        return manager;
    }

    /// <summary>
    /// A tuple compares by value, so one Assert.Equal covers all the tables. Item1 and Item2 are
    /// the new-user defaults, Item3 and Item4 the server event, and the rest are row counts; other
    /// tests rely on these positions.
    /// </summary>
    private static (float, string, TypeEvent, int, int, int, int, int, int) Snapshot() => (
        ConfigManager.configDefaultNewUser.versionGame,
        ConfigManager.configDefaultNewUser.listItemDefault,
        ConfigManager.configServerEvent.event_type,
        ConfigManager.configServerEvent.event_id,
        ConfigManager.configCollectEvent.records.Count,
        ConfigManager.configCollectEventItem.records.Count,
        ConfigManager.configCollectIEventExchange.records.Count,
        ConfigManager.configProgressEvent.records.Count,
        ConfigManager.configProgressEventMission.records.Count);

    [Fact]
    public void The_first_fetch_replaces_the_seven_tables_and_sets_the_advert_default()
    {
        rig.Hosting.LocalRemoteConfig.ServeValues(AllSeven());
        LoadTables();
        Assert.True(rig.RunUntil(() => ConfigManager.configServerEvent.event_id == 31, 60));

        Assert.Equal((2.5f, "500,4,1;20,4,2", TypeEvent.Collect, 31, 1, 2, 0, 1, 1), Snapshot());
        Assert.Equal("2030-01-08T00:00:00", ConfigManager.configServerEvent.time_end);
        Assert.Equal(901, ConfigManager.configCollectEvent.GetRecord(901)?.id);
        Assert.Equal("Ridge", ConfigManager.configProgressEventMission.records[0].mission_name);
        // This key is not among the served values, so the text read back is the default that the
        // game registered.
        Assert.Equal("""{"typeAdsAndroid":1,"typeAdsiOS":1,"isTestModeAndroid":0,"isTestModeiOS":0}""",
            rig.Hosting.RemoteConfig.GetString("adsTypeConfig"));
        Assert.True(ServicesRig.Logged("ConfigCollectEventData: 1"));
        Assert.True(ServicesRig.Logged("ConfigServerEventData start: 2030-01-01T00:00:00 End : 2030-01-08T00:00:00"));
    }

    [Fact]
    public void Only_the_keys_with_values_change_their_tables()
    {
        rig.Hosting.LocalRemoteConfig.ServeValues(new Dictionary<string, string>
        {
            ["ConfigServerEventData"] = """{"event_type":1,"event_id":5}""",
        });
        LoadTables();
        var shipped = Snapshot();
        Assert.True(rig.RunUntil(() => ConfigManager.configServerEvent.event_id == 5, 60));
        // Copies the shipped tuple and changes only the two server event fields, so any other
        // table that moved would fail the comparison.
        Assert.Equal(shipped with { Item3 = TypeEvent.Progress, Item4 = 5 }, Snapshot());
    }

    /// <summary>
    /// Each row breaks its value in a different way: text where a number is needed, broken JSON, a
    /// null record, an event type of 9, and a word inside a number list.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "ConfigCollectEvent", """{"records":[{"id":"x"}]}""" },
        { "ConfigCollectEventItem", "{not json" },
        { "ConfigProgressEvent", """{"records":[null]}""" },
        { "ConfigServerEventData", """{"event_type":9}""" },
        { "ConfigDefaultNewUser", """{"listItemDefault":"five,4,1"}""" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_value_that_cannot_be_read_changes_no_table_and_names_its_key(string key, string value)
    {
        var served = AllSeven();
        // The other six values stay readable, so an unchanged snapshot shows that none of them was
        // applied on its own.
        served[key] = value;
        rig.Hosting.LocalRemoteConfig.ServeValues(served);
        LoadTables();
        var shipped = Snapshot();
        rig.Host.Step(30);
        Assert.Equal(shipped, Snapshot());
        Assert.True(ServicesRig.Logged("the value of " + key));
    }

    [Fact]
    public void A_failed_first_fetch_keeps_the_shipped_rows_and_the_re_check_applies_later_values_and_calls_back()
    {
        // The fault hits one fetch only, so the first fails and the re-check further down gets the
        // served values.
        rig.Hosting.Faults.Once(HostingOperation.RemoteFetch, ServiceFault.Fail());
        rig.Hosting.LocalRemoteConfig.ServeValues(AllSeven());
        var manager = LoadTables();
        var shipped = Snapshot();
        rig.Host.Step(30);
        Assert.Equal(shipped, Snapshot());

        var calls = 0;
        manager.FletchRemoteConfigAgain(() => calls++);
        Assert.True(rig.RunUntil(() => calls > 0, 60));
        Assert.Equal(1, calls);
        // The re-check leaves the new-user defaults alone.
        Assert.Equal((shipped.Item1, shipped.Item2, TypeEvent.Collect, 31, 1, 2, 0, 1, 1), Snapshot());

        // A cancelled re-check must call back as well, or a caller waiting for it would never go
        // on.
        rig.Hosting.Faults.Once(HostingOperation.RemoteFetch, ServiceFault.Cancel());
        manager.FletchRemoteConfigAgain(() => calls++);
        Assert.True(rig.RunUntil(() => calls > 1, 60));
    }

    [Fact]
    public void Without_the_hosting_service_nothing_is_fetched_and_the_re_check_does_not_call_back()
    {
        // The failure is permanent, so the service never becomes ready. Unlike a failed or
        // cancelled fetch, this ends without a callback, and callers must not depend on one.
        rig.Hosting.Faults.Always(HostingOperation.Dependencies, ServiceFault.Fail("missing"));
        rig.Hosting.LocalRemoteConfig.ServeValues(AllSeven());
        var manager = LoadTables();
        var shipped = Snapshot();
        var calls = 0;
        manager.FletchRemoteConfigAgain(() => calls++);
        rig.Host.Step(30);
        Assert.Equal(0, calls);
        Assert.Equal(shipped, Snapshot());
    }

    [Fact]
    public void Two_fetches_in_flight_report_both_outcomes_to_the_later_callback()
    {
        var client = ServicesRig.Place<HostedRemoteConfigManager>("HostedRemoteConfigManager");
        var first = 0;
        var second = 0;
        client.FetchData(_ => first++);
        client.FetchData(_ => second++);
        rig.Host.Step(5);
        // The client holds one callback at a time: the second FetchData replaces the first, and
        // then both results go to it. Code that needs its own answer must not start a fetch while
        // another is running.
        Assert.Equal((0, 2), (first, second));
    }
}
