using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

/// <summary>Boots an empty engine and loads the shipped tables through the table manager.</summary>
internal static class TableLoading
{
    public const float FrameTime = 1f / 60f;

    public static ConfigManager Boot()
    {
        GameLoop.Reset();
        var holder = new GameObject("ConfigManager");
        return holder.AddComponent<ConfigManager>();
    }

    /// <summary>Starts the load and runs frames until the callback has run; returns the frames it took.</summary>
    public static int LoadAll(ConfigManager manager, Action? callBack = null)
    {
        var called = false;
        manager.Init(() =>
        {
            called = true;
            callBack?.Invoke();
        });
        var frames = 0;
        while (!called && frames < 500)
        {
            GameLoop.Frame(FrameTime);
            frames++;
        }
        Assert.True(called, "the table manager never called back");
        return frames;
    }
}
