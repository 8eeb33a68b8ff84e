namespace Tarnwick.Engine.Services.Device;

/// <summary>
/// Notifications on a desktop, which has no notification service for the game: permission is granted, and
/// scheduled notifications are kept in memory, where tests see them, until cancelled.
/// </summary>
public sealed class LocalNotificationCenter : ILocalNotifications
{
    private readonly List<LocalNotification> scheduled = [];

    public event Action<LocalNotification>? NotificationReceived;

    public IReadOnlyList<LocalNotification> Scheduled => scheduled;

    public int CancelAllCount { get; private set; }

    public void RequestAuthorization(NotificationOptions options, bool registerForRemote, Action<NotificationAuthorizationStatus> completion) =>
        MainThread.Post(() => completion(NotificationAuthorizationStatus.Authorized));

    public void Schedule(LocalNotification notification, Action<string?> completion)
    {
        ArgumentNullException.ThrowIfNull(notification);
        scheduled.Add(notification);
        MainThread.Post(() => completion(null));
    }

    public void CancelAll()
    {
        scheduled.Clear();
        CancelAllCount++;
    }

    /// <summary>Delivers a notification to the handlers on the main thread, as the device would.</summary>
    public void Deliver(LocalNotification notification) => MainThread.Post(() => NotificationReceived?.Invoke(notification));
}
