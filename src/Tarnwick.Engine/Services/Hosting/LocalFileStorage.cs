/*
 * Serves downloads from a folder on disk through `ServiceCalls.Complete`, which is given both the
 * real read and the answer to a scripted fault. `Read` checks the path, then the file's existence
 * and size, and only then loads the bytes. Refusals come back as failed results with a reason.
 */
namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The bucket as a folder: the setting "StorageFolder" when set, else "content/Storage". Paths that leave
/// the folder are refused.
/// </summary>
public sealed class LocalFileStorage(FaultScript<HostingOperation> faults) : IFileStorage
{
    public const string FolderSetting = "StorageFolder";

    public void Download(string path, long maxBytes, Action<StorageDownloadResult> completion)
    {
        ServiceCalls.Complete($"Storage download of '{path}'", faults.Take(HostingOperation.StorageDownload), () =>
        {
            completion(Read(path, maxBytes));
        }, fault => completion(fault.Kind == FaultKind.Cancel
            ? new StorageDownloadResult(TaskOutcome.Cancelled, null, "cancelled")
            : new StorageDownloadResult(TaskOutcome.Failed, null, fault.Message)));
    }

    private static StorageDownloadResult Read(string path, long maxBytes)
    {
        var root = Path.GetFullPath(ServiceSettings.Get(FolderSetting, Path.Combine(Resources.ContentPaths.Root, "Storage")));
        // Backslashes count as separators and outer slashes are dropped, so "\maps\a.bin" and
        // "/maps/a.bin/" both become "maps/a.bin".
        var relative = (path ?? string.Empty).Replace('\\', '/').Trim('/');
        if (relative.Length == 0 || relative.Split('/').Any(s => s is "" or "." or ".."))
        {
            return Failed($"Invalid storage path '{path}'.");
        }
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The appended separator matters: without it, a sibling folder "Storage2" would pass as
        // lying inside "Storage".
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return Failed($"Invalid storage path '{path}'.");
        }
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                return Failed($"Object '{relative}' does not exist.");
            }
            // Checked before reading, so an oversized file is not loaded into memory; a file of
            // exactly `maxBytes` passes.
            if (info.Length > maxBytes)
            {
                return Failed($"Object '{relative}' is {info.Length} bytes, above the maximum of {maxBytes}.");
            }
            return new StorageDownloadResult(TaskOutcome.Completed, File.ReadAllBytes(full), string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed($"Reading '{relative}' failed: {e.Message}");
        }
    }

    private static StorageDownloadResult Failed(string error) => new(TaskOutcome.Failed, null, error);
}
