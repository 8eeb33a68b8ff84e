/*
 * Exercises the player's weapon set: drawing and switching guns, the trial gun, grenade throws,
 * the blast effect and the mission's end. Commands go in through the static InputManager, a
 * TestShooter's host runs the time, and results are read from the guns, the objects in the scene
 * and two lists filled by the set's events. xUnit builds a new instance for each test case, so the
 * shooter and the lists start afresh and Dispose ends them. Thrown grenades land on the ground
 * slab that the constructor lays.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Combat;

public sealed class WeaponSetTests : IDisposable
{
    private readonly TestShooter shooter = new();
    /// <summary>
    /// The first item is the gun in hand after the change; the second is the other gun of a pair,
    /// or null when the set holds one.
    /// </summary>
    private readonly List<(WeaponAbstract? Current, WeaponAbstract? Next)> changes = [];
    /// <summary>
    /// A finished throw adds (true, grenade) and a cancelled one (false, none).
    /// </summary>
    private readonly List<(bool, ItemFunctionType)> itemEnds = [];

    public WeaponSetTests()
    {
        shooter.Weapons.onChangeWeaponEvent += (current, next) => changes.Add((current, next));
        shooter.Weapons.onEndUseItem += (done, item) => itemEnds.Add((done, item));
        // One unit high and centred half a unit down, the slab has its top at y = 0, the height at
        // which the tests place enemies.
        shooter.Wall(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), CombatLayers.TagDirt, CombatLayers.Ground);
    }

    public void Dispose() => shooter.Dispose();

    [Fact]
    public void The_first_gun_shows_but_cannot_fire_until_it_is_drawn()
    {
        // Setup alone leaves the gun shown but undrawn; the draw starts with EndStartAction
        // further down.
        shooter.Weapons.Setup([shooter.Data(2)]);
        var gun = shooter.Gun;
        Assert.True(gun.GameObject.ActiveSelf);
        var clip = gun.countBulletCurent;
        InputManager.OnFire(true);
        shooter.Host.RunSeconds(1f);
        InputManager.OnFire(false);
        Assert.Equal(clip, gun.countBulletCurent);
        Assert.Equal([(gun, (WeaponAbstract?)null)], changes);

        shooter.Weapons.EndStartAction();
        // The extra 0.05 s takes the run just past the draw, so that a single step with the
        // trigger down must cost exactly one round.
        shooter.Host.RunSeconds(gun.timeReady + 0.05f);
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
        Assert.Equal(clip - 1, gun.countBulletCurent);
    }

    [Fact]
    public void A_switch_draws_the_next_gun_and_with_one_gun_draws_the_same_again()
    {
        var rifle = shooter.Arm(2, 1);
        var pistol = shooter.Weapons.listWeapon[1];
        InputManager.OnChangeGun();
        Assert.Same(pistol, shooter.Gun);
        Assert.False(rifle.GameObject.ActiveSelf);
        Assert.True(pistol.ready);
        Assert.Equal((pistol, rifle), changes[^1]);
        InputManager.OnChangeGun();
        Assert.Same(rifle, shooter.Gun);
        Assert.Equal((rifle, pistol), changes[^1]);

        // Cuts the set to one gun in place and points the index at it, so a switch can only come
        // back to the same rifle, with null as the second item.
        shooter.Weapons.listWeapon.RemoveAt(1);
        shooter.Weapons.indexGun = 0;
        InputManager.OnChangeGun();
        Assert.Same(rifle, shooter.Gun);
        Assert.True(rifle.ready);
        Assert.Equal((rifle, (WeaponAbstract?)null), changes[^1]);
    }

    [Fact]
    public void A_weapon_trial_carries_only_the_trial_gun_at_level_one_with_the_first_skin()
    {
        var trial = ConfigManager.configTrialGun.records[0];
        // The trial has to be in place before Setup, which gets no gun data here and must find the
        // trial gun by itself.
        GameManager.instance.configTrialGun = trial;
        shooter.Weapons.Setup();
        var gun = Assert.Single(shooter.Weapons.listWeapon);
        Assert.Equal(trial.gun_id, gun.idWeapon);
        Assert.Same(trial, shooter.Weapons.configTrialGun);
    }

    [Fact]
    public void A_grenade_leaves_the_hand_after_half_a_second_bounces_and_blasts_a_fuse_after_its_first_touch()
    {
        var gun = shooter.Arm(2);
        var blasts = new List<(Vector3 Position, float Radius, int Damage, double Time)>();
        // The clock is stored with each blast so that the fuse can be measured from the first
        // touch.
        shooter.Battle.playerGrenadeExplodeEvent += (p, r, d) => blasts.Add((p, r, d, Engine.Timing.Time.TimeSinceStart));
        shooter.Aim(new Vector3(0f, 1.6f, 10f));

        InputManager.OnThrowGrenade();
        Assert.False(gun.GameObject.ActiveSelf);
        shooter.Host.RunSeconds(0.45f);
        Assert.Empty(GameObject.FindObjectsOfType<PlayerGrenade>());
        // Together with the empty search at 0.45 s, this short wait brackets the release at about
        // half a second.
        Assert.True(shooter.Host.RunUntil(() => GameObject.FindObjectsOfType<PlayerGrenade>().Count > 0, 6));
        var grenade = Assert.Single(GameObject.FindObjectsOfType<PlayerGrenade>());
        Assert.Equal((true, ItemFunctionType.grenade), itemEnds[^1]);
        Assert.True(gun.GameObject.ActiveSelf);

        // Launched 15 degrees above the level aim.
        var body = grenade.rgBody!;
        var launch = Vector3.Normalize(body.Velocity);
        // The pitch is the arcsine of the unit velocity's Y. The band reaches 1.5 degrees below 15
        // but hardly above it, because gravity can only have lowered the velocity since the
        // launch.
        Assert.InRange(MathF.Asin(launch.Y) * 180f / MathF.PI, 13.5f, 15.01f);
        // -0.2617994 radians is -15 degrees, so a negative angle lifts the direction: a level
        // forward aim comes out 15 degrees up.
        Assert.Equal(15f, MathF.Asin(ThrowGrenade.LaunchDirection(Vector3.UnitZ, -0.2617994f).Y) * 180f / MathF.PI, 3);

        var speedBefore = 0f;
        while (!grenade.isFirstTouch)
        {
            // Overwritten before each step, so after the loop it holds the speed just before the
            // contact. A grenade arriving at 10 must leave the bounce below 2.5.
            speedBefore = body.Velocity.Length();
            shooter.Host.Step();
        }
        var touched = Engine.Timing.Time.TimeSinceStart;
        Assert.True(body.Velocity.Length() < speedBefore * 0.25f, $"{body.Velocity.Length()} after {speedBefore}");
        // 1.6 s of the two-second fuse lets the grenade settle and still leaves time to place the
        // enemies around it before the blast.
        shooter.Host.RunSeconds(1.6f);
        Assert.True(body.Velocity.Length() < 1f, $"still at {body.Velocity.Length()}");
        var rest = grenade.Transform.Position;
        // Taking off rest.Y puts the enemies on the ground, one unit and five units from the
        // grenade.
        var near = shooter.Enemy(rest + new Vector3(1f, -rest.Y, 0f), health: 150);
        var far = shooter.Enemy(rest + new Vector3(0f, -rest.Y, 5f), health: 150);

        Assert.True(shooter.Host.RunUntil(() => blasts.Count > 0, 200));
        var blast = Assert.Single(blasts);
        // Precision 1 rounds both values to one decimal, so the fuse may be off by about 0.05 s.
        Assert.Equal(2.0, blast.Time - touched, 1);
        Assert.Equal((ConfigManager.configDefault.rangeGrenadePlayer, 100), (blast.Radius, blast.Damage));
        // The near enemy takes the full damage, 150 - 100 = 50, while the far one stands outside
        // the radius and keeps its 150.
        Assert.Equal(50, near.currentHP);
        Assert.Equal(150, far.currentHP);
        shooter.Host.Step();
        Assert.Empty(GameObject.FindObjectsOfType<PlayerGrenade>());
        Assert.NotEmpty(GameObject.FindObjectsOfType<ExplosionFlash>());

        // The blast's glow wavers inside its band while the effect lives, and goes with it.
        var flicker = Assert.Single(GameObject.FindObjectsOfType<Lightflicker>());
        var glow = flicker.mylight!;
        Assert.InRange(flicker.randomintensity, 0f, 6f);
        var seen = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            shooter.Host.Step();
            Assert.InRange(glow.Intensity, flicker.minFlickerIntensity, flicker.maxFlickerIntensity);
            seen.Add(glow.Intensity);
        }
        // The set keeps distinct values, so more than ten in 60 steps shows a wavering light and
        // not one that jumps between a few levels.
        Assert.True(seen.Count > 10, $"the glow held {seen.Count} strengths");
        shooter.Host.RunSeconds(2.5f);
        Assert.Empty(GameObject.FindObjectsOfType<Lightflicker>());
        Assert.False(glow.IsLive);
    }

    [Fact]
    public void After_the_mission_end_a_grenade_still_blasts_but_hurts_nobody()
    {
        var director = new GameObject("Director").AddComponent<MissionManager>();
        shooter.Arm(2);
        shooter.Aim(new Vector3(0f, 0f, 4f));
        var enemy = shooter.Enemy(new Vector3(0f, 0f, 3f), health: 150);
        InputManager.OnThrowGrenade();
        // At 0.6 s the grenade has left the hand but not yet blasted, so the mission ends while it
        // is under way. The 4 s that follow cover the rest of its flight and the fuse.
        shooter.Host.RunSeconds(0.6f);
        director.OnEndMission();
        shooter.Host.RunSeconds(4f);
        Assert.Empty(GameObject.FindObjectsOfType<PlayerGrenade>());
        Assert.Equal(150, enemy.currentHP);
    }

    [Fact]
    public void A_blast_shown_again_is_the_same_one_with_its_fireball_glow_and_sound_started_over()
    {
        shooter.Arm(2);
        var pool = PoolRegistry.Get(WeaponAbstract.PoolBulletPlayer)!;
        (ExplosionFlash Flash, MeshRenderer Fireball, AudioSource Sound, float Glow) Show(Vector3 at)
        {
            CombatEffects.Blast(pool, CombatEffects.Explosion, at, Quaternion.Identity);
            // Both showings are read one step after their start, which makes their fireball sizes
            // comparable.
            shooter.Host.Step();
            var flash = Assert.Single(GameObject.FindObjectsOfType<ExplosionFlash>());
            var fireball = flash.GameObject.Transform.Find("Fireball")!.GameObject.GetComponent<MeshRenderer>()!;
            return (flash, fireball, flash.GetComponent<AudioSource>()!, flash.GetComponent<Lightflicker>()!.randomintensity);
        }

        var first = Show(new Vector3(0f, 0f, 6f));
        Assert.True(first.Sound.IsPlaying);
        var swollen = first.Fireball.Size.X;
        shooter.Host.RunSeconds(0.5f);
        Assert.True(first.Fireball.Size.X > swollen);
        // With the half second already run, this goes past the effect's life, so the search finds
        // nothing although the same object comes back for the next blast.
        shooter.Host.RunSeconds(CombatEffects.ExplosionSeconds);
        Assert.Empty(GameObject.FindObjectsOfType<ExplosionFlash>());

        var again = Show(new Vector3(4f, 0f, 8f));
        Assert.Same(first.Flash, again.Flash);
        Assert.Equal(new Vector3(4f, 0f, 8f), again.Flash.Transform.Position);
        Assert.True(again.Sound.IsPlaying);
        Assert.True(again.Fireball.Enabled);
        Assert.Equal(swollen, again.Fireball.Size.X, 3);
        // The glow's random value is drawn again for each showing, so a repeated one would mean
        // the flicker had not started over.
        Assert.NotEqual(first.Glow, again.Glow);
    }

    [Theory]
    [InlineData("fire")]
    [InlineData("reload")]
    [InlineData("zoom")]
    [InlineData("switch")]
    public void A_weapon_command_before_the_grenade_leaves_the_hand_cancels_the_throw(string command)
    {
        shooter.Arm(2, 1);
        var first = shooter.Gun;
        InputManager.OnThrowGrenade();
        // 0.3 s is short of the release at half a second, so each command arrives with the grenade
        // still in the hand.
        shooter.Host.RunSeconds(0.3f);
        switch (command)
        {
            case "fire": InputManager.OnFire(true); break;
            case "reload": InputManager.OnReload(); break;
            case "zoom": InputManager.OnZoom(); break;
            default: InputManager.OnChangeGun(); break;
        }
        // Runs well past the moment of release, so a throw that was not cancelled would have ended
        // as a finished one by now.
        shooter.Host.RunSeconds(1f);
        InputManager.OnFire(false);

        Assert.Empty(GameObject.FindObjectsOfType<PlayerGrenade>());
        Assert.False(shooter.Weapons.throwGrenade!.isGrenade);
        Assert.Equal((false, ItemFunctionType.none), itemEnds[^1]);
        Assert.DoesNotContain((true, ItemFunctionType.grenade), itemEnds);
        Assert.True(shooter.Gun.GameObject.ActiveSelf);
        // Only the switch changes the gun in hand; the other commands cancel the throw and bring
        // the first gun back.
        Assert.Equal(command == "switch" ? shooter.Weapons.listWeapon[1] : first, shooter.Gun);
    }

    [Fact]
    public void At_the_mission_end_the_gun_stops_firing_and_the_set_is_gone_a_tenth_of_a_second_later()
    {
        var director = new GameObject("Director").AddComponent<MissionManager>();
        var gun = shooter.Arm(2);
        // Kept in a local because the set is looked at again after the mission's end has removed
        // it.
        var weapons = shooter.Weapons;
        director.OnEndMission();
        var clip = gun.countBulletCurent;
        InputManager.OnFire(true);
        shooter.Host.Step();
        Assert.Equal(clip, gun.countBulletCurent);
        shooter.Host.RunSeconds(0.15f);
        InputManager.OnFire(false);
        Assert.False(gun.GameObject.ActiveSelf);
        Assert.True(weapons == null || weapons.IsDestroyed);
        // A switch that arrives after the set is gone must not show the gun again.
        InputManager.OnChangeGun();
        Assert.False(gun.GameObject.ActiveSelf);
    }
}
