using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>
/// The game booted home with a live event served by the remote configuration, on a clock that stands still
/// (<see cref="QuestRig.Start"/>) unless a test moves it.
/// </summary>
internal sealed class EventRig : IDisposable
{
    public EventRig(TypeEvent type, int eventId, TimeSpan startsIn, TimeSpan endsIn, Dictionary<string, string>? tables = null)
    {
        Quests = new QuestRig();
        Serve(type, eventId, startsIn, endsIn, tables);
        Quests.Restart();
        TestBattle.Install(testPlayer: true);
        Assert.True(Host.RunUntil(() => EventLogManager.instance.currentEvents.Count > 0 || type == TypeEvent.None, 60 * 10), $"the served event was not made: {ConfigManager.configServerEvent.event_type} from {ConfigManager.configServerEvent.time_start} to {ConfigManager.configServerEvent.time_end}, now {Now}");
        Quests.Settle();
    }

    public QuestRig Quests { get; }

    public Engine.Hosts.HeadlessHost Host => Quests.Host;

    public static DataAPIManager Api => QuestRig.Api;

    public static LocalHostingService Hosting => (LocalHostingService)HostingService.Current;

    public static DateTime Now => GameTimestampManager.instance.GetCurrentTime();

    public static string Stamp(DateTime time) => time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Serves the server event (and any table values) from the remote configuration at the next fetch.</summary>
    public static void Serve(TypeEvent type, int eventId, TimeSpan startsIn, TimeSpan endsIn, Dictionary<string, string>? tables = null)
    {
        var now = QuestRig.Start;
        var values = new Dictionary<string, string>(tables ?? [])
        {
            ["ConfigServerEventData"] = $$"""{"event_type":{{(int)type}},"event_id":{{eventId}},"time_start":"{{Stamp(now + startsIn)}}","time_end":"{{Stamp(now + endsIn)}}"}""",
        };
        Hosting.LocalRemoteConfig.ServeValues(values);
    }

    public static int Owned(ObjectType type, int id) => Api.GetObjectAmount(type, id);

    /// <summary>The analytics events logged so far, as "NAME param=N".</summary>
    public static List<string> Events() =>
        Hosting.LocalAnalytics.Events.Select(e => e.ParameterName is null ? e.Name : $"{e.Name} {e.ParameterName}={e.Value}").ToList();

    /// <summary>Waits for the battle of a launch to run.</summary>
    public void WaitForBattle() =>
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name != GameScenes.MenuScene && MissionManager.instance is { battleID: > 0 }
            && ViewManager.instance.CurrentView?.viewIndex == ViewIndex.EmptyView, 60 * 30), "the event battle did not start");

    public T WaitForDialog<T>(DialogIndex index) where T : BaseDialog
    {
        Assert.True(Host.RunUntil(() => DialogManager.instance!.GetCurrentDialog(index, out _), 60 * 10), index + " did not show");
        return (T)DialogManager.instance!.dicDialog[index];
    }

    public void Click(string name) => MenuInput.Click(Host, name);

    public void Dispose()
    {
        Hosting.LocalRemoteConfig.ServeValues(null);
        Quests.Dispose();
    }
}
