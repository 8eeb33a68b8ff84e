namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The writes a database has sent and not yet heard answered, each with a description that holds no data, so the
/// program's end can wait for them and say which were never confirmed.
/// </summary>
public sealed class WritesInFlight
{
    private readonly Lock gate = new();
    private readonly SortedDictionary<long, string> writes = [];
    private readonly ManualResetEventSlim ended = new(false);
    private long next;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return writes.Count;
            }
        }
    }

    /// <summary>Records a write on its way; the id ends it.</summary>
    public long Begin(string description)
    {
        lock (gate)
        {
            var id = next++;
            writes.Add(id, description);
            return id;
        }
    }

    /// <summary>The write was answered (stored or refused) and its completion handed to the main thread.</summary>
    public void End(long id)
    {
        lock (gate)
        {
            writes.Remove(id);
        }
        ended.Set();
    }

    /// <summary>The writes still on their way, oldest first.</summary>
    public IReadOnlyList<string> Describe()
    {
        lock (gate)
        {
            return [.. writes.Values];
        }
    }

    /// <summary>Forgets the writes that ended so far, so <see cref="WaitForEnd"/> waits for the next one.</summary>
    internal void ResetEnded() => ended.Reset();

    /// <summary>Blocks until a write ends after the last <see cref="ResetEnded"/>, or the timeout passes.</summary>
    internal void WaitForEnd(TimeSpan timeout) => ended.Wait(timeout);
}
