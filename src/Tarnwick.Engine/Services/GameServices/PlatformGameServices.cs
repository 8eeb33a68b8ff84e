namespace Tarnwick.Engine.Services.GameServices;

/// <summary>The platform game services in use; the desktop has none, so the default fake is unavailable.</summary>
public static class PlatformGameServices
{
    private static IPlatformGameServices? current;

    public static IPlatformGameServices Current
    {
        get => current ??= new FakeGameServices();
        set => current = value;
    }
}
