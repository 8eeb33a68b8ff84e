using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services;

/// <summary>
/// Where the local services keep their files. Data goes below the user's data folder. Configuration (the
/// settings file, the device id) goes to the config folder: the one set here, else "config" inside an
/// overridden data folder (the program's data-folder option, tests), else $TARNWICK_CONFIG_DIR, else
/// $XDG_CONFIG_HOME/tarnwick, else ~/.config/tarnwick.
/// </summary>
public static class ServiceFolders
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string ConfigEnvironmentVariable = "TARNWICK_CONFIG_DIR";

    private static ref string? config => ref PerWorld.Value.config;

    public static string Data => DataFolder.Path;

    public static string Config
    {
        get
        {
            if (config is not null)
            {
                return config;
            }
            if (DataFolder.Override is not null)
            {
                return Path.Combine(DataFolder.Override, "config");
            }
            var fromEnvironment = Environment.GetEnvironmentVariable(ConfigEnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment))
            {
                return Path.GetFullPath(fromEnvironment);
            }
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "tarnwick");
            }
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "tarnwick");
        }
        set => config = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    private sealed class WorldState
    {
        public string? config;
    }
}
