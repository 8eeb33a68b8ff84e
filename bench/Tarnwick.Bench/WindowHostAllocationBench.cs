using System.Globalization;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Bench;

/// <summary>
/// Bytes allocated a frame by the whole window host (input, game loop, both draw passes into the window)
/// once the home screen or the sandbox has settled, the game started as the program starts it.
/// </summary>
internal static class WindowHostAllocationBench
{
    private const int Settle = 2000;
    private const int Measured = 600;

    public static void Run()
    {
        DataFolder.Override = Path.Combine(Path.GetTempPath(), "tarnwick-bench-window");
        Measure("home screen", null, static () => SceneManager.ActiveScene.Name == GameScenes.MenuScene);
        Measure("sandbox", BattleSandbox.SceneName, static () => SceneManager.ActiveScene.Name == BattleSandbox.SceneName);
    }

    private static void Measure(string name, string? scene, Func<bool> arrived)
    {
        var probe = new Probe(arrived);
        var host = new WindowHost(new WindowHostOptions { TargetFramesPerSecond = 1000 });
        host.Run(() =>
        {
            BattleSandbox.Register();
            GameSetup.Start(scene);
            GameLoop.AddSystem(probe);
        });
        GameLoop.RemoveSystem(probe);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window host, {name}: {(double)probe.Bytes / Measured:F1} bytes allocated per frame over {Measured} settled frames"));
    }

    /// <summary>Counts frames from arrival, reads the allocation counter around the measured ones, then quits.</summary>
    private sealed class Probe(Func<bool> arrived) : IFrameSystem
    {
        private int frames = -1;
        private long start;

        public long Bytes { get; private set; }

        public void LateUpdate()
        {
            if (frames < 0)
            {
                if (!arrived())
                {
                    return;
                }
                frames = 0;
            }
            frames++;
            if (frames == Settle)
            {
                start = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (frames == Settle + Measured)
            {
                Bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                GameLoop.Quit();
            }
        }
    }
}
