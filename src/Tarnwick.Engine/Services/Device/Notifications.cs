using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Device;

/// <summary>The local notifications in use: the desktop's unless a host or test sets another.</summary>
public static class Notifications
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref ILocalNotifications? current => ref PerWorld.Value.current;

    public static ILocalNotifications Current
    {
        get => current ??= new LocalNotificationCenter();
        set => current = value;
    }

    private sealed class WorldState
    {
        public ILocalNotifications? current;
    }
}
