using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Http;

/// <summary>The picture downloader in use: the network one unless a host or test sets another.</summary>
public static class ImageDownloads
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref IImageDownloader? current => ref PerWorld.Value.current;

    public static IImageDownloader Current
    {
        get => current ??= new NetImageDownloader();
        set => current = value;
    }

    private sealed class WorldState
    {
        public IImageDownloader? current;
    }
}
