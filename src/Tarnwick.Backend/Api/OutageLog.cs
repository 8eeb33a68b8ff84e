using System.Diagnostics;

namespace Tarnwick.Backend.Api;

/// <summary>
/// Logs a store outage as one line a second at most, each with how many failures it stands for, and one line
/// when the store answers again: an outage under load must not flood the log with thousands of lines.
/// </summary>
public sealed class OutageLog(ILogger log, string what)
{
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(1);
    private readonly Lock gate = new();
    private long lastLine = long.MinValue;
    private int unreported;
    private int total;

    public void Failed(string reason)
    {
        string? line = null;
        lock (gate)
        {
            unreported++;
            total++;
            var now = Stopwatch.GetTimestamp();
            if (lastLine == long.MinValue || Stopwatch.GetElapsedTime(lastLine, now) >= Every)
            {
                line = unreported == 1 ? reason : $"{reason} ({unreported} failures since the last line)";
                unreported = 0;
                lastLine = now;
            }
        }
        if (line is not null)
        {
            log.LogError("{What} is unavailable: {Reason}", what, line);
        }
    }

    public void Recovered()
    {
        int failures;
        lock (gate)
        {
            if (total == 0)
            {
                return;
            }
            failures = total;
            total = 0;
            unreported = 0;
            lastLine = long.MinValue;
        }
        log.LogWarning("{What} answers again after {Failures} failed requests", what, failures);
    }
}
