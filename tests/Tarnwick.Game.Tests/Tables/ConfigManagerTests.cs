/*
 * Drives the table manager through a headless host frame by frame and checks when each table
 * arrives, when the callback and the remote fetch fire, and how a damaged content folder is
 * survived. The fetch hook and the content root are static, so a test that replaces one puts it
 * back in a finally block.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

public class ConfigManagerTests
{
    [Fact]
    public void Loads_the_tables_one_per_frame_in_order_then_calls_back_once()
    {
        using var rig = TableLoading.Boot();
        var manager = rig.Manager;
        var calls = 0;
        manager.Init(() => calls++);
        // The first table loads inside Init, before any frame. The loop therefore starts at 1 and
        // expects two tables after frame 1.
        Assert.Equal(["ConfigServerEvent"], manager.LoadedTables);
        for (var frame = 1; frame < ConfigManager.LoadOrder.Count; frame++)
        {
            rig.Host.Step();
            Assert.Equal(frame + 1, manager.LoadedTables.Count);
            Assert.Equal(0, calls);
        }
        Assert.Equal(ConfigManager.LoadOrder, manager.LoadedTables);
        // The callback comes on the second frame after the last table, and 30 further frames must
        // not repeat it.
        rig.Host.Step();
        Assert.Equal(0, calls);
        rig.Host.Step();
        Assert.Equal(1, calls);
        rig.Host.Step(30);
        Assert.Equal(1, calls);
        Assert.True(manager.IsLoaded);
        Assert.Empty(manager.FailedTables);
        Assert.Equal(85, ConfigManager.LoadOrder.Distinct().Count());
    }

    [Fact]
    public void The_shipped_event_never_runs_and_the_remote_fetch_follows_a_tenth_of_a_second_later()
    {
        using var rig = TableLoading.Boot();
        var fetches = 0;
        ConfigManager.remoteConfigFetch = () => fetches++;
        try
        {
            rig.LoadAll();
            Assert.Equal(TypeEvent.None, ConfigManager.configServerEvent.event_type);
            Assert.Equal(new System.Numerics.Vector3(0, 300, 0), ConfigManager.configTutorialStep.GetRecord(1)!.anchorPosition);
            // The code's own default is 500, so 100 proves that the value was read from the table.
            Assert.Equal(100, ConfigManager.configDefault.playerHealth);
            Assert.Equal(0, fetches);
            // Five frames after loading the delay is still running; by the seventh the fetch must
            // have happened, once.
            rig.Host.Step(5);
            Assert.Equal(0, fetches);
            rig.Host.Step(2);
            Assert.Equal(1, fetches);
        }
        finally
        {
            ConfigManager.remoteConfigFetch = null;
        }
    }

    [Fact]
    public void A_missing_table_is_logged_left_empty_and_loading_goes_on()
    {
        var copy = Path.Combine(Path.GetTempPath(), "tarnwick-tables-" + Guid.NewGuid().ToString("N"));
        var original = ContentPaths.Root;
        try
        {
            CopyDirectory(original, copy);
            // One table is missing and one is not valid JSON: both must end up empty and be listed
            // as failed.
            File.Delete(Path.Combine(copy, "DataTable", "ConfigSkin.json"));
            File.WriteAllText(Path.Combine(copy, "DataTable", "ConfigBattle.json"), "{ not json");
            ContentPaths.Root = copy;
            using var rig = TableLoading.Boot();
            rig.LoadAll();
            Assert.Equal(["ConfigBattle", "ConfigSkin"], rig.Manager.FailedTables);
            Assert.Empty(ConfigManager.configSkin.records);
            Assert.Null(ConfigManager.configBattle.GetRecord(1));
            Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains("DataTable/ConfigSkin", StringComparison.Ordinal));
        }
        finally
        {
            // The root goes back before the copy is deleted, so it does not point at a folder that
            // is gone. The rig belongs to the try block and is disposed before either step.
            ContentPaths.Root = original;
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Subfolders are made first because File.Copy does not create them, and the target root is
    /// made separately because the listing leaves it out. A target path is the source path with the
    /// text of from replaced by to.
    /// </summary>
    internal static void CopyDirectory(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(directory.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
