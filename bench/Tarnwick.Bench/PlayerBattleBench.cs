using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Composition;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Bench;

/// <summary>
/// A battle frame with the real player, its camera and HUD, aiming by a drag, and 50 test enemies walking with
/// their HUD bars: bytes allocated and time per frame in steady state, beside the same battle with the test
/// player (no rig, no HUD) and the same 50 enemies.
/// </summary>
internal static class PlayerBattleBench
{
    private const int Enemies = 50;
    private const int Warmup = 600;
    private const int Measured = 1200;

    public static void Run()
    {
        var player = Frame(realPlayer: true, out var playerBytes);
        var baseline = Frame(realPlayer: false, out var baselineBytes);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"battle frame, player + HUD + {Enemies} enemies: {player * 1000:F3} ms, {playerBytes:F1} bytes allocated per frame; the same battle with the test player {baseline * 1000:F3} ms, {baselineBytes:F1} bytes (ratio {player / baseline:F2})"));
    }

    private static double Frame(bool realPlayer, out double bytesPerFrame)
    {
        using var host = new HeadlessHost();
        host.Boot(() => GameSetup.Start());
        host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView, 60 * 60);
        TutorialManager.instance?.DoneTutorial();
        host.Step(30);
        TestBattle.Install(testPlayer: !realPlayer);
        GameManager.instance.PlayBattle(1, 2, []);
        host.RunUntil(() => SceneManager.ActiveScene.Name == "BattleHarbor" && MissionManager.instance != null && MissionManager.instance.battleID > 0, 60 * 60);
        host.RunUntil(() => !InputManager.isLockControl || !realPlayer, 60 * 10);
        // The player takes no damage, so the HUD's texts stay as they are; the mission's first wave stays alive
        // beside the bench's enemies, which stand in a block and walk back and forth.
        if (PlayerControl.instance != null)
        {
            PlayerControl.instance.isgetDamage = false;
        }
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = TestEnemy.Build("Bench Enemy " + i);
            enemy.AddComponent<TestEnemyGun>();
            var start = new Vector3(-14f + (i % 10 * 3f), 0f, 6f + (i / 10 * 3f));
            enemy.Transform.Position = start;
            var data = new TestEnemyCreateData { id = 1000 + i, maxHealth = 1000 };
            for (var k = 0; k < 200; k++)
            {
                data.wayPoints.Add(start + new Vector3(k % 2 == 0 ? 2f : 0f, 0f, 0f));
            }
            enemy.GetComponent<TestEnemy>()!.Setup(data);
        }
        var finger = new Vector2(1200f, 400f);
        host.TouchDown(finger);
        for (var i = 0; i < Warmup; i++)
        {
            Drag(host, ref finger, i);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            Drag(host, ref finger, i);
        }
        watch.Stop();
        bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
        return watch.Elapsed.TotalSeconds / Measured;
    }

    // A slow sweep left and right: the camera turns and the crosshair spreads every frame.
    private static void Drag(HeadlessHost host, ref Vector2 finger, int frame)
    {
        finger.X += (frame / 120) % 2 == 0 ? 2f : -2f;
        host.TouchMove(finger);
        host.Step();
    }
}
