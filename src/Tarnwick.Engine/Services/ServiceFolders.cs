namespace Tarnwick.Engine.Services;

/// <summary>
/// Where the local services keep their files: the user's data folder (XDG data home) and config folder
/// (XDG config home), each under "tarnwick". Hosts and tests point them elsewhere.
/// </summary>
public static class ServiceFolders
{
    private static string? data;
    private static string? config;

    public static string Data
    {
        get => data ??= Path.Combine(XdgHome("XDG_DATA_HOME", ".local/share"), "tarnwick");
        set => data = value;
    }

    public static string Config
    {
        get => config ??= Path.Combine(XdgHome("XDG_CONFIG_HOME", ".config"), "tarnwick");
        set => config = value;
    }

    /// <summary>Points both folders below one root (the desktop program's data-folder option, tests).</summary>
    public static void UseRoot(string root)
    {
        data = Path.Combine(root, "data");
        config = Path.Combine(root, "config");
    }

    private static string XdgHome(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }
}
