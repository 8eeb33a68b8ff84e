using System.Collections.Concurrent;
using System.Text.Json;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Api;

/// <summary>
/// Reads the remote configuration once a second for this instance while anyone listens, and wakes the
/// listeners when it changed, whichever instance or operator command changed it.
/// </summary>
public sealed class ConfigFeed(IBackendStore store, ILogger log) : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<SemaphoreSlim, byte> listeners = new();
    private readonly CancellationTokenSource stop = new();
    private readonly OutageLog outage = new(log, "the configuration feed");

    /// <summary>The configuration as last read: its JSON text, or null before the first read.</summary>
    public string? Current { get; private set; }

    public void Start() => _ = Task.Run(Run);

    public IDisposable Listen(SemaphoreSlim signal)
    {
        listeners[signal] = 0;
        return new Subscription(() => listeners.TryRemove(signal, out _));
    }

    public void Dispose()
    {
        stop.Cancel();
        stop.Dispose();
    }

    private Task Run() => Polling.Run(async cancel =>
    {
        if (listeners.IsEmpty && Current is not null)
        {
            return;
        }
        var json = JsonSerializer.Serialize(await store.ConfigAsync(cancel).ConfigureAwait(false));
        if (json != Current)
        {
            Current = json;
            Polling.Wake(listeners);
        }
    }, Interval, outage, stop.Token);

    private sealed class Subscription(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
