using System.Text;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>
/// Follows one server-sent event stream of values until stopped: each "value" event's data goes to the
/// callback (on the stream's thread); a stream that breaks, or is refused for want of a sign-in (401: the player
/// may sign in later), is opened again after a growing pause, and one the server refuses for good (400, 403)
/// ends with the refusal's text.
/// </summary>
internal static class RemoteEventStream
{
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(20);

    public static async Task Follow(RemoteConnection connection, string path, Action<string> value, Action<string> refused, CancellationToken stop)
    {
        var pause = FirstPause;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var answer = await connection.OpenStreamAsync(path, stop).ConfigureAwait(false);
                if (!answer.IsSuccessStatusCode)
                {
                    var status = (int)answer.StatusCode;
                    var text = await answer.Content.ReadAsStringAsync(stop).ConfigureAwait(false);
                    if (status is 400 or 403)
                    {
                        refused(text);
                        return;
                    }
                    if (status != 401)
                    {
                        throw new HttpRequestException($"status {status}");
                    }
                    await Task.Delay(pause, stop).ConfigureAwait(false);
                    pause = pause * 2 > LongestPause ? LongestPause : pause * 2;
                    continue;
                }
                await using var stream = await answer.Content.ReadAsStreamAsync(stop).ConfigureAwait(false);
                using var reader = new StreamReader(stream, Encoding.UTF8);
                string? kind = null;
                while (await reader.ReadLineAsync(stop).ConfigureAwait(false) is { } line)
                {
                    if (line.StartsWith("event: ", StringComparison.Ordinal))
                    {
                        kind = line[7..];
                    }
                    else if (line.StartsWith("data: ", StringComparison.Ordinal) && kind == "value")
                    {
                        pause = FirstPause;
                        value(line[6..]);
                    }
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
            {
                Log.Warning($"The event stream '{path}' lost the server ({e.Message}); trying again in {pause.TotalSeconds:0.#} s.");
            }
            try
            {
                await Task.Delay(pause, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            pause = pause * 2 > LongestPause ? LongestPause : pause * 2;
        }
    }
}
