namespace Tarnwick.Engine.Services.Http;

/// <summary>Fetches pictures from the web; the completion runs on the main thread.</summary>
public interface IImageDownloader
{
    /// <summary>Starts the download; throws <see cref="ArgumentException"/> when the request cannot be made at all.</summary>
    void Download(string url, Action<ImageDownloadResult> completion);
}
