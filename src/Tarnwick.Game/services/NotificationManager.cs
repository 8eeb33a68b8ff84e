using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Services;

/// <summary>
/// Local notifications: asks for permission when enabled, and cancels every scheduled notification when one
/// arrives, when the game goes to the background and when it quits. The reminders of a free chest and of the
/// daily reward are worked out then, but the game schedules no notification.
/// </summary>
public sealed class NotificationManager : SingletonMono<NotificationManager>
{
    public const string NotificationId = "notifId";

    private ILocalNotifications? subscribed;

    protected override void OnEnable()
    {
        var notifications = Notifications.Current;
        notifications.RequestAuthorization(NotificationOptions.Badge | NotificationOptions.Sound | NotificationOptions.Alert, registerForRemote: true, status =>
        {
            Log.Info("Request for access finished.");
            Log.Info("Notification access status: " + status);
        });
        if (!ReferenceEquals(subscribed, notifications))
        {
            Unsubscribe();
            subscribed = notifications;
            notifications.NotificationReceived += OnNotificationReceived;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The hour of the day after the last counted login at which the daily reward is due.</summary>
    public const int DailyRewardHour = 7;

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            ClearNotifications();
            CheckNotifi();
        }
    }

    protected override void OnApplicationQuit()
    {
        ClearNotifications();
        CheckNotifi();
    }

    /// <summary>Works out the free-chest and daily-reward reminders once the profile is ready and the player has a level.</summary>
    public void CheckNotifi()
    {
        var data = DataAPIManager.instance;
        if (!ShellHooks.IsStartDone() || data == null || (data.GetPlayerInfo()?.currentUserLevel ?? 0) <= 0)
        {
            return;
        }
        var now = GameTimestampManager.instance.GetCurrentTime();
        if (data.GetDateTimeChest() is { } chests && chests.TryGetValue("K_1", out var chest))
        {
            var free = HelperMethods.ConvetStringToTime(chest.nextTimeFree);
            if (free > now)
            {
                RegisNotifiOpenchest((free - now).TotalSeconds);
            }
        }
        if (data.GetPlayerDailyLoginData() is { } login)
        {
            var due = HelperMethods.ConvetStringToTime(login.lastDayLogin).Date.AddDays(1).AddHours(DailyRewardHour);
            if (due > now)
            {
                RegisNotifiDialyReward((due - now).TotalSeconds);
            }
        }
    }

    /// <summary>The free-chest reminder: schedules nothing.</summary>
    public void RegisNotifiOpenchest(double seconds)
    {
        if (Preferences.HasKey(PrefKeys.NOTICE_OC))
        {
            Log.Info($"The free chest is ready in {seconds:0} s; no reminder is scheduled.");
        }
    }

    /// <summary>The daily-reward reminder: schedules nothing.</summary>
    public void RegisNotifiDialyReward(double seconds)
    {
        if (Preferences.HasKey(PrefKeys.NOTICE_DR))
        {
            Log.Info($"The daily reward is ready in {seconds:0} s; no reminder is scheduled.");
        }
    }

    /// <summary>Cancels every scheduled local notification.</summary>
    public void ClearNotifications() => Notifications.Current.CancelAll();

    public void ScheduleLocalNotification(LocalNotification notification) =>
        Notifications.Current.Schedule(notification, error => Log.Info(error is null
            ? "Request to schedule notification finished successfully."
            : "Request to schedule notification failed with error. Error: " + error));

    /// <summary>The free-chest reminder, fired once after <paramref name="repeatInterval"/> seconds.</summary>
    public static LocalNotification CreateNotificationOpenChest(double fireAfterSec, double repeatInterval) => new()
    {
        Identifier = NotificationId,
        Title = Localizer.Get("KEY_22"),
        FireAfterSeconds = repeatInterval,
        Repeats = false,
        SoundName = "SFXNotify.wav",
        LargeIcon = "Icon_128.jpg",
    };

    public static LocalNotification CreateNotificationDailyReward() => new() { Identifier = NotificationId };

    private void OnNotificationReceived(LocalNotification notification) => ClearNotifications();

    private void Unsubscribe()
    {
        if (subscribed is not null)
        {
            subscribed.NotificationReceived -= OnNotificationReceived;
            subscribed = null;
        }
    }
}
