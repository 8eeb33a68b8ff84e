using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

public class ConfigManagerTests
{
    [Fact]
    public void Loads_the_tables_one_per_frame_in_order_then_calls_back_once()
    {
        var manager = TableLoading.Boot();
        var calls = 0;
        manager.Init(() => calls++);
        Assert.Equal(["ConfigServerEvent"], manager.LoadedTables);
        for (var frame = 1; frame < ConfigManager.LoadOrder.Count; frame++)
        {
            GameLoop.Frame(TableLoading.FrameTime);
            Assert.Equal(frame + 1, manager.LoadedTables.Count);
            Assert.Equal(0, calls);
        }
        Assert.Equal(ConfigManager.LoadOrder, manager.LoadedTables);
        GameLoop.Frame(TableLoading.FrameTime);
        Assert.Equal(0, calls);
        GameLoop.Frame(TableLoading.FrameTime);
        Assert.Equal(1, calls);
        for (var i = 0; i < 30; i++)
        {
            GameLoop.Frame(TableLoading.FrameTime);
        }
        Assert.Equal(1, calls);
        Assert.True(manager.IsLoaded);
        Assert.Empty(manager.FailedTables);
        Assert.Equal(85, ConfigManager.LoadOrder.Distinct().Count());
    }

    [Fact]
    public void The_shipped_event_never_runs_and_the_remote_fetch_follows_a_tenth_of_a_second_later()
    {
        var manager = TableLoading.Boot();
        var fetches = 0;
        ConfigManager.remoteConfigFetch = () => fetches++;
        try
        {
            TableLoading.LoadAll(manager);
            Assert.Equal(TypeEvent.None, ConfigManager.configServerEvent.event_type);
            Assert.Equal(0, fetches);
            for (var i = 0; i < 7; i++)
            {
                GameLoop.Frame(TableLoading.FrameTime);
            }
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
            File.Delete(Path.Combine(copy, "DataTable", "ConfigSkin.json"));
            File.WriteAllText(Path.Combine(copy, "DataTable", "ConfigBattle.json"), "{ not json");
            ContentPaths.Root = copy;
            var manager = TableLoading.Boot();
            TableLoading.LoadAll(manager);
            Assert.Equal(["ConfigBattle", "ConfigSkin"], manager.FailedTables);
            Assert.Empty(ConfigManager.configSkin.records);
            Assert.Null(ConfigManager.configBattle.GetRecord(1));
            Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains("DataTable/ConfigSkin", StringComparison.Ordinal));
        }
        finally
        {
            ContentPaths.Root = original;
            Directory.Delete(copy, recursive: true);
        }
    }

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
