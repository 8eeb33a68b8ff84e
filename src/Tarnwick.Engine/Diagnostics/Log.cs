using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>Engine-wide log. Every failure the engine or game skips over is written here with what failed and why.</summary>
public static class Log
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Lock Gate => PerWorld.Value.Gate;
    private static List<LogEntry> Recent => PerWorld.Value.Recent;
    private const int RecentLimit = 2000;

    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    /// <summary>Raised for every entry; the desktop program writes them to stderr.</summary>
    public static event Action<LogEntry>? Written
    {
        add => PerWorld.Value.Written += value;
        remove => PerWorld.Value.Written -= value;
    }

    /// <summary>Lowest level written to the console sink.</summary>
    public static LogLevel ConsoleLevel { get => PerWorld.Value.ConsoleLevel; set => PerWorld.Value.ConsoleLevel = value; }

    public static bool ConsoleEnabled { get => PerWorld.Value.ConsoleEnabled; set => PerWorld.Value.ConsoleEnabled = value; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}");

    /// <summary>
    /// A failure of the disk or its folders. A refusal the player or operator can act on (no permission, a
    /// read-only folder, a full disk or quota, a folder gone) is one line with its reason; any other fault keeps
    /// its stack trace, as it is one to fix in the code.
    /// </summary>
    public static void StorageError(string message, Exception exception) =>
        Write(LogLevel.Error, IsRefusal(exception) ? $"{message}: {exception.Message}" : $"{message}: {exception}");

    // The errno values .NET leaves in an IOException's HResult on Unix for the refusals above.
    private const int NoPermission = 1;
    private const int AccessDenied = 13;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    /// <summary>Whether the exception is the system refusing a file operation rather than a fault of the program.</summary>
    public static bool IsRefusal(Exception exception) => exception switch
    {
        UnauthorizedAccessException or DirectoryNotFoundException => true,
        IOException io => io.HResult is NoPermission or AccessDenied or NoSpace or ReadOnlyFileSystem or QuotaExceeded or WindowsDiskFull,
        _ => false,
    };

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
        CurrentCapture.Value?.Add(entry);
        PerWorld.Value.Written?.Invoke(entry);
    }

    /// <summary>
    /// Starts keeping the entries written from here on by this flow of control and the tasks it starts, apart
    /// from everything else the process logs at the same time (a test beside others); disposing it ends that.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, static previous => CurrentCapture.Value = previous);
        CurrentCapture.Value = capture;
        return capture;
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

    private sealed class WorldState
    {
        public readonly Lock Gate = new();
        public readonly List<LogEntry> Recent = [];
        public Action<LogEntry>? Written;
        public LogLevel ConsoleLevel = LogLevel.Info;
        public bool ConsoleEnabled = true;
    }
}
