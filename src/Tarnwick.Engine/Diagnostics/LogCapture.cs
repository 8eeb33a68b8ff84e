namespace Tarnwick.Engine.Diagnostics;

/// <summary>The log entries one flow of control wrote while the capture was open (see <see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];
    private readonly LogCapture? outer;
    private readonly Action<LogCapture?> restore;
    private bool closed;

    internal LogCapture(LogCapture? outer, Action<LogCapture?> restore)
    {
        this.outer = outer;
        this.restore = restore;
    }

    /// <summary>A copy of the entries kept so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    /// <summary>The kept entries at this level or above.</summary>
    public IReadOnlyList<LogEntry> AtLeast(LogLevel level) => [.. Entries.Where(entry => entry.Level >= level)];

    internal void Add(LogEntry entry)
    {
        lock (gate)
        {
            if (!closed)
            {
                entries.Add(entry);
            }
        }
        // An enclosing capture sees what this one sees.
        outer?.Add(entry);
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
        }
        restore(outer);
    }
}
