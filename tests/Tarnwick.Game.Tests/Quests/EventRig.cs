using System.Globalization;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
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
    private readonly string configFile = Path.Combine(Path.GetTempPath(), "tarnwick-events-" + Guid.NewGuid().ToString("N") + ".json");

    public EventRig(TypeEvent type, int eventId, TimeSpan startsIn, TimeSpan endsIn, Dictionary<string, string>? tables = null, bool testPlayer = true)
    {
        Quests = new QuestRig();
        Serve(type, eventId, startsIn, endsIn, tables);
        Quests.Restart();
        TestBattle.Install(testPlayer);
        Assert.True(Host.RunUntil(() => EventLogManager.instance.currentEvents.Count > 0 || type == TypeEvent.None, 60 * 10), $"the served event was not made: {ConfigManager.configServerEvent.event_type} from {ConfigManager.configServerEvent.time_start} to {ConfigManager.configServerEvent.time_end}, now {Now}");
        Quests.Settle();
    }

    public QuestRig Quests { get; }

    public Engine.Hosts.HeadlessHost Host => Quests.Host;

    public static DataAPIManager Api => QuestRig.Api;

    public static LocalHostingService Hosting => (LocalHostingService)HostingService.Current;

    public static DateTime Now => GameTimestampManager.instance.GetCurrentTime();

    public static string Stamp(DateTime time) => time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the remote configuration file (the server event and any table values, each a JSON value) and points
    /// the local service at it; the next fetch reads it.
    /// </summary>
    public void Serve(TypeEvent type, int eventId, TimeSpan startsIn, TimeSpan endsIn, Dictionary<string, string>? tables = null)
    {
        var now = QuestRig.Start;
        var members = new List<string>
        {
            "\"ConfigServerEventData\": " + $$"""{"event_type":{{(int)type}},"event_id":{{eventId}},"time_start":"{{Stamp(now + startsIn)}}","time_end":"{{Stamp(now + endsIn)}}"}""",
        };
        foreach (var (key, value) in tables ?? [])
        {
            members.Add($"\"{key}\": {value}");
        }
        File.WriteAllText(configFile, "{" + string.Join(",\n", members) + "}");
        ServiceSettings.Set(LocalRemoteConfig.FileSetting, configFile);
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

    /// <summary>Clicks a button the player can see on top: a covered or hidden one fails the test with what covers it.</summary>
    public void ClickShown(Button button)
    {
        Assert.True(button.GameObject.ActiveInHierarchy && button.Interactable, $"{button.GameObject.Name} is not shown or not usable");
        QuestRig.AssertOnTop(button);
        MenuInput.Tap(Host, button);
    }

    /// <summary>Waits for the start-up overlay to come down, then clicks the home screen's event button.</summary>
    public void OpenEventFromHome()
    {
        Assert.True(Host.RunUntil(() => !SystemUIControl.instance.goLoading!.ActiveSelf && !SystemUIControl.instance.isLockTouch, 60 * 30), "the start-up overlay stays up");
        // The side buttons show at the district level; back from a battle the map is on a campaign.
        if (MenuInput.FindActive("BtnEvent") is null)
        {
            ClickShown(MenuInput.FindActive("BtnBackDistrict") ?? throw new InvalidOperationException("neither the event button nor the way back to the districts shows"));
            Host.RunSeconds(1.5f);
        }
        ClickShown(MenuInput.FindActive("BtnEvent") ?? throw new InvalidOperationException("the event button is not shown"));
        Host.RunSeconds(1f);
    }

    public void Dispose()
    {
        Quests.Dispose();
        ServiceSettings.ClearOverrides();
        File.Delete(configFile);
    }
}
