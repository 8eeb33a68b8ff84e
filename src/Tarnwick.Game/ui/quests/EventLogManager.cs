using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The live-event log: recognises the running server event, makes its event object, and passes what battles
/// report (kills, an event mission won) to the event objects listening.
/// </summary>
public class EventLogManager : SingletonMono<EventLogManager>
{
    public const string EventTemplateFolder = "EventPrefab/Event";

    public MatchDataEvent currentMatchDataEvent = new();

    public readonly List<EventObject> currentEvents = [];

    public event Action<DataEventCollect>? OnDataCollect;

    private static ConfigServerEvent ServerEvent => ConfigManager.configServerEvent;

    private static DateTime Now => GameTimestampManager.instance.GetCurrentTime();

    protected override void Start() => StartRoutine(nameof(WaitForProfile), WaitForProfile());

    /// <summary>An event is set and has not ended.</summary>
    public static bool CheckHaveEvent() =>
        ServerEvent is { event_type: not TypeEvent.None } e && HelperMethods.ConvetStringToTime(e.time_end) > Now;

    /// <summary>An event is set and announced, but has not begun.</summary>
    public static bool CheckWaitingTimeStartEvent() =>
        ServerEvent is { event_type: not TypeEvent.None } e && HelperMethods.ConvetStringToTime(e.time_start) > Now;

    /// <summary>An event is set and its end has passed.</summary>
    public static bool CheckEndEvent() =>
        ServerEvent is { event_type: not TypeEvent.None } e && HelperMethods.ConvetStringToTime(e.time_end) <= Now;

    /// <summary>Fetches the event keys of the remote configuration again, then calls back; without a client nothing happens.</summary>
    public void ReCheckEvent(Action? callBack)
    {
        if (HostedRemoteConfigManager.instance == null)
        {
            Log.Info("No remote configuration to ask again for a live event.");
            return;
        }
        RemoteConfigOverrides.FletchRemoteConfigAgain(callBack);
    }

    /// <summary>
    /// Makes the object of the running event (resetting the saved record when the event is a new one) and wires
    /// the held objects to the battle reports. An event already held is not made again and no object is wired
    /// twice, so a second call never counts a report twice.
    /// </summary>
    public void CheckAndCreatePrefabEvent()
    {
        if (CheckHaveEvent())
        {
            var api = DataAPIManager.instance;
            var record = api?.GetPlayerEventData();
            if (api is not null && record?.timeStartEvent != ServerEvent.time_start)
            {
                MissionSettlement.Overlay(true);
                api.UpdatePlayerEventData(new PlayerEventData { timeStartEvent = ServerEvent.time_start }, MissionSettlement.HideOverlayOnSuccess);
            }
            if (!Holds(ServerEvent.event_type, ServerEvent.event_id))
            {
                Create(ServerEvent.event_type);
            }
        }
        foreach (var held in currentEvents)
        {
            if (held.isWired)
            {
                continue;
            }
            held.SetupEvent();
            OnDataCollect += held.DataProgress;
            held.isWired = true;
        }
    }

    /// <summary>Forgets the recorded event: an empty start time and no tokens, claims or won missions.</summary>
    public void OnClearEventData()
    {
        var api = DataAPIManager.instance;
        if (api is null)
        {
            return;
        }
        MissionSettlement.Overlay(true);
        api.UpdatePlayerEventData(new PlayerEventData { timeStartEvent = string.Empty }, MissionSettlement.HideOverlayOnSuccess);
    }

    /// <summary>
    /// What the event boss director reports when the last enemy of its last wave dies, before its win: the event
    /// mission launched last (<see cref="currentMatchDataEvent"/>) is recorded as won, once per event.
    /// </summary>
    public void ReportProgressWin() => CollectData(new TypeEventProgressData { typeEvent = TypeEvent.Progress });

    /// <summary>Passes the report to every live event listening, in the order they subscribed; nothing when none is.</summary>
    public void CollectData(DataEventCollect data) => OnDataCollect?.Invoke(data);

    private bool Holds(TypeEvent type, int id)
    {
        foreach (var held in currentEvents)
        {
            if (held.typeEvent == type && held.idEvent == id)
            {
                return true;
            }
        }
        return false;
    }

    private void Create(TypeEvent type)
    {
        var path = EventTemplateFolder + type;
        var go = ResourceStore.Instantiate(path);
        var component = go?.GetComponent<EventObject>();
        if (go is null || component is null)
        {
            Log.Error($"The live event template {path} is missing or has no event object; the event is not counted.");
            if (go is not null)
            {
                GameObject.Destroy(go);
            }
            return;
        }
        go.Transform.SetParent(Transform, worldPositionStays: false);
        component.typeEvent = type;
        component.idEvent = ServerEvent.event_id;
        currentEvents.Add(component);
    }

    private IEnumerator WaitForProfile()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance != null && BootLoaderManager.instance.isInitDataCompleted);
        yield return new WaitUntil(static () => (DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0) > 0);
        CheckAndCreatePrefabEvent();
    }
}
