using System.Collections.Concurrent;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Api;

/// <summary>
/// Hears of every document written through any instance by polling the store's change feed, and wakes the
/// listeners of that document on this instance. Entries may commit out of order on a shared database, so
/// each poll looks a little behind the newest entry seen and skips the entries it already passed on.
/// </summary>
public sealed class ChangeFeed(IBackendStore store, ILogger log) : IDisposable
{
    private const long Lookback = 256;
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly ConcurrentDictionary<string, ConcurrentDictionary<SemaphoreSlim, byte>> listeners = new(StringComparer.Ordinal);
    private readonly HashSet<long> seen = [];
    private readonly CancellationTokenSource stop = new();
    private readonly OutageLog outage = new(log, "the change feed");
    private long newest = -1;

    public void Start() => _ = Task.Run(Run);

    /// <summary>A signal released whenever the owner's document may have changed; dispose the returned handle to stop.</summary>
    public IDisposable Listen(string owner, SemaphoreSlim signal)
    {
        listeners.GetOrAdd(owner, _ => new ConcurrentDictionary<SemaphoreSlim, byte>())[signal] = 0;
        return new Subscription(() =>
        {
            if (listeners.TryGetValue(owner, out var set))
            {
                set.TryRemove(signal, out _);
            }
        });
    }

    public void Dispose()
    {
        stop.Cancel();
        stop.Dispose();
    }

    private Task Run() => Polling.Run(async cancel =>
    {
        if (newest < 0)
        {
            newest = await store.LastChangeAsync(cancel).ConfigureAwait(false);
        }
        else
        {
            Poll(await store.ChangesAsync(newest, Lookback, cancel).ConfigureAwait(false));
        }
    }, Interval, outage, stop.Token);

    private void Poll(IReadOnlyList<NodeChange> changes)
    {
        foreach (var change in changes)
        {
            if (change.Sequence <= newest - Lookback || !seen.Add(change.Sequence))
            {
                continue;
            }
            newest = Math.Max(newest, change.Sequence);
            if (listeners.TryGetValue(change.Owner, out var set))
            {
                Polling.Wake(set);
            }
        }
        seen.RemoveWhere(s => s <= newest - Lookback);
    }

    private sealed class Subscription(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
