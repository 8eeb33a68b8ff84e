namespace Tarnwick.Engine.Services.Device;

/// <summary>The device's local notifications; every completion and event arrives on the main thread.</summary>
public interface ILocalNotifications
{
    /// <summary>Raised when a notification is received while the game runs.</summary>
    event Action<LocalNotification>? NotificationReceived;

    void RequestAuthorization(NotificationOptions options, bool registerForRemote, Action<NotificationAuthorizationStatus> completion);

    /// <summary>Schedules the notification; the completion gets null, or the error that stopped it.</summary>
    void Schedule(LocalNotification notification, Action<string?> completion);

    /// <summary>Cancels every scheduled notification and removes the delivered ones.</summary>
    void CancelAll();
}
