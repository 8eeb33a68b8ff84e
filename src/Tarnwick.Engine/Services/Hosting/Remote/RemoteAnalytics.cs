using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>
/// Analytics sent to the hosting server in batches, a few seconds apart, and kept in the local log as well.
/// A batch the server could not take is kept for the next one, up to <see cref="MaxKept"/> events; one it refuses
/// as malformed is dropped, since sent again it would hold back every event after it.
/// </summary>
public sealed class RemoteAnalytics(RemoteConnection connection, IAnalytics local, TimeSpan? every = null) : IAnalytics
{
    public const int MaxKept = 1000;
    private const int BatchSize = 200;
    private readonly TimeSpan interval = every ?? TimeSpan.FromSeconds(5);

    private readonly Lock gate = new();
    private readonly List<AnalyticsEvent> pending = [];
    private bool sending;

    public void LogEvent(string name)
    {
        local.LogEvent(name);
        Queue(new AnalyticsEvent(name, null, null));
    }

    public void LogEvent(string name, string parameterName, int value)
    {
        local.LogEvent(name, parameterName, value);
        Queue(new AnalyticsEvent(name, parameterName, value));
    }

    private void Queue(AnalyticsEvent entry)
    {
        lock (gate)
        {
            if (pending.Count >= MaxKept)
            {
                pending.RemoveAt(0);
            }
            pending.Add(entry);
            if (sending)
            {
                return;
            }
            sending = true;
        }
        _ = Task.Run(Send);
    }

    private async Task Send()
    {
        await Task.Delay(interval).ConfigureAwait(false);
        List<AnalyticsEvent> batch;
        lock (gate)
        {
            batch = pending.Take(BatchSize).ToList();
        }
        var body = RemoteConnection.Json(new { events = batch.Select(e => new { name = e.Name, parameter = e.ParameterName, value = e.Value }) });
        var answer = await connection.SendAsync(HttpMethod.Post, "analytics", body).ConfigureAwait(false);
        var refused = answer.Status is 400 or 413;
        bool again;
        lock (gate)
        {
            if (answer.Ok || refused)
            {
                pending.RemoveRange(0, Math.Min(batch.Count, pending.Count));
            }
            again = pending.Count > 0;
            sending = again;
        }
        if (refused)
        {
            Log.Warning($"The server refused {batch.Count} analytics event(s) ({RemoteConnection.Describe(answer)}); they are dropped.");
        }
        else if (!answer.Ok)
        {
            Log.Warning($"Sending analytics failed ({RemoteConnection.Describe(answer)}); the events are kept for the next try.");
        }
        if (again)
        {
            _ = Task.Run(Send);
        }
    }
}
