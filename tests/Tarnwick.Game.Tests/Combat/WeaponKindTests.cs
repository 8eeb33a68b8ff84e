/*
 * Checks how the kinds of weapon behave under the trigger: rhythm, bursts, pellets, reloads, belt,
 * spinning barrels, scope and damage factors. A test arms a gun by weapon id and casts it to its
 * kind where it needs that kind's fields. InputManager.OnFire(true) holds the trigger until
 * OnFire(false), so the host time run between the two calls is the length of the press. Shots are
 * read as the fall in countBulletCurent and hits as the fall in the enemy's currentHP.
 */
using System.Numerics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Combat;

public sealed class WeaponKindTests : IDisposable
{
    private readonly TestShooter shooter = new();

    public void Dispose() => shooter.Dispose();

    /// <summary>
    /// The bounds follow from the rate, with the first shot at time zero. The revolver at 90 a
    /// minute fires at 0, 0.67 and 1.33 s, so three shots fit into 1.5 s. The minigun's interval of
    /// 0.04 s is 2.4 frames of 1/60 s; rounded up to 3 frames it gives 20 a second, the lower
    /// bound.
    /// </summary>
    public static TheoryData<string, int, float, int, int> HeldTrigger => new()
    {
        // gun, weapon id, seconds held, fewest and most shots
        { "rifle, 600 a minute, full automatic", 2, 1f, 10, 11 },
        { "pistol, 180 a minute while held", 1, 2f, 6, 7 },
        { "revolver, 90 a minute while held", 3, 1.5f, 3, 3 },
        { "shotgun, 80 a minute while held", 4, 1.6f, 3, 3 },
        { "heavy machine gun, 500 a minute in bursts", 7, 1.2f, 9, 10 },
        { "minigun, 1,500 a minute on whole frames", 8, 1f, 20, 25 },
        { "bolt sniper: one shot per press", 5, 3f, 1, 1 },
        { "anti-materiel rifle, semi-automatic", 6, 3f, 1, 1 },
        { "rocket launcher: a clip of one", 9, 1f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(HeldTrigger))]
    public void A_held_trigger_fires_at_the_kind_s_rhythm(string name, int weaponId, float seconds, int fewest, int most)
    {
        var gun = shooter.Arm(weaponId);
        // Counting by the clip works only while no rounds are added during the hold, as a reload
        // would hide shots.
        var before = gun.countBulletCurent;
        InputManager.OnFire(true);
        shooter.Host.RunSeconds(seconds);
        InputManager.OnFire(false);
        var shots = before - gun.countBulletCurent;
        Assert.True(shots >= fewest && shots <= most, $"{name}: {shots} shots");
    }

    [Fact]
    public void A_burst_let_go_after_one_shot_completes_itself_then_pauses()
    {
        var gun = (BurstWeapon)shooter.Arm(2);
        // Set by the test, so that the counts of 3 and 6 and the wait between them do not depend
        // on the weapon table.
        gun.burstRate = 3;
        gun.burstPause = 0.5f;
        var clip = gun.countBulletCurent;

        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        Assert.Equal(1, clip - gun.countBulletCurent);
        shooter.Host.RunSeconds(0.3f);
        // The other two rounds leave with the trigger already up.
        Assert.Equal(3, clip - gun.countBulletCurent);

        // Held through the pause: nothing until the pause has run out.
        InputManager.OnFire(true);
        shooter.Host.RunSeconds(0.3f);
        Assert.Equal(3, clip - gun.countBulletCurent);
        // The checks fall about 0.6, 0.95 and 1.25 s after the first shot: inside the first pause,
        // after the second burst, and inside the second pause although the trigger is still held.
        shooter.Host.RunSeconds(0.35f);
        Assert.Equal(6, clip - gun.countBulletCurent);
        shooter.Host.RunSeconds(0.3f);
        Assert.Equal(6, clip - gun.countBulletCurent);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_press_however_long_it_is_held()
    {
        var gun = (BurstWeapon)shooter.Arm(2);
        // The same gun fires at 600 a minute in the table above, so a hold of 0.5 s would give
        // several shots without this flag.
        gun.isSemiFire = true;
        var clip = gun.countBulletCurent;
        for (var press = 0; press < 3; press++)
        {
            InputManager.OnFire(true);
            shooter.Host.RunSeconds(0.5f);
            InputManager.OnFire(false);
            // The gun needs a step with the trigger up to tell the next press from one long hold.
            shooter.Host.Step();
        }
        Assert.Equal(3, clip - gun.countBulletCurent);
    }

    [Fact]
    public void Every_shotgun_pellet_is_its_own_round_with_the_gun_s_full_damage()
    {
        var enemy = shooter.Enemy(new Vector3(0f, 0f, 6f));
        var gun = (ShotGunWeapon)shooter.Arm(4);
        shooter.Steady();
        shooter.Aim(new Vector3(0f, 0.9f, 6f));

        // A single pellet is fired first to measure what one round costs this enemy. That may be
        // more than gun.damage, hence the lower bound only.
        gun.numberBulletPershot = 1;
        var health = enemy.currentHP;
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        var onePellet = health - enemy.currentHP;
        Assert.True(onePellet >= gun.damage);

        gun.numberBulletPershot = 9;
        // Read again so that the first shot's loss is not counted twice.
        health = enemy.currentHP;
        // Longer than the 0.75 s between shots at 80 a minute, so the second press is not refused.
        shooter.Host.RunSeconds(1f);
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        // Holds only if all nine pellets strike and each takes the full amount; damage shared out
        // among them would fail.
        Assert.Equal(9 * onePellet, health - enemy.currentHP);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_shotgun_pumps_after_a_shot_unless_it_was_the_last_round(int rounds, bool pumps)
    {
        var gun = shooter.Arm(4);
        gun.countBulletCurent = rounds;
        // With no reserve, the gun that fires its last round has nothing to reload from.
        gun.totalBullet = 0;
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        // Looks at one moment, 0.36 s after the step that fired, when the pump has to be under
        // way.
        shooter.Host.RunSeconds(0.36f);
        Assert.Equal(pumps, gun.WeaponAnimationComponent!.IsPlaying("Pump"));
    }

    [Fact]
    public void A_press_during_the_revolver_s_round_by_round_reload_stops_it_and_fires()
    {
        var gun = (RevolverWeapon)shooter.Arm(3);
        var reserve = gun.totalBullet;
        // Emptying the clip is enough to start the reload; no reload key is pressed.
        gun.countBulletCurent = 0;
        Assert.True(shooter.Host.RunUntil(() => gun.countBulletCurent == 3, 600));
        Assert.True(gun.reloading);

        InputManager.OnFire(true);
        shooter.Host.Step();
        // One step after the press the gun is ready but the count is still 3: the press first ends
        // the reload, and the shot follows only after timeRloadLast.
        Assert.True(gun.ready);
        Assert.Equal(3, gun.countBulletCurent);
        shooter.Host.RunSeconds(gun.timeRloadLast + 0.05f);
        InputManager.OnFire(false);

        Assert.False(gun.reloading);
        Assert.True(gun.IsStopReload);
        // Three rounds had gone in and one was fired, so 2 remain, and the reserve pays only for
        // the three that were loaded.
        Assert.Equal(2, gun.countBulletCurent);
        Assert.Equal(reserve - 3, gun.totalBullet);
        // Time enough for more rounds to go in, so an unchanged count shows that the stopped
        // reload does not resume.
        shooter.Host.RunSeconds(3f);
        Assert.Equal(2, gun.countBulletCurent);
    }

    [Fact]
    public void The_heavy_machine_gun_belt_loses_a_round_a_shot_and_shows_all_eight_again_during_the_reload()
    {
        var gun = (HMGWeapon)shooter.Arm(7);
        // Matches the count to the eight rounds shown on the belt, so every shot must hide one.
        gun.countBulletCurent = 8;
        InputManager.OnFire(true);
        Assert.True(shooter.Host.RunUntil(() => gun.countBulletCurent == 5, 120));
        InputManager.OnFire(false);
        // Three shots have hidden the first three entries: the belt empties from index 0 upward.
        Assert.Equal([false, false, false, true, true, true, true, true], gun.lsBullet.Select(b => b!.ActiveSelf));

        InputManager.OnReload();
        shooter.Host.RunSeconds(1f);
        // The belt fills up between 1 and 1.2 s into the reload, while reloading is still true, so
        // what it shows runs ahead of the ammunition count.
        Assert.Contains(gun.lsBullet, b => !b!.ActiveSelf);
        shooter.Host.RunSeconds(0.2f);
        Assert.All(gun.lsBullet, b => Assert.True(b!.ActiveSelf));
        Assert.True(gun.reloading);
        // Another whole reloadTime on top of the 1.2 s already run, so the reload is sure to be
        // over.
        shooter.Host.RunSeconds(gun.reloadTime);
        Assert.Equal(gun.clipSizeBullet, gun.countBulletCurent);
    }

    [Fact]
    public void The_minigun_fires_on_the_first_frame_and_its_barrels_run_down_in_fifteen_steps()
    {
        var gun = (MiniGunWeapon)shooter.Arm(8);
        var clip = gun.countBulletCurent;
        InputManager.OnFire(true);
        shooter.Host.Step();
        Assert.Equal(clip - 1, gun.countBulletCurent);
        Assert.Equal(MiniGunWeapon.SpinRate, gun.zAngleBuffer);
        // Read after the first step, so that the difference covers exactly one step at full spin.
        var angle = gun.zAngle;
        shooter.Host.Step();
        Assert.Equal(angle - MiniGunWeapon.SpinRate, gun.zAngle, 3);
        // The barrels wind up once and whine on in a loop; the shots are the minigun's own.
        var recorder = Engine.Audio.AudioSystem.Recorder!;
        Assert.Equal(1, recorder.PlayCount("minigunSpinUp"));
        Assert.Equal(1, recorder.PlayCount("minigunSpin"));
        Assert.True(gun.barrelsGunSound!.Loop);
        Assert.Contains(recorder.Events, e => e.Clip.StartsWith("minigunShot#", StringComparison.Ordinal));
        // The casings streaming from its side rattle.
        Assert.True(recorder.Played("metalSfx"));

        InputManager.OnFire(false);
        // The spin has to end between 0.7 and 0.8 s after release, which for fifteen steps means
        // about 0.05 s each.
        shooter.Host.RunSeconds(0.7f);
        Assert.True(gun.zAngleBuffer > 0f);
        shooter.Host.RunSeconds(0.1f);
        Assert.True(gun.zAngleBuffer <= 1e-3f);
        // Once the buffer has run out the angle must stand still, and the looping whine must have
        // stopped as well.
        var rest = gun.zAngle;
        shooter.Host.RunSeconds(0.2f);
        Assert.Equal(rest, gun.zAngle, 2);
        Assert.False(gun.barrelsGunSound.IsPlaying);
    }

    [Fact]
    public void Each_minigun_round_flashes_its_barrel_corona_for_half_an_interval_and_sprays_a_casing()
    {
        var gun = (MiniGunWeapon)shooter.Arm(8);
        var control = gun.muzzleFlashControl!;
        var corona = control.muzzleFlash!;
        // A step without the trigger shows that the corona starts out hidden.
        shooter.Host.Step();
        Assert.False(corona.GameObject.ActiveSelf);
        var rest = control.localScaleMuzzleFlash;

        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        Assert.True(corona.GameObject.ActiveSelf);
        // How far the flash has grown beyond its resting scale. The growth must be the same on all
        // three axes, so the corona keeps its shape.
        var swell = corona.LocalScale.X - rest.X;
        Assert.InRange(swell, 0.05f - 1e-4f, 0.2f + 1e-4f);
        Assert.Equal(new Vector3(swell), corona.LocalScale - rest);
        var roll = Engine.Maths.QuaternionX.ToEuler(corona.LocalRotation).Z;
        // Rounded because the roll comes back through a quaternion and may be off by a tiny
        // fraction of a degree.
        Assert.InRange(MathF.Round(roll), 0f, 49f);
        Assert.True(control.ShellParticles!.ParticleCount >= 1);

        // Half a firing interval times the control's own factor, with 0.1 s to spare. The trigger
        // is already up, so no later round lights the corona again.
        shooter.Host.RunSeconds(gun.actualROF * 0.5f * control.timeDisableMuzzle + 0.1f);
        Assert.False(corona.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_sniper_closes_its_scope_after_each_shot_and_cycles_its_bolt()
    {
        var gun = shooter.Arm(5);
        shooter.Host.RunSeconds(gun.actualROF);
        InputManager.OnZoom();
        shooter.Host.Step();
        Assert.True(gun.isZoom);
        InputManager.OnFire(true);
        // The trigger stays down from here to the end of the test, so isFire turning false is the
        // gun's own doing and not a release.
        shooter.Host.Step(2);
        Assert.False(gun.isZoom);
        Assert.False(gun.isFire);
        Assert.True(gun.isRejectshell);
        Assert.True(gun.IsLoading);
        // A zoom press while the bolt is cycling must have no effect.
        InputManager.OnZoom();
        shooter.Host.Step();
        Assert.False(gun.isZoom);
        shooter.Host.RunSeconds(2.2f);
        Assert.False(gun.isRejectshell);
    }

    [Fact]
    public void A_head_shot_takes_the_head_factor_and_the_weapon_factor_of_the_rifle()
    {
        // Both factors differ from 1 and from each other, so a missing or swapped factor changes
        // the result. They are set before the enemy and the gun are created.
        ConfigManager.configDefault.headShotFactor = 2f;
        ConfigManager.configWeaponOpposition = new ConfigWeaponOpposition
        {
            records = [new ConfigWeaponOppositionRecord { weaponType = WeaponType.auto_gun, damageBonusFactor = 1.5f, soldierIdList = "1" }],
        };
        var enemy = shooter.Enemy(new Vector3(0f, 0f, 8f), health: 1000);
        // With the mission factor equal to the weapon's own power, the gun's damage comes out as
        // the plain table value, which the assert below confirms.
        shooter.Weapons.missionDifferentFactor = shooter.Tables.configWeapon.GetRecord(2)!.weaponPower;
        var gun = shooter.Arm(2);
        Assert.Equal(shooter.Tables.configWeapon.GetRecord(2)!.damage, gun.damage);
        shooter.Steady();

        shooter.Aim(enemy.HitBox(TypeBodyHit.HEAD).Transform.Position);
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        var head = 1000 - enemy.currentHP;

        shooter.Aim(enemy.HitBox(TypeBodyHit.MIDDLE).Transform.Position);
        // Twice the 0.1 s interval of this rifle, so that the second press fires.
        shooter.Host.RunSeconds(0.2f);
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        // The health lost so far includes the head shot, which is taken off to leave the body shot
        // alone.
        var body = 1000 - enemy.currentHP - head;

        // 14 a round: ceiling(2 x 14) x 1.5 on the head, ceiling(1.5 x 14) on the body.
        Assert.Equal((42, 21), (head, body));
    }
}
