namespace Tarnwick.Engine.Services.Adverts;

/// <summary>The advert service in use: the local placeholder adverts unless a host or test sets another.</summary>
public static class VideoAds
{
    private static IVideoAdService? current;

    public static IVideoAdService Current
    {
        get => current ??= new LocalVideoAdService();
        set => current = value;
    }

    /// <summary>An advert covers the screen, so the game's UI takes no touches; never creates a service.</summary>
    public static bool IsShowing => current?.IsShowing == true;
}
