using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Bench;

/// <summary>
/// The real program's battle frame in a window (run under Xvfb): campaign mission 2 started as `--scene
/// mission-2` starts it, at a given graphics level, timed wall clock from frame end to frame end once the
/// player has run to the first cover. Everything the player sees is in it: the world, the HUD, the canvas
/// copy and the present.
/// </summary>
internal static class BattleWindowBench
{
    private const double SettleSeconds = 7;
    private const int Measured = 300;

    public static void Run(int level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-battle-" + Environment.ProcessId);
        DataFolder.Override = folder;
        var probe = new Probe(level);
        var host = new WindowHost(new WindowHostOptions { TargetFramesPerSecond = 1000 });
        host.Run(() =>
        {
            BattleSandbox.Register();
            GameSetup.Start("mission-2");
            GameLoop.AddSystem(probe);
        });
        GameLoop.RemoveSystem(probe);
        var sorted = probe.Frames.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle window, graphics level {level}: median {sorted[sorted.Length / 2]:F2} ms, p90 {sorted[sorted.Length * 9 / 10]:F2} ms a frame over {sorted.Length} frames"));
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>Sets the level before the battle, then times the frames once the run-in is over.</summary>
    private sealed class Probe(int level) : IFrameSystem
    {
        private readonly Stopwatch watch = new();
        private bool levelSet;
        private double battleStart = -1;

        public List<double> Frames { get; } = new(Measured);

        public void LateUpdate()
        {
            if (!levelSet && SceneManager.ActiveScene.Name == GameScenes.MenuScene)
            {
                Preferences.SetInt(PrefKeys.Graphics, level);
                levelSet = true;
            }
            if (battleStart < 0)
            {
                if (BattleScenes.Names.Contains(SceneManager.ActiveScene.Name))
                {
                    battleStart = Time.UnscaledTimeSinceStart;
                }
                return;
            }
            if (Time.UnscaledTimeSinceStart - battleStart < SettleSeconds)
            {
                return;
            }
            if (watch.IsRunning)
            {
                Frames.Add(watch.Elapsed.TotalMilliseconds);
            }
            watch.Restart();
            if (Frames.Count == Measured)
            {
                GameLoop.Quit();
            }
        }
    }
}
