/*
 * Keeps events twice: in a list in memory, which `Events` and `Clear` work on, and as
 * tab-separated lines in a log file. Both `LogEvent` overloads go through `Record`, and one lock
 * guards the list, the append and the failure flag.
 */
using System.Globalization;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>Analytics kept in memory (for tests) and appended to "analytics.log" of the service folder.</summary>
public sealed class LocalAnalytics(string folder) : IAnalytics
{
    private readonly Lock gate = new();
    private readonly List<AnalyticsEvent> events = [];
    private readonly string file = Path.Combine(folder, "analytics.log");
    /// <summary>
    /// Set at the first failed append and not reset, so a folder that stays unwritable is reported
    /// once per instance.
    /// </summary>
    private bool writeFailed;

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate)
            {
                // A copy made under the lock, so the caller can enumerate it while other calls
                // still log.
                return [.. events];
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
        }
    }

    public void LogEvent(string name) => Record(new AnalyticsEvent(name, null, null));

    public void LogEvent(string name, string parameterName, int value) => Record(new AnalyticsEvent(name, parameterName, value));

    private void Record(AnalyticsEvent entry)
    {
        // The event "start" with "level" 3 becomes the time, "start" and "level=3", parted by
        // tabs.
        var line = entry.ParameterName is null
            ? $"{DeviceTime()}\t{entry.Name}"
            : $"{DeviceTime()}\t{entry.Name}\t{entry.ParameterName}={entry.Value?.ToString(CultureInfo.InvariantCulture)}";
        lock (gate)
        {
            events.Add(entry);
            try
            {
                Directory.CreateDirectory(folder);
                File.AppendAllText(file, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line is enough: the events are still kept in memory.
                if (!writeFailed)
                {
                    writeFailed = true;
                    Log.StorageError($"Writing analytics to {file} failed", e);
                }
            }
        }
    }

    private static string DeviceTime() =>
        Timing.DeviceClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
}
