using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Adverts;

/// <summary>The advert service in use: the local placeholder adverts unless a host or test sets another.</summary>
public static class VideoAds
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref IVideoAdService? current => ref PerWorld.Value.current;

    public static IVideoAdService Current
    {
        get => current ??= new LocalVideoAdService();
        set => current = value;
    }

    /// <summary>An advert covers the screen, so the game's UI takes no touches; never creates a service.</summary>
    public static bool IsShowing => current?.IsShowing == true;

    private sealed class WorldState
    {
        public IVideoAdService? current;
    }
}
