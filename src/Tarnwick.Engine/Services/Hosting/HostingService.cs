using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The hosting service in use: the one a host or test sets; else the server named by the setting
/// "HostingServer" (the program's --server option); else the local one below the user's data folder, offline.
/// The default follows the data folder, so a new data folder (a test's) starts afresh.
/// </summary>
public static class HostingService
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string ServerSetting = "HostingServer";

    /// <summary>Seconds the program's end waits for the database's writes on their way; a dead network must not hold it longer.</summary>
    public const string QuitWaitSetting = "HostingQuitWaitSeconds";

    public const double DefaultQuitWaitSeconds = 3;

    private static ref IHostingService? assigned => ref PerWorld.Value.assigned;
    private static ref LocalHostingService? local => ref PerWorld.Value.local;
    private static ref RemoteHostingService? remote => ref PerWorld.Value.remote;

    public static IHostingService Current
    {
        get
        {
            if (assigned is not null)
            {
                return assigned;
            }
            var folder = Path.Combine(ServiceFolders.Data, "hosting");
            var server = ServiceSettings.Get(ServerSetting, string.Empty).Trim();
            if (server.Length > 0)
            {
                if (remote is null || remote.Folder != folder || remote.Server != server)
                {
                    remote?.RemoteDatabase.Close();
                    remote = new RemoteHostingService(server, folder);
                }
                return remote;
            }
            if (local is null || local.Folder != folder)
            {
                local = new LocalHostingService(folder);
            }
            return local;
        }
        set => assigned = value;
    }

    /// <summary>The access token of the signed-in player on the hosting server, for the function API; null offline.</summary>
    public static string? AccessToken => (Current as RemoteHostingService)?.Connection.AccessToken;

    /// <summary>
    /// Called by a host as the program ends, after the game heard of the quit (and sent the last frame's change):
    /// runs the completions due on the main thread, then waits for the realtime database's writes still on their
    /// way, running their completions as they are answered, for at most <see cref="QuitWaitSetting"/> seconds.
    /// What is still unanswered then is named in one warning. False when something was left unconfirmed.
    /// </summary>
    public static bool AwaitWritesAtQuit()
    {
        MainThread.RunDue();
        var database = (assigned?.Database ?? remote?.Database) as RemoteRealtimeDatabase;
        if (database is null || database.Writes.Count == 0)
        {
            return true;
        }
        var bound = QuitWait();
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            database.Writes.ResetEnded();
            MainThread.RunDue();
            if (database.Writes.Count == 0)
            {
                // The last answer's completion was posted before its write ended.
                MainThread.RunDue();
                if (database.Writes.Count == 0)
                {
                    return true;
                }
                continue;
            }
            var remaining = bound - Stopwatch.GetElapsedTime(start);
            if (remaining <= TimeSpan.Zero)
            {
                var unconfirmed = database.Writes.Describe();
                Log.Warning($"The program ends with {unconfirmed.Count} database write(s) unanswered after {bound.TotalSeconds:0.#} s, "
                    + $"which may not be stored: {string.Join("; ", unconfirmed)}.");
                return false;
            }
            database.Writes.WaitForEnd(remaining);
        }
    }

    /// <summary>
    /// Called by a host whose game has ended (the host disposed or closing, or booted again as the program's
    /// restart): the databases of this world's services stop telling that game's listeners of changes, and their
    /// streams close. A service shared with another world keeps that world's listeners.
    /// </summary>
    public static void EndListeners()
    {
        var world = World.Current;
        var state = PerWorld.Value;
        var assignedDatabase = state.assigned?.Database;
        assignedDatabase?.RemoveListenersOf(world);
        foreach (var database in new IRealtimeDatabase?[] { state.local?.Database, state.remote?.Database })
        {
            if (database is not null && !ReferenceEquals(database, assignedDatabase))
            {
                database.RemoveListenersOf(world);
            }
        }
    }

    private static TimeSpan QuitWait()
    {
        var text = ServiceSettings.Get(QuitWaitSetting, string.Empty).Trim();
        if (text.Length == 0)
        {
            return TimeSpan.FromSeconds(DefaultQuitWaitSeconds);
        }
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= 60)
        {
            return TimeSpan.FromSeconds(seconds);
        }
        Log.Warning($"{QuitWaitSetting} must be a number of seconds from 0 to 60; {DefaultQuitWaitSeconds} s are waited.");
        return TimeSpan.FromSeconds(DefaultQuitWaitSeconds);
    }

    private sealed class WorldState
    {
        public IHostingService? assigned;
        public LocalHostingService? local;
        public RemoteHostingService? remote;
    }
}
