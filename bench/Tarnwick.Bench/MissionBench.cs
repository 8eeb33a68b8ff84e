using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Bench;

/// <summary>
/// A whole campaign mission (campaign 1, mission 2) played headless with test enemies and a scripted test
/// player that shoots each enemy once it has stood at its last way-point: game seconds per wall second, beside
/// the same battle standing idle after its end for as many frames.
/// </summary>
internal static class MissionBench
{
    private const int MissionId = 2;
    private const string Scene = "BattleHarbor";

    public static void Run()
    {
        using var host = new HeadlessHost();
        host.Boot(() => GameSetup.Start());
        host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView, 60 * 60);
        TestBattle.Install(testPlayer: true);
        GameManager.instance.PlayBattle(1, MissionId, []);
        host.RunUntil(() => SceneManager.ActiveScene.Name == Scene && MissionManager.instance != null && MissionManager.instance.battleID > 0, 60 * 60);

        var startFrame = host.FramesRun;
        var watch = Stopwatch.StartNew();
        var won = host.RunUntil(() =>
        {
            ShootArrived();
            return MissionManager.instance!.isEndMission;
        }, 60 * 600);
        // The win sequence to its dialog: half-speed time, the camera shot, the 2 s wait.
        host.RunSeconds(3f);
        watch.Stop();
        var frames = host.FramesRun - startFrame;
        var missionRate = frames * host.FrameTime / watch.Elapsed.TotalSeconds;

        // The baseline: the same host and scene after the battle, with the enemies gone, for as many frames.
        var idleWatch = Stopwatch.StartNew();
        host.Step(frames);
        idleWatch.Stop();
        var idleRate = frames * host.FrameTime / idleWatch.Elapsed.TotalSeconds;

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"campaign mission {MissionId} with test enemies: {(won ? "won" : "NOT won")} after {frames * host.FrameTime:F1} s of game time; {missionRate:F0} game s per wall s, the ended battle idle {idleRate:F0} (ratio {missionRate / idleRate:F2})"));
    }

    private static List<TestEnemy> enemies = [];

    // The scripted player looks for new enemies twice a second, so its own search costs little of the frame.
    private static void ShootArrived()
    {
        if (Engine.Timing.Time.FrameCount % 30 == 0)
        {
            enemies = GameObject.FindObjectsOfType<TestEnemy>();
        }
        foreach (var enemy in enemies)
        {
            if (enemy != null && enemy.isAlive && enemy.isStart && enemy.IsArrived)
            {
                TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
            }
        }
    }
}
