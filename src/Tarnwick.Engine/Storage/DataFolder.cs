using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The user's data folder, where the preferences and the save store live: the override when one is set
/// (the program's "--data-dir" option, tests), else $TARNWICK_DATA_DIR, else $XDG_DATA_HOME/tarnwick,
/// else ~/.local/share/tarnwick.
/// </summary>
public static class DataFolder
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string EnvironmentVariable = "TARNWICK_DATA_DIR";

    private static ref string? overridePath => ref PerWorld.Value.overridePath;
    private static ref string? resolved => ref PerWorld.Value.resolved;

    /// <summary>Bumped whenever the folder may have changed, so the stores reload from the new place.</summary>
    internal static int Version { get => PerWorld.Value.Version; private set => PerWorld.Value.Version = value; }

    /// <summary>A folder that takes precedence over the environment; null restores the default lookup.</summary>
    public static string? Override
    {
        get => overridePath;
        set
        {
            overridePath = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
            resolved = null;
            Version++;
        }
    }

    public static string Path => resolved ??= Resolve();

    private static string Resolve()
    {
        if (overridePath is not null)
        {
            return overridePath;
        }
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return System.IO.Path.GetFullPath(fromEnvironment);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "tarnwick");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "tarnwick");
    }

    private sealed class WorldState
    {
        public string? overridePath;
        public string? resolved;
        public int Version;
    }
}
