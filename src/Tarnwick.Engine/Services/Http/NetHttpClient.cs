/*
 * Turns an HttpRequest into a message for one shared client and reports the end through a
 * completion posted to the main thread. Send builds the message on the caller's thread, so a
 * malformed request is logged and completed with null before any network work. SendAsync then
 * reads the whole answer, and a timeout or transport failure also ends in null.
 */
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services.Http;

/// <summary>Requests over the network with <see cref="HttpClient"/>; answers are handed to the main thread.</summary>
public sealed class NetHttpClient : IHttpClient
{
    /// <summary>
    /// This limit holds for every request, so a request's own Timeout can only shorten the wait: 5
    /// s ends it at 5 s, while 60 s still ends at 30 s.
    /// </summary>
    private static readonly HttpClient Shared = new() { Timeout = TimeSpan.FromSeconds(30) };

    public void Send(HttpRequest request, Action<HttpResponse?> completion)
    {
        HttpRequestMessage message;
        try
        {
            message = Build(request);
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Warning($"HTTP {request.Method} {request.Url} was not sent: {e.Message}");
            MainThread.Post(() => completion(null));
            return;
        }
        _ = SendAsync(request, message, completion);
    }

    private static async Task SendAsync(HttpRequest request, HttpRequestMessage message, Action<HttpResponse?> completion)
    {
        HttpResponse? response = null;
        // Without a request timeout this source is never cancelled, which lets the catch filter
        // below tell the request's limit from the client's own.
        using var limit = new CancellationTokenSource();
        if (request.Timeout is { } timeout)
        {
            limit.CancelAfter(timeout);
        }
        try
        {
            using (message)
            using (var answer = await Shared.SendAsync(message, limit.Token).ConfigureAwait(false))
            {
                var body = await answer.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
                // An error status such as 404 is still an answer and keeps its body; null means
                // that no answer came.
                response = new HttpResponse((int)answer.StatusCode, body) { ETag = answer.Headers.ETag?.Tag };
            }
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            Log.Warning($"HTTP {request.Method} {request.Url} got no answer within {request.Timeout!.Value.TotalSeconds:0.#} s; it is given up.");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // The client's own 30 s limit arrives here as a TaskCanceledException.
            Log.Warning($"HTTP {request.Method} {request.Url} got no answer: {e.Message}");
        }
        MainThread.Post(() => completion(response));
    }

    private static HttpRequestMessage Build(HttpRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(request.Url, UriKind.Absolute));
        string? contentType = null;
        foreach (var (name, value) in request.Headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                contentType = value;
            }
            else
            {
                // Skips the format checks on the value, so a header in an unusual form does not
                // throw.
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }
        // Content-Type travels with the content, so a request that names one gets (possibly empty) content.
        if (request.Body is not null || contentType is not null)
        {
            message.Content = new ByteArrayContent(request.Body ?? []);
            if (contentType is not null)
            {
                message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            }
        }
        return message;
    }
}
