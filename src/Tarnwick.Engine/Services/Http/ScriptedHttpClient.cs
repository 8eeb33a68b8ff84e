namespace Tarnwick.Engine.Services.Http;

/// <summary>
/// An in-process client: each request goes to a handler (for example the function API run in process)
/// unless a scripted answer for its URL path comes first. Answers arrive on the main thread after the
/// scripted delay; a request scripted to get no answer completes with null, as a transport failure does,
/// or never when scripted to hang. Every request is recorded.
/// </summary>
public sealed class ScriptedHttpClient(Func<HttpRequest, HttpResponse?> handler) : IHttpClient
{
    private readonly Lock gate = new();
    private readonly List<HttpRequest> requests = [];
    private readonly FaultScript<string> faults = new();
    private readonly Dictionary<string, int> statuses = new(StringComparer.Ordinal);

    public IReadOnlyList<HttpRequest> Requests
    {
        get
        {
            lock (gate)
            {
                return [.. requests];
            }
        }
    }

    /// <summary>Delays, transport failures (Fail) and hangs (NoAnswer) by the request's last path segment.</summary>
    public FaultScript<string> Faults => faults;

    /// <summary>Answers every request to the function with this status and an empty body.</summary>
    public void AnswerWithStatus(string function, int status)
    {
        lock (gate)
        {
            statuses[function] = status;
        }
    }

    public void ClearStatuses()
    {
        lock (gate)
        {
            statuses.Clear();
        }
    }

    public void Send(HttpRequest request, Action<HttpResponse?> completion)
    {
        var function = FunctionOf(request.Url);
        int? status;
        lock (gate)
        {
            requests.Add(request);
            status = statuses.TryGetValue(function, out var s) ? s : null;
        }
        ServiceCalls.Complete($"HTTP {request.Method} {function}", faults.Take(function), () =>
        {
            completion(status is { } code ? new HttpResponse(code, string.Empty) : handler(request));
        }, _ => completion(null));
    }

    private static string FunctionOf(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        var trimmed = path.TrimEnd('/');
        return trimmed[(trimmed.LastIndexOf('/') + 1)..];
    }
}
