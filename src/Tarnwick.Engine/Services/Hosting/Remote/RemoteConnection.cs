using System.Net.Http.Headers;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>
/// Requests to the hosting server: each attempt gives up after <see cref="AttemptTimeout"/>, and a request
/// that got no answer or a 502-504 one is tried again after a growing pause, at most <see cref="Attempts"/> times,
/// so no call waits longer than about half a minute. The access token goes with every request; a 401 renews
/// it once with the refresh token and tries again. Nothing here runs on the main thread.
/// </summary>
public sealed class RemoteConnection
{
    public const int Attempts = 3;
    public static readonly TimeSpan DefaultAttemptTimeout = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(500);

    private readonly HttpClient http;
    private readonly Lock gate = new();
    private string? accessToken;
    private string? refreshToken;
    private Task<bool>? renewing;

    public RemoteConnection(string root, TimeSpan? attemptTimeout = null)
    {
        AttemptTimeout = attemptTimeout ?? DefaultAttemptTimeout;
        Root = root.TrimEnd('/') + "/";
        http = new HttpClient { BaseAddress = new Uri(Root), Timeout = Timeout.InfiniteTimeSpan };
    }

    public string Root { get; }

    /// <summary>How long one attempt waits for its answer.</summary>
    public TimeSpan AttemptTimeout { get; }

    /// <summary>The access token in use, for the function API's requests; null when signed out.</summary>
    public string? AccessToken
    {
        get
        {
            lock (gate)
            {
                return accessToken;
            }
        }
    }

    public void UseSession(string? access, string? refresh)
    {
        lock (gate)
        {
            accessToken = access;
            refreshToken = refresh;
        }
    }

    /// <summary>Sends with retries; a 401 renews the token once.</summary>
    public async Task<RemoteAnswer> SendAsync(HttpMethod method, string path, byte[]? body, IReadOnlyDictionary<string, string>? headers = null,
        bool authenticated = true, CancellationToken cancel = default)
    {
        var answer = await Retrying(method, path, body, headers, authenticated, cancel).ConfigureAwait(false);
        if (answer.Status == 401 && authenticated && await Renew().ConfigureAwait(false))
        {
            answer = await Retrying(method, path, body, headers, authenticated, cancel).ConfigureAwait(false);
        }
        return answer;
    }

    /// <summary>Opens a server-sent event stream; the caller reads it and disposes the answer.</summary>
    public async Task<HttpResponseMessage> OpenStreamAsync(string path, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        Authorise(request);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
        using var connect = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        connect.CancelAfter(AttemptTimeout);
        var answer = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, connect.Token).ConfigureAwait(false);
        if ((int)answer.StatusCode == 401 && await Renew().ConfigureAwait(false))
        {
            answer.Dispose();
            return await OpenStreamAsync(path, cancel).ConfigureAwait(false);
        }
        return answer;
    }

    public static byte[] Json(object value) => JsonSerializer.SerializeToUtf8Bytes(value);

    private async Task<RemoteAnswer> Retrying(HttpMethod method, string path, byte[]? body, IReadOnlyDictionary<string, string>? headers,
        bool authenticated, CancellationToken cancel)
    {
        var pause = FirstPause;
        RemoteAnswer answer = RemoteAnswer.None("not sent");
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            answer = await Once(method, path, body, headers, authenticated, cancel).ConfigureAwait(false);
            if (answer.Status is not (0 or 502 or 503 or 504) || attempt == Attempts || cancel.IsCancellationRequested)
            {
                return answer;
            }
            await Task.Delay(pause, cancel).ConfigureAwait(false);
            pause *= 2;
        }
        return answer;
    }

    private async Task<RemoteAnswer> Once(HttpMethod method, string path, byte[]? body, IReadOnlyDictionary<string, string>? headers,
        bool authenticated, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }
        if (authenticated)
        {
            Authorise(request);
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(AttemptTimeout);
        try
        {
            using var answer = await http.SendAsync(request, limit.Token).ConfigureAwait(false);
            var bytes = await answer.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            return new RemoteAnswer((int)answer.StatusCode, bytes, answer.Headers.ETag?.Tag);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            return RemoteAnswer.None(e is OperationCanceledException && !cancel.IsCancellationRequested
                ? $"no answer within {AttemptTimeout.TotalSeconds:0.#} s"
                : e.Message);
        }
    }

    private void Authorise(HttpRequestMessage request)
    {
        var token = AccessToken;
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
    }

    /// <summary>Renews the access token now (a session kept from an earlier run has none yet).</summary>
    public Task<bool> RenewAsync() => Renew();

    // One renewal at a time, shared by every request that met the expired token.
    private Task<bool> Renew()
    {
        lock (gate)
        {
            if (renewing is { IsCompleted: false })
            {
                return renewing;
            }
            var refresh = refreshToken;
            if (refresh is null)
            {
                return Task.FromResult(false);
            }
            return renewing = RenewWith(refresh);
        }
    }

    private async Task<bool> RenewWith(string refresh)
    {
        var answer = await Retrying(HttpMethod.Post, "auth/refresh", Json(new Dictionary<string, string> { ["refreshToken"] = refresh }), null, false, default)
            .ConfigureAwait(false);
        if (!answer.Ok)
        {
            Log.Warning($"Renewing the sign-in failed: {(answer.Status == 0 ? answer.Text : answer.Status.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
            return false;
        }
        using var document = JsonDocument.Parse(answer.Body);
        lock (gate)
        {
            accessToken = document.RootElement.GetProperty("idToken").GetString();
        }
        return true;
    }

    internal static string Describe(RemoteAnswer answer) =>
        answer.Status == 0 ? "the server did not answer (" + answer.Text + ")" : answer.Text.Length > 0 ? answer.Text : "status " + answer.Status;
}
