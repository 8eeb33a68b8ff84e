using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Bench;

/// <summary>
/// The player's gun at full tilt, headless: 300 ray shots a second (five rounds a frame) swept across 50 test
/// enemies and the wall behind them, with tracers, casings, muzzle flashes and impacts from the pools. Beside
/// it, the same battle with the trigger let go, from the same run.
/// </summary>
internal static class WeaponFireBench
{
    private const int Warmup = 600;
    private const int Measured = 1800;

    public static void Run()
    {
        var idle = Frame(firing: false, out var idleBytes, out _);
        var firing = Frame(firing: true, out var bytes, out var shots);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"player gun, 300 ray shots/s at 50 enemies: frame {firing * 1000:F3} ms against {idle * 1000:F3} ms with the trigger let go ({firing / idle:F2}x); {shots / (Measured / 60.0):F0} rounds/s; {bytes:F1} bytes allocated per frame firing, {idleBytes:F1} idle"));
    }

    private static double Frame(bool firing, out double bytesPerFrame, out double rounds)
    {
        // The recording backend keeps every sound it is asked to play; a device backend keeps nothing.
        AudioSystem.UseBackend(new SilentAudioBackend());
        using var shooter = new TestShooter();
        shooter.Wall(new Vector3(0f, -0.5f, 20f), new Vector3(80f, 1f, 80f), CombatLayers.TagDirt, CombatLayers.Ground);
        shooter.Wall(new Vector3(0f, 4f, 32f), new Vector3(80f, 10f, 1f), CombatLayers.TagConcrete, CombatLayers.Concrete);
        for (var i = 0; i < 50; i++)
        {
            shooter.Enemy(new Vector3(((i % 10) - 4.5f) * 2.2f, 0f, 10f + ((i / 10) * 3.5f)), health: int.MaxValue / 2);
        }
        var gun = (BurstWeapon)shooter.Arm(2);
        gun.actualROF = 1f / 60f;
        gun.numberBulletPershot = 5;
        gun.clipSizeBullet = gun.countBulletCurent = 1_000_000;
        var sweep = 0f;
        void Aim()
        {
            sweep += 0.02f;
            shooter.Camera.Transform.Rotation = QuaternionX.Euler(2f + (2f * MathF.Sin(sweep * 0.7f)), 25f * MathF.Sin(sweep), 0f);
        }
        if (firing)
        {
            InputManager.OnFire(true);
        }
        for (var i = 0; i < Warmup; i++)
        {
            Aim();
            shooter.Host.Step();
        }
        var clip = gun.countBulletCurent;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            Aim();
            shooter.Host.Step();
        }
        watch.Stop();
        bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
        rounds = (clip - gun.countBulletCurent) * (double)gun.numberBulletPershot;
        InputManager.OnFire(false);
        return watch.Elapsed.TotalSeconds / Measured;
    }
}
