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
}
