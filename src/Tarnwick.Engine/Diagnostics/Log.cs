namespace Tarnwick.Engine.Diagnostics;

/// <summary>Engine-wide log. Every failure the engine or game skips over is written here with what failed and why.</summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly List<LogEntry> Recent = [];
    private const int RecentLimit = 2000;

    /// <summary>Raised for every entry; the desktop program writes them to stderr.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Lowest level written to the console sink.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            if (Recent.Count >= RecentLimit)
            {
                Recent.RemoveAt(0);
            }
            Recent.Add(entry);
        }
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
        Written?.Invoke(entry);
    }

    /// <summary>A copy of the most recent entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Snapshot()
    {
        lock (Gate)
        {
            return [.. Recent];
        }
    }

    public static void ClearRecent()
    {
        lock (Gate)
        {
            Recent.Clear();
        }
    }
}
