using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The home screen's live-event button: its banner, the coming-soon cover until an event runs, the start
/// countdown of an announced event, "Has Ended", and the dot while a collect-event milestone can be claimed.
/// </summary>
public sealed class HomeEventButton : Behaviour
{
    public const string HasEnded = "Has Ended";

    public GameObject? goNotifyEvent;
    public GameObject? goCommingSoonEvent;
    public Image? imgEvent;
    public Text? txtTimeStartEvent;
    public GameObject? goLockEvent;
    public GameObject? uiEffectEvent;
    public DateTime timeCountDownEvent;
    public bool isCountDown;

    private long shownSeconds = -1;

    /// <summary>The set-up at each showing of the home screen; with no event running the remote configuration is asked again.</summary>
    public void Setup()
    {
        goLockEvent?.SetActive(false);
        isCountDown = false;
        uiEffectEvent?.SetActive(true);
        goCommingSoonEvent?.SetActive(true);
        goNotifyEvent?.SetActive(false);
        UIWidgets.SetText(txtTimeStartEvent, string.Empty);
        ShowBanner();
        if (!EventLogManager.CheckHaveEvent())
        {
            EventLogManager.instance.ReCheckEvent(OnReChecked);
        }
        else
        {
            // The remote configuration may have come after the event manager looked: make the event now (once).
            MakeEvent();
            StartTest();
        }
        ShowEnded();
        if (CheckNotifyEvent())
        {
            goNotifyEvent?.SetActive(true);
        }
        uiEffectEvent?.SetActive(goCommingSoonEvent?.ActiveSelf ?? false);
    }

    /// <summary>Opens the running event's screen; nothing while no event runs.</summary>
    public static void OnEventView()
    {
        if (!EventLogManager.CheckHaveEvent())
        {
            return;
        }
        switch (ConfigManager.configServerEvent.event_type)
        {
            case TypeEvent.Collect:
                ViewManager.instance.SwitchView(ViewIndex.CollectEventView);
                break;
            case TypeEvent.Progress:
                ViewManager.instance.SwitchView(ViewIndex.ProgressEventView);
                break;
        }
    }

    /// <summary>A milestone of the collect event is reached and not yet claimed.</summary>
    public static bool CheckNotifyEvent()
    {
        var collected = DataAPIManager.instance?.GetCollectEventData();
        if (!EventLogManager.CheckHaveEvent() || collected is null || collected.Count == 0)
        {
            return false;
        }
        foreach (var entry in collected.Values)
        {
            var token = ConfigManager.configCollectEventItem.GetRecord(entry.idToken);
            if (token is null)
            {
                continue;
            }
            foreach (var milestone in ConfigManager.configCollectIEventExchange.GetListConfigCollectEventItem(token.exchange_id))
            {
                if (!entry.listIdExchangeDone.Contains(milestone.id) && milestone.require_num_item <= entry.amountToken)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>"Starts in:" a number of days, or hours, minutes and seconds below a day.</summary>
    public static string StartsIn(TimeSpan remaining)
    {
        var hours = (int)remaining.TotalHours;
        if (remaining >= TimeSpan.FromHours(24))
        {
            var days = (hours / 24).ToString(CultureInfo.InvariantCulture);
            return "Starts in:" + days + (hours >= 48 ? " days" : " day");
        }
        return "Starts in:" + string.Format(CultureInfo.InvariantCulture, "{0:0#;00}:{1:0#;00}:{2:0#;00}", (int)Math.Floor(remaining.TotalHours), remaining.Minutes, remaining.Seconds);
    }

    protected override void Update()
    {
        if (!isCountDown)
        {
            return;
        }
        var now = GameTimestampManager.instance.GetCurrentTime();
        if (timeCountDownEvent > now)
        {
            // Written once per second shown, not every frame.
            var seconds = (long)(timeCountDownEvent - now).TotalSeconds;
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                UIWidgets.SetText(txtTimeStartEvent, StartsIn(TimeSpan.FromSeconds(seconds)));
            }
            return;
        }
        ShowEnded();
        if (goCommingSoonEvent is { ActiveSelf: true })
        {
            goCommingSoonEvent.SetActive(false);
        }
        if (!EventLogManager.CheckEndEvent())
        {
            UIWidgets.SetText(txtTimeStartEvent, string.Empty);
        }
    }

    private void OnReChecked()
    {
        if (EventLogManager.CheckHaveEvent())
        {
            MakeEvent();
            StartTest();
        }
        else if (!string.IsNullOrEmpty(DataAPIManager.instance?.GetPlayerEventData()?.timeStartEvent))
        {
            EventLogManager.instance.OnClearEventData();
        }
        ShowBanner();
        ShowEnded();
        uiEffectEvent?.SetActive(goCommingSoonEvent?.ActiveSelf ?? false);
    }

    private static void MakeEvent()
    {
        EventLogManager.instance.CheckAndCreatePrefabEvent();
        if (!EventUIManager.instance.dicSpriteEvent.ContainsKey(EventUIManager.BannerName))
        {
            EventUIManager.instance.CreateSpriteEvent();
        }
    }

    // Counting down to an announced event, or uncovering a running one.
    private void StartTest()
    {
        if (EventLogManager.CheckWaitingTimeStartEvent())
        {
            isCountDown = true;
            timeCountDownEvent = HelperMethods.ConvetStringToTime(ConfigManager.configServerEvent.time_start);
            return;
        }
        goCommingSoonEvent?.SetActive(false);
    }

    private void ShowBanner()
    {
        if (imgEvent is not null && EventUIManager.instance.dicSpriteEvent.TryGetValue(EventUIManager.BannerName, out var banner))
        {
            imgEvent.Sprite = banner;
            imgEvent.Color = Engine.Rendering.Color.White;
            imgEvent.GameObject.SetActive(true);
        }
    }

    private void ShowEnded()
    {
        if (EventLogManager.CheckEndEvent())
        {
            UIWidgets.SetText(txtTimeStartEvent, HasEnded);
        }
    }
}
