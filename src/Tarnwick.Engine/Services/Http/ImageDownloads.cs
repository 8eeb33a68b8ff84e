namespace Tarnwick.Engine.Services.Http;

/// <summary>The picture downloader in use: the network one unless a host or test sets another.</summary>
public static class ImageDownloads
{
    private static IImageDownloader? current;

    public static IImageDownloader Current
    {
        get => current ??= new NetImageDownloader();
        set => current = value;
    }
}
