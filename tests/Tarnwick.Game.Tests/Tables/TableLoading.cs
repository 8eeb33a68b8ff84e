using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

/// <summary>A headless host with a fresh table manager, loading the tables the build ships.</summary>
internal sealed class TableLoading : IDisposable
{
    private TableLoading()
    {
        Host = new HeadlessHost();
        Host.Boot();
        ConfigManager.instance = null;
        Manager = new GameObject("ConfigManager").AddComponent<ConfigManager>();
    }

    public HeadlessHost Host { get; }

    public ConfigManager Manager { get; }

    public static TableLoading Boot() => new();

    /// <summary>Starts the load and runs frames until the callback has run; returns the frames it took.</summary>
    public int LoadAll()
    {
        var called = false;
        Manager.Init(() => called = true);
        var start = Host.FramesRun;
        Assert.True(Host.RunUntil(() => called, 500), "the table manager never called back");
        return Host.FramesRun - start;
    }

    public void Dispose() => Host.Dispose();
}
