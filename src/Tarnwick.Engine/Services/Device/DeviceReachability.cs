using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Device;

/// <summary>The reachability notifier in use: the machine's network unless a host or test sets another.</summary>
public static class DeviceReachability
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref IReachability? current => ref PerWorld.Value.current;

    public static IReachability Current
    {
        get => current ??= new SystemReachability();
        set => current = value;
    }

    private sealed class WorldState
    {
        public IReachability? current;
    }
}
