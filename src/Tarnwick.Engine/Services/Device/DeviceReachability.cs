namespace Tarnwick.Engine.Services.Device;

/// <summary>The reachability notifier in use: the machine's network unless a host or test sets another.</summary>
public static class DeviceReachability
{
    private static IReachability? current;

    public static IReachability Current
    {
        get => current ??= new SystemReachability();
        set => current = value;
    }
}
