/*
 * Tests how enemy guns fire: the hit roll per bullet, the count in the magazine, reload requests,
 * the fire patterns and the ways a burst ends. Each test places guns through EnemyFireRig, calls
 * Shooting, runs the host's clock, then reads the damage the test player has counted. Shooting
 * only starts a burst, so nothing can be checked until time has run. Rates of 100 make hits equal
 * rounds fired, and rates of 0 let a gun fire without hurting.
 */
using System.Numerics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Kind = Tarnwick.Game.Battle.EnemyWeaponTemplates.GunKind;

namespace Tarnwick.Game.Tests.EnemyFire;

public sealed class EnemyGunTests : IDisposable
{
    private readonly EnemyFireRig rig = new();
    /// <summary>
    /// Shared by all guns made through Counting in one test, so with several guns it holds their
    /// sum.
    /// </summary>
    private int reloads;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Only counts the request and does not answer it: the gun stays empty until a test calls
    /// EndReload itself.
    /// </summary>
    private WeaponEnemyNormal Counting(Kind kind, DataCreateEnemyWeapon data)
    {
        var gun = rig.Gun(kind, data);
        gun.reloadEvent += () => reloads++;
        return gun;
    }

    // Rounds of a non-counting rifle: every burst fires its magazine's count of single rounds.
    private int HitsOver(WeaponEnemyNormal gun, int bursts)
    {
        var before = rig.Player.countTakeDamage;
        for (var i = 0; i < bursts; i++)
        {
            gun.Shooting();
            // Waits for the burst to end before the next call, so bursts do not overlap; the limit
            // keeps a gun that never finishes from hanging the test.
            rig.Host.RunUntil(() => !gun.isAttacking, 2000);
        }
        return rig.Player.countTakeDamage - before;
    }

    public static TheoryData<CharacterMovementState, double> StateRates => new()
    {
        { CharacterMovementState.Aim, 0.60 },
        { CharacterMovementState.Hiding, 0.25 },
        { CharacterMovementState.Moving_Walk, 0.40 },
        { CharacterMovementState.Moving_Run, 0.0 },
    };

    [Theory]
    [MemberData(nameof(StateRates))]
    public void Each_bullet_rolls_the_rate_of_the_players_movement_state(CharacterMovementState state, double expected)
    {
        var gun = rig.Gun(Kind.HMG, EnemyFireRig.Rates(aim: 60, cover: 25, moving: 40, magazine: 50));
        rig.Player.movementState = state;

        // 40 bursts of 50 rounds give 2000 rolls. At a rate of 0.60 the standard error is about
        // 0.011, so the band of 0.04 is more than three times that.
        var hits = HitsOver(gun, bursts: 40);

        Assert.InRange(hits / 2000.0, expected - 0.04, expected + 0.04);
        // Each hit costs the 5 damage that Rates sets by default.
        Assert.Equal(hits * 5, rig.Player.totalDamage);
    }

    [Fact]
    public void No_bullet_hits_while_the_player_runs_to_the_next_cover_whatever_the_rates()
    {
        var gun = rig.Gun(Kind.HMG, EnemyFireRig.Rates(100, 100, 100, magazine: 40));
        rig.Player.movementState = CharacterMovementState.Moving_Run;
        Assert.Equal(0, HitsOver(gun, bursts: 5));

        // The same gun then lands all 40 rounds on a walking player, which shows that the running
        // state blocked the hits and not the set-up.
        rig.Player.movementState = CharacterMovementState.Moving_Walk;
        Assert.Equal(40, HitsOver(gun, bursts: 1));
    }

    [Fact]
    public void A_thirty_round_magazine_fires_thirty_asks_for_one_reload_and_fires_thirty_again_after_it()
    {
        var gun = Counting(Kind.Rifle, EnemyFireRig.Rates(100, 100, 100, magazine: 30));
        var rounds = 0;
        rig.Player.movementState = CharacterMovementState.Aim;

        gun.Shooting();
        rig.Host.RunSeconds(30 * gun.rateOfFire + 1f);
        rounds = rig.Player.countTakeDamage;
        Assert.Equal(30, rounds);
        Assert.Equal(0, gun.currentBulletAmount);
        Assert.Equal(1, reloads);

        // Shooting with an empty magazine fires nothing but asks for a reload again, at once and
        // before any time runs.
        gun.Shooting();
        Assert.Equal(2, reloads);
        rig.Host.RunSeconds(1f);
        Assert.Equal(30, rig.Player.countTakeDamage);

        gun.EndReload();
        gun.Shooting();
        rig.Host.RunSeconds(30 * gun.rateOfFire + 1f);
        Assert.Equal(60, rig.Player.countTakeDamage);
        // Requests so far: one when the first magazine ran out, one for the call on empty, one
        // when the second ran out.
        Assert.Equal(3, reloads);
    }

    [Fact]
    public void The_first_round_leaves_one_rate_of_fire_after_the_call_and_a_burst_of_n_rounds_lasts_n_of_them()
    {
        var gun = Counting(Kind.Rifle, EnemyFireRig.Rates(100, 100, 100, magazine: 10));
        rig.Player.movementState = CharacterMovementState.Aim;
        gun.rateOfFire = 0.5f;
        gun.Shooting();

        // Rounds fall at 0.5, 1.0 and so on up to 5.0 seconds. The checks are at 0.45 (none), 0.55
        // (one) and 4.95 (nine), so the burst is still running at the last of them.
        rig.Host.RunSeconds(0.45f);
        Assert.Equal(0, rig.Player.countTakeDamage);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(1, rig.Player.countTakeDamage);
        rig.Host.RunSeconds(4.4f);
        Assert.True(gun.isAttacking);
        Assert.Equal(9, rig.Player.countTakeDamage);
    }

    [Fact]
    public void Two_bullets_left_with_three_a_round_still_fire_one_round_then_ask_for_a_reload()
    {
        var gun = Counting(Kind.Rifle, EnemyFireRig.Rates(100, 100, 100, magazine: 2));
        gun.numberBulletsPerRound = 3;
        rig.Player.movementState = CharacterMovementState.Aim;

        gun.Shooting();
        rig.Host.RunSeconds(2f);

        Assert.Equal(3, rig.Player.countTakeDamage);
        // The count is lowered by the whole round, 2 - 3 = -1, so code that tests for an empty
        // magazine must accept values below zero and not compare with 0 alone.
        Assert.Equal(-1, gun.currentBulletAmount);
        Assert.Equal(1, reloads);
    }

    [Fact]
    public void Patterns_a_fixed_burst_never_reloads_a_sniper_fires_once_a_shotgun_keeps_its_count()
    {
        var fixedGun = Counting(Kind.HMG, EnemyFireRig.Rates(100, 100, 100, magazine: 12));
        rig.Player.movementState = CharacterMovementState.Aim;
        fixedGun.Shooting();
        rig.Host.RunSeconds(3f);
        fixedGun.Shooting();
        rig.Host.RunSeconds(3f);
        // Two bursts of 12 with no reload between them: this pattern does not use up its magazine.
        Assert.Equal(24, rig.Player.countTakeDamage);
        Assert.Equal(0, reloads);

        var sniper = Counting(Kind.Sniper, EnemyFireRig.Rates(100, 100, 100, magazine: 5));
        sniper.Shooting();
        rig.Host.RunSeconds(5f);
        // The player's count runs on through the three guns: 24 from the fixed burst and one from
        // the sniper.
        Assert.Equal(25, rig.Player.countTakeDamage);
        Assert.Equal(4, sniper.currentBulletAmount);
        Assert.False(sniper.isAttacking);

        var shotgun = Counting(Kind.Shotgun, EnemyFireRig.Rates(100, 100, 100, magazine: 18));
        shotgun.Shooting();
        rig.Host.RunSeconds(5f);
        // floor(18 / 6) rounds of six pellets, then the count is 6: one round a burst from then on.
        Assert.Equal(25 + 18, rig.Player.countTakeDamage);
        Assert.Equal(WeaponEnemyNormal.ShotgunRefill, shotgun.currentBulletAmount);
        shotgun.Shooting();
        rig.Host.RunSeconds(3f);
        Assert.Equal(25 + 18 + 6, rig.Player.countTakeDamage);
        Assert.Equal(1, reloads);
    }

    [Fact]
    public void Stopping_mid_burst_keeps_the_magazine_and_asks_for_no_reload()
    {
        var gun = Counting(Kind.Rifle, EnemyFireRig.Rates(0, 0, 0, magazine: 30));
        gun.Shooting();
        // Ten rounds in leaves about 20 of 30; the range around it allows for one round either
        // side of a frame boundary.
        rig.Host.RunSeconds(10 * gun.rateOfFire + 0.01f);
        var left = gun.currentBulletAmount;
        gun.StopShooting();
        rig.Host.RunSeconds(5f);

        Assert.InRange(left, 19, 21);
        Assert.Equal(left, gun.currentBulletAmount);
        Assert.False(gun.isAttacking);
        Assert.Equal(0, reloads);
    }

    /// <summary>
    /// The distance from the aim anchor and the hits expected from ten rounds; 2.9 and 3.2 sit on
    /// either side of the limit of three.
    /// </summary>
    public static TheoryData<float, int> PointReach => new()
    {
        { 0f, 10 },
        { 2.9f, 10 },
        { 3.2f, 0 },
        { 8f, 0 },
    };

    [Theory]
    [MemberData(nameof(PointReach))]
    public void A_burst_at_a_point_hurts_only_when_the_point_lies_within_three_of_the_aim_anchor(float offset, int hits)
    {
        var gun = rig.Gun(Kind.HMG, EnemyFireRig.Rates(100, 100, 100, magazine: 10));
        rig.Player.movementState = CharacterMovementState.Aim;

        gun.Shooting(rig.Anchor + new Vector3(offset, 0f, 0f));
        rig.Host.RunSeconds(3f);

        Assert.Equal(hits, rig.Player.countTakeDamage);
        Assert.False(gun.isAttacking);
    }

    [Fact]
    public void Bullets_fly_at_the_player_and_a_gun_without_a_pattern_fires_nothing()
    {
        var gun = rig.Gun(Kind.Rifle, EnemyFireRig.Rates(0, 0, 0, magazine: 30));
        gun.Shooting();
        // Just past the first round, so exactly one bullet is out and its muzzle flash is still
        // lit.
        rig.Host.RunSeconds(gun.rateOfFire + 0.02f);
        var bullet = rig.Pool.GetTemplatePool(EnemyWeaponTemplates.Bullet.Name)!;
        Assert.Equal(1, bullet.SpawnedCount);
        Assert.Equal(30, bullet.TotalCount);
        Assert.Equal(60, bullet.Limit);
        Assert.True(gun.transMuzzleFlash!.ActiveSelf);
        rig.Host.RunSeconds(0.07f);
        Assert.False(gun.transMuzzleFlash.ActiveSelf);
        gun.StopShooting();

        var blank = rig.Gun(Kind.Rifle, EnemyFireRig.Rates(100, 100, 100));
        blank.isRifle = false;
        blank.Shooting();
        rig.Host.RunSeconds(2f);
        // A gun with no pattern set stays in its attacking state, so waiting on isAttacking would
        // not end for it.
        Assert.True(blank.isAttacking);
        Assert.Equal(0, rig.Player.countTakeDamage);
    }

    [Fact]
    public void After_the_end_of_the_mission_a_running_burst_fires_no_more_rounds()
    {
        var gun = Counting(Kind.Rifle, EnemyFireRig.Rates(100, 100, 100, magazine: 30));
        rig.Player.movementState = CharacterMovementState.Aim;
        gun.Shooting();
        rig.Host.RunSeconds(5 * gun.rateOfFire + 0.01f);
        var hits = rig.Player.countTakeDamage;

        rig.Director.OnEndMission();
        rig.Host.RunSeconds(5f);
        // Tries a new burst as well, since the end of the mission must block later calls as well
        // as the burst under way.
        gun.Shooting();
        rig.Host.RunSeconds(5f);

        Assert.Equal(hits, rig.Player.countTakeDamage);
        Assert.Equal(0, reloads);
    }

    [Fact]
    public void A_dead_owners_weapon_stops_and_falls_as_a_prop()
    {
        var owner = new Tarnwick.Engine.Objects.GameObject("Owner");
        var gun = Counting(Kind.Rifle, EnemyFireRig.Rates(100, 100, 100));
        rig.Player.movementState = CharacterMovementState.Aim;
        gun.Shooting();
        // Held apart from the gun, because DropWith removes the weapon component while its object
        // lives on as the prop.
        var go = gun.GameObject;

        gun.DropWith(owner.Transform);
        rig.Host.RunSeconds(3f);

        // The weapon was dropped before any time had run, so no hits means that the waiting burst
        // was cancelled.
        Assert.Equal(0, rig.Player.countTakeDamage);
        Assert.Null(go.GetComponent<WeaponEnemyNormal>());
        Assert.False(go.GetComponent<Tarnwick.Engine.Physics.Rigidbody>()!.IsKinematic);
        // The gun was placed at a height of 1.4, so being below 1 shows that it really fell.
        Assert.True(go.Transform.Position.Y < 1f);
    }
}
