using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Services.Device;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Services;

/// <summary>
/// Local notifications: asks for permission when enabled, and cancels every scheduled notification when one
/// arrives, when the game goes to the background and when it quits. The game schedules none itself.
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

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            ClearNotifications();
        }
    }

    protected override void OnApplicationQuit() => ClearNotifications();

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
