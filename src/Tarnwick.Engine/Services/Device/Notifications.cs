namespace Tarnwick.Engine.Services.Device;

/// <summary>The local notifications in use: the desktop's unless a host or test sets another.</summary>
public static class Notifications
{
    private static ILocalNotifications? current;

    public static ILocalNotifications Current
    {
        get => current ??= new LocalNotificationCenter();
        set => current = value;
    }
}
