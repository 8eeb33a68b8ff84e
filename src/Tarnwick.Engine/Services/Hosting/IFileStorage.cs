namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The game's file bucket: files by '/'-separated path below its root.</summary>
public interface IFileStorage
{
    /// <summary>Downloads a file's bytes; a file larger than <paramref name="maxBytes"/> fails.</summary>
    void Download(string path, long maxBytes, Action<StorageDownloadResult> completion);
}
