using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Services;

/// <summary>
/// The hosting service's file bucket, which holds the live events' pictures. A download hands over at most
/// 1 MiB, and only bytes that read as a picture; anything else ends in a log line and no callback.
/// </summary>
public sealed class HostedStorageManager : ManualSingletonMono<HostedStorageManager>
{
    public const int MaxDownloadBytes = 1024 * 1024;

    /// <summary>The root of the game's bucket; null until <see cref="Init"/>.</summary>
    public IFileStorage? storage;

    /// <summary>Takes the bucket of the hosting service in use (its address is a setting of that service).</summary>
    public void Init() => storage = HostingService.Current.Storage;

    /// <summary>Downloads the file at <paramref name="path"/> below the bucket's root and hands its bytes to the callback.</summary>
    public void DowdloadByteArray(string path, Action<byte[]> callback)
    {
        if (storage is null)
        {
            Log.Error($"The file '{path}' cannot be downloaded: the storage is not initialised.");
            return;
        }
        storage.Download(path, MaxDownloadBytes, result =>
        {
            if (result.Outcome != TaskOutcome.Completed || result.Bytes is null)
            {
                Log.Error($"Downloading '{path}' ended {result.Outcome}: {result.Error}");
                return;
            }
            var bytes = result.Bytes;
            if (bytes.Length > MaxDownloadBytes)
            {
                Log.Error($"'{path}' is refused: {bytes.Length} bytes are above the limit of {MaxDownloadBytes}.");
                return;
            }
            if (!PngDecoder.TryDecode(bytes, out _, out _, out _, out var problem))
            {
                Log.Error($"'{path}' is refused: it is not a readable picture ({problem}).");
                return;
            }
            Log.Info("Finished downloading!");
            callback(bytes);
        });
    }
}
