/*
 * Chooses which benchmark to run from words on the command line, and runs a fixed suite when none
 * is recognised. Main tests the words in a set order and returns after the first match, so a
 * command line naming two benches runs the one tested earlier, wherever it stands among the
 * arguments. Report measures the simple workloads, which need no more than a scene-building
 * action; the others have their own Run method.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;

namespace Tarnwick.Bench;

/// <summary>Frame rate and allocation per frame of the headless host for a few fixed workloads.</summary>
internal static class Program
{
    /// <summary>
    /// Stepped before the counters are read, so that loading and first-call costs stay out of the
    /// average.
    /// </summary>
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    private static int Main(string[] args)
    {
        // Set before any bench starts, so that it applies to whichever one is chosen.
        Log.ConsoleLevel = LogLevel.Warning;
        // IndexOf gives -1 when the word is absent, which fails the range test. The argument after
        // the word is the folder: "sounds out" passes "out", and "sounds" alone passes null.
        if (Array.IndexOf(args, "sounds") is var at and >= 0)
        {
            SoundBench.Run(at + 1 < args.Length ? args[at + 1] : null);
            return 0;
        }
        // Contains compares whole arguments, so "battle-window" does not match here and reaches
        // its own test below.
        if (args.Contains("battle"))
        {
            BattleScaleBench.Run();
            return 0;
        }
        if (args.Contains("autoplay"))
        {
            // Integers are picked up wherever they stand: "autoplay 1 3" gives 1 and 3. The
            // TryParse filter keeps Parse from throwing on the other words.
            var chosen = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToList();
            AutoplayBench.Run(chosen);
            return 0;
        }
        if (args.Contains("mission"))
        {
            MissionBench.Run();
            return 0;
        }
        if (args.Contains("player"))
        {
            PlayerBattleBench.Run();
            return 0;
        }
        if (args.Contains("weapons"))
        {
            WeaponFireBench.Run();
            return 0;
        }
        if (args.Contains("soldiers"))
        {
            SoldierBench.Run();
            return 0;
        }
        if (args.Contains("enemies"))
        {
            EnemyFireBench.Run();
            return 0;
        }
        if (Array.IndexOf(args, "battle-window") is var levelAt and >= 0)
        {
            // One level a process: the window host runs once per process.
            BattleWindowBench.Run(levelAt + 1 < args.Length && int.TryParse(args[levelAt + 1], out var level) ? level : 0);
            return 0;
        }
        if (args.Contains("window"))
        {
            WindowFrameBench.Run(args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToList(), menusOnly: args.Contains("menus"), allocations: args.Contains("allocs"));
            return 0;
        }
        if (args.Contains("world-pass"))
        {
            WorldPassBench.Run();
            WindowHostAllocationBench.Run();
            return 0;
        }
        // An empty build action gives the cost of the host's own loop, a floor for the workloads
        // after it.
        Report("idle scene", () => { });
        Report("1,000 active components with routines and tweens", BusyScene.Build);
        PhysicsBench.Run();
        BattleScaleBench.Run();
        WeaponFireBench.Run();
        EnemyFireBench.Run();
        Report("battle sandbox (soldiers, car, grenade, flyers)", static () =>
        {
            Game.Ranges.BattleSandbox.Register();
            Engine.Scenes.SceneManager.LoadScene(Game.Ranges.BattleSandbox.SceneName);
        });
        ProfileSaveBench.Run();
        BootBench.Run();
        MissionBench.Run();
        PlayerBattleBench.Run();
        return 0;
    }

    /// <summary>
    /// Boots a new host with the given scene, warms it up, then prints the frame rate and bytes of
    /// the measured stretch.
    /// </summary>
    private static void Report(string name, Action build)
    {
        var host = new HeadlessHost();
        host.Boot(build);
        host.Step(WarmupFrames);

        // The counter covers the calling thread alone, so work allocated on other threads is not
        // in the figure.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // 3000 frames in 1.5 s print as 2000 frames/s.
        var fps = MeasuredFrames / watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {fps:F0} frames/s, {(double)bytes / MeasuredFrames:F1} bytes allocated per frame"));
    }
}
