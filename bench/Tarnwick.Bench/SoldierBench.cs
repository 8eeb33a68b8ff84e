using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Bench;

/// <summary>
/// 30 rifle soldiers running their plans on the harbour's paths (the soldier range, headless): the frame's
/// time and bytes allocated per frame, beside the same scene without soldiers measured in the same run.
/// </summary>
internal static class SoldierBench
{
    private const int Soldiers = 30;
    private const int Frames = 1200;
    private static readonly string[] Templates = ["SoldierRifle_A", "SoldierRifle_B", "SoldierShotgun_A"];

    public static void Run()
    {
        // The headless host's recording backend keeps every sound it is asked to play; a device keeps none.
        AudioSystem.UseBackend(new SilentAudioBackend());
        using var host = new HeadlessHost();
        host.Boot(() => GameSetup.Start(SoldierRange.SceneName));
        host.RunUntil(() => MissionManager.instance is { battleID: 1 }, 60 * 60);
        foreach (var driver in GameObject.FindObjectsOfType<SoldierRangeDriver>())
        {
            GameObject.Destroy(driver.GameObject);
        }
        foreach (var soldier in GameObject.FindObjectsOfType<SoldierRifleControl>())
        {
            GameObject.Destroy(soldier.GameObject);
        }
        host.Step(120);
        var (baseMs, baseBytes) = Measure(host);

        var director = MissionManager.instance!;
        for (var i = 0; i < Soldiers; i++)
        {
            var points = director.GetListPointSoldier(1 + (i % 4));
            if (points.Count > 0)
            {
                SoldierRangeDriver.Spawn(points, Templates[i % Templates.Length]);
            }
        }
        // Past the first walk, into the loops at their last points.
        host.RunSeconds(40f);
        var made = GameObject.FindObjectsOfType<SoldierRifleControl>().Count;
        var (ms, bytes) = Measure(host);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{made} rifle soldiers running their plans: {ms:F3} ms and {bytes:F0} bytes allocated per frame; the scene without them {baseMs:F3} ms and {baseBytes:F0} bytes (soldiers' share {ms - baseMs:F3} ms, ratio {ms / baseMs:F2})"));
    }

    private static (double Ms, double Bytes) Measure(HeadlessHost host)
    {
        host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(Frames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames);
    }
}
