/*
 * Measures what enemy fire costs by running the same 50-enemy battle twice, once holding fire and
 * once shooting, and comparing the frame times. Frame builds the scene, then calls a local Tick
 * before each host step to play the part of the enemies' behaviour: it changes health bars, pulls
 * triggers and finishes reloads. Guns report an empty magazine through an event that only marks a
 * shared list, and Tick acts on the mark. Time, allocations, hits and pool growth are taken only
 * over the frames after the warm-up.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Bench;

/// <summary>
/// 50 armed enemies firing at the test player, headless: 40 guns of every kind bursting and reloading, 10
/// rocket launchers launching every two seconds, each enemy with its health bar shown and its off-screen arrow.
/// Beside it, the same battle with every weapon holding fire, from the same run. The warm-up is two minutes of
/// game time: the pools reach their limits and the lists of pending despawns and sounds their peak sizes.
/// </summary>
internal static class EnemyFireBench
{
    private const int Warmup = 7200;
    private const int Measured = 3600;
    private const int ReloadFrames = 90;
    private const int RocketFrames = 120;

    public static void Run()
    {
        var idle = Frame(firing: false, out var idleBytes, out _, out _);
        var firing = Frame(firing: true, out var bytes, out var hits, out var grown);
        // Measured / 60.0 turns the frame count into game seconds at 60 frames a second: 3600
        // frames are 60 s, so 600 hits would print as 10 hits/s.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"50 armed enemies firing at the player: frame {firing * 1000:F3} ms against {idle * 1000:F3} ms holding fire ({firing / idle:F2}x); {hits / (Measured / 60.0):F0} hits/s; {bytes:F1} bytes allocated per frame firing, {idleBytes:F1} holding fire; {grown} pooled instances made while measured"));
    }

    // Bullets, impacts, rockets and explosions in the enemy pool, spawned or waiting.
    private static int PoolInstances()
    {
        var count = 0;
        foreach (var pool in WeaponEnemy.GetPool().TemplatePools)
        {
            count += pool.TotalCount;
        }
        return count;
    }

    /// <summary>
    /// Returns wall seconds per measured frame. Both runs share the whole set-up and the health bar
    /// updates; the firing flag is read only in Tick, so the difference between them is the
    /// weapons' work.
    /// </summary>
    private static double Frame(bool firing, out double bytesPerFrame, out double hits, out int grown)
    {
        AudioSystem.UseBackend(new SilentAudioBackend());
        using var host = new HeadlessHost();
        host.Boot(() =>
        {
            CombatLayers.Define();
            EnemyWeaponTemplates.Register();
        });
        new GameObject("Director").AddComponent<MissionManager>();
        new GameObject("InGameManager").AddComponent<InGameManager>();
        var player = TestPlayer.Build().GetComponent<TestPlayer>()!;
        var eye = Engine.Rendering.Camera.Main!;
        var ground = new GameObject("Ground") { Layer = CombatLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        var hud = UiFactory.Canvas("UIIngame", 5).Transform;

        var guns = new List<WeaponEnemyNormal>();
        var reloadAt = new List<int>();
        var launchers = new List<WeaponEnemyRPG>();
        var bars = new List<EnemyHub>();
        var kinds = Enum.GetValues<EnemyWeaponTemplates.GunKind>();
        for (var i = 0; i < 50; i++)
        {
            var enemy = new GameObject("Enemy " + i);
            // Ten columns by five rows: enemy 0 stands at x -18, z 12 and enemy 49 at x 18, z 32.
            enemy.Transform.Position = new Vector3(((i % 10) - 4.5f) * 4f, 0f, 12f + ((i / 10) * 5f));
            WeaponEnemy weapon;
            // Every fifth enemy (4, 9, up to 49) carries a launcher, which gives the 10 launchers
            // and 40 guns.
            if (i % 5 == 4)
            {
                var launcher = EnemyWeaponTemplates.Launcher();
                launcher.Setup(new DataCreateEnemyWeapon { damageRPG = 20, radiusRPG = 3f });
                launchers.Add(launcher);
                weapon = launcher;
            }
            else
            {
                var gun = EnemyWeaponTemplates.Gun(kinds[i % kinds.Length]);
                gun.Setup(new DataCreateEnemyWeapon { damage = 3, hitRate = 40, hitRateCover = 10, hitRateMoving = 20, totalMagazineBullet = gun.mangazineCapacity });
                // The handler needs the gun's place in the lists, not i, because launchers are
                // skipped: enemy 5 holds gun 4. A local declared inside the loop gives each
                // handler its own copy.
                var index = guns.Count;
                gun.reloadEvent += () => reloadAt[index] = -1;
                guns.Add(gun);
                reloadAt.Add(0);
                weapon = gun;
            }
            weapon.Transform.SetParent(enemy.Transform, worldPositionStays: false);
            weapon.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
            // The aim is worked out from the weapon's world position, so it has to come after
            // parenting and placing it.
            weapon.Transform.Rotation = QuaternionX.LookRotation(player.GetPlayerPosHealth() - weapon.Transform.Position);
            var anchor = new GameObject("AnchorHub");
            anchor.Transform.SetParent(enemy.Transform, worldPositionStays: false);
            anchor.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
            bars.Add(EnemyHubTemplates.SpawnHub(EnemyHubTemplates.EnemyHub, anchor.Transform, hud)!);
            EnemyHubTemplates.SpawnIndicator(eye, enemy.Transform, hud);
        }

        var frame = 0;
        void Tick()
        {
            frame++;
            for (var i = 0; i < bars.Count; i++)
            {
                // Each bar changes every 15 frames, staggered by its index so that the updates
                // spread over frames. Bar 0 at frame 30 is set to 0.30.
                if ((frame + i) % 15 == 0)
                {
                    bars[i].UpdateHealth(((frame + i) % 100) / 100f);
                }
            }
            if (!firing)
            {
                return;
            }
            for (var i = 0; i < guns.Count; i++)
            {
                var gun = guns[i];
                // reloadAt holds a gun's state: -1 means the reload event was raised, a positive
                // value is the frame at which the reload ends, and 0 means ready to shoot. A mark
                // seen at frame 201 ends its reload at 291, and the next burst can start at 292.
                if (reloadAt[i] < 0)
                {
                    gun.StopShooting();
                    reloadAt[i] = frame + ReloadFrames;
                }
                else if (reloadAt[i] > 0 && frame >= reloadAt[i])
                {
                    gun.EndReload();
                    reloadAt[i] = 0;
                }
                else if (reloadAt[i] == 0 && !gun.isAttacking)
                {
                    gun.Shooting();
                }
            }
            for (var i = 0; i < launchers.Count; i++)
            {
                // The offset of 12 frames spreads ten launchers evenly over the 120-frame cycle:
                // launcher 9 fires at frame 12, launcher 8 at 24 and launcher 0 at 120.
                if ((frame + (i * 12)) % RocketFrames == 0)
                {
                    launchers[i].Shooting();
                }
            }
        }

        for (var i = 0; i < Warmup; i++)
        {
            Tick();
            host.Step();
        }
        // These starting values must be read after the warm-up, so that instances, bytes and hits
        // from it are subtracted out.
        var made = PoolInstances();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var hitsBefore = player.countTakeDamage;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            Tick();
            host.Step();
        }
        watch.Stop();
        bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
        grown = PoolInstances() - made;
        hits = player.countTakeDamage - hitsBefore;
        return watch.Elapsed.TotalSeconds / Measured;
    }
}
