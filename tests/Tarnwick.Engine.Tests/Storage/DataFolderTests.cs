/*
 * Checks the order in which the data folder is chosen: the override, then the engine's own
 * variable, then an absolute XDG_DATA_HOME, then the share folder under the home directory. The
 * variables and the override belong to the whole process, so all three are saved first and
 * restored in the finally block.
 */
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// The engine's variable is used as it stands, while XDG_DATA_HOME gets "/tarnwick" appended. A
    /// relative XDG path counts as unset.
    /// </summary>
    [Theory]
    [InlineData("/tmp/tarnwick-env", "/tmp/xdg", "/tmp/tarnwick-env")]
    [InlineData(null, "/tmp/xdg", "/tmp/xdg/tarnwick")]
    [InlineData(null, "relative/xdg", "~/.local/share/tarnwick")]
    [InlineData(null, null, "~/.local/share/tarnwick")]
    public void The_folder_comes_from_the_environment_when_no_override_is_set(string? dataDir, string? xdg, string expected)
    {
        var savedDataDir = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var savedOverride = DataFolder.Override;
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, dataDir);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            DataFolder.Override = null;
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), DataFolder.Path);

            DataFolder.Override = "/tmp/tarnwick-option";
            Assert.Equal("/tmp/tarnwick-option", DataFolder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedDataDir);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
            DataFolder.Override = savedOverride;
        }
    }
}
