/*
 * Downloads one file through the shared connection, which supplies retries and the access token,
 * and turns the answer into a result. The completion is posted to the main thread on each path,
 * even for an invalid path.
 */
namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>Files stored on the hosting server (the event pictures), by '/'-separated path.</summary>
public sealed class RemoteFileStorage(RemoteConnection connection) : IFileStorage
{
    public void Download(string path, long maxBytes, Action<StorageDownloadResult> completion)
    {
        var relative = (path ?? string.Empty).Replace('\\', '/').Trim('/');
        // Empty, "." and ".." segments are refused, so "a//b" and "../a" fail without a request.
        if (relative.Length == 0 || relative.Split('/').Any(s => s is "" or "." or ".."))
        {
            MainThread.Post(() => completion(new StorageDownloadResult(TaskOutcome.Failed, null, $"Invalid storage path '{path}'.")));
            return;
        }
        _ = Task.Run(async () =>
        {
            // Segments are escaped one by one to keep the slashes: "events\a b.png" is requested
            // as "storage/events/a%20b.png".
            var answer = await connection.SendAsync(HttpMethod.Get, "storage/" + string.Join('/', relative.Split('/').Select(Uri.EscapeDataString)), null)
                .ConfigureAwait(false);
            // The size is checked once the whole body has arrived; exactly maxBytes is accepted.
            var result = !answer.Ok
                ? new StorageDownloadResult(TaskOutcome.Failed, null, RemoteConnection.Describe(answer))
                : answer.Body.LongLength > maxBytes
                    ? new StorageDownloadResult(TaskOutcome.Failed, null, $"Object '{relative}' is {answer.Body.LongLength} bytes, above the maximum of {maxBytes}.")
                    : new StorageDownloadResult(TaskOutcome.Completed, answer.Body, string.Empty);
            MainThread.Post(() => completion(result));
        });
    }
}
