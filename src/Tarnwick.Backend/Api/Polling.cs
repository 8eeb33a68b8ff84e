using System.Collections.Concurrent;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Api;

/// <summary>The feeds' shared parts: a poll of the store at an interval until stopped, and waking listeners.</summary>
internal static class Polling
{
    /// <summary>Runs <paramref name="poll"/> every <paramref name="interval"/>; a store outage is logged by <paramref name="outage"/> and the loop goes on.</summary>
    public static async Task Run(Func<CancellationToken, Task> poll, TimeSpan interval, OutageLog outage, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await poll(stop).ConfigureAwait(false);
                outage.Recovered();
            }
            catch (StoreUnavailableException e)
            {
                outage.Failed(e.Message);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            try
            {
                await Task.Delay(interval, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Releases each listener's signal once; a listener already woken is not woken twice.</summary>
    public static void Wake(ConcurrentDictionary<SemaphoreSlim, byte> signals)
    {
        foreach (var signal in signals.Keys)
        {
            if (signal.CurrentCount == 0)
            {
                signal.Release();
            }
        }
    }
}
