/*
 * Fires enemy rockets and throws enemy grenades in a simulated battle, then checks where they
 * burst, whom they hurt and how their pools count them. Each test has its own EnemyFireRig,
 * because xUnit builds a new instance of the class per test and disposes it afterwards. Rockets
 * come from a launcher or, where a test needs an exact position, from the pool through Rocket;
 * grenades come from a thrower or straight from their template. The tests advance the battle
 * through rig.Host and read the result from rig.Player's counters and the pools' SpawnedCount.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Tests.EnemyFire;

public sealed class EnemyProjectileTests : IDisposable
{
    private readonly EnemyFireRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Spawns a rocket with no launcher, so the caller chooses its position and must call Setup
    /// itself to give it a target, damage and radius. The sub-pool is ensured first because Spawn
    /// asks for the template by name.
    /// </summary>
    private BulletEnemyRocket Rocket(Vector3 at)
    {
        var pool = rig.Pool;
        WeaponEnemy.EnsureSubPool(pool, EnemyWeaponTemplates.Rocket, 1, 20);
        var rocket = pool.Spawn(EnemyWeaponTemplates.Rocket.Name, at, Quaternion.Identity)!;
        return rocket.GetComponent<BulletEnemyRocket>()!;
    }

    [Fact]
    public void A_launched_rocket_homes_on_its_target_and_explodes_within_half_a_unit_of_it()
    {
        var launcher = rig.Launcher(damage: 40, radius: 3f);
        // The target is 1.5 units from the anchor, well inside the blast radius of 3, so a burst
        // near it still costs the player the full 40.
        var target = rig.Anchor + new Vector3(1.5f, 0f, 0f);
        Vector3? burst = null;
        var rockets = rig.Pool;

        launcher.Shooting(target);
        var rocket = rockets.GetTemplatePool(EnemyWeaponTemplates.Rocket.Name)!;
        Assert.Equal(1, rocket.SpawnedCount);
        var flying = GameObject.FindFirstObjectOfType<BulletEnemyRocket>()!;
        // The count is tested before the position is read, so burst keeps the last place where the
        // rocket was still in flight. The limit of 600 ends the run if it never bursts.
        rig.Host.RunUntil(() =>
        {
            if (rocket.SpawnedCount == 0)
            {
                return true;
            }
            burst = flying.trans.Position;
            return false;
        }, 600);

        Assert.Equal(0, rocket.SpawnedCount);
        // The last recorded position can be one step of 0.02 seconds older than the burst, so one
        // step of travel is allowed on top of the half unit. At a velocity of 20 the limit would
        // be 0.5 + 0.4 = 0.9.
        Assert.True(Vector3.Distance(burst!.Value, target) <= 0.5f + (flying.rocketVelocity * 0.02f));
        Assert.Equal(1, rig.Player.countTakeDamage);
        Assert.Equal(40, rig.Player.totalDamage);
        Assert.Equal(1, rockets.GetTemplatePool(EnemyWeaponTemplates.Explosion.Name)!.SpawnedCount);
    }

    /// <summary>
    /// Distance from the anchor and expected hits for a radius of 3. The edge itself counts as
    /// inside: 3.0 hurts, 3.1 does not.
    /// </summary>
    public static TheoryData<float, int> BlastReach => new()
    {
        { 2.9f, 1 },
        { 3.0f, 1 },
        { 3.1f, 0 },
    };

    [Theory]
    [MemberData(nameof(BlastReach))]
    public void A_rocket_hurts_the_player_within_its_radius_only(float distance, int hits)
    {
        var rocket = Rocket(rig.Anchor + new Vector3(0f, 0f, distance));
        // The target lies 10 units from the rocket, on the far side of the anchor. Explode is then
        // called without running the host, so the rocket has not moved and the distance is exact.
        rocket.Setup(rig.Anchor + new Vector3(0f, 0f, distance - 10f), 30, 3f);

        rocket.Explode();

        Assert.Equal(hits, rig.Player.countTakeDamage);
    }

    [Fact]
    public void A_rocket_that_passed_its_target_stops_steering_and_flies_straight_on()
    {
        var rocket = Rocket(new Vector3(0f, 10f, 0f));
        rocket.Setup(new Vector3(0f, 10f, 20f), 30, 3f);
        // Turned after Setup, so this is the heading the flight starts with: along +x, at a right
        // angle to a target 20 units away along +z. That counts as having passed it.
        rocket.trans.Rotation = QuaternionX.LookRotation(new Vector3(1f, 0f, 0f));
        var heading = rocket.trans.Forward;

        rig.Host.RunSeconds(1f);

        // The dot product of two unit vectors above 0.9999 allows a turn of about 0.8 degrees, so
        // any real steering towards +z fails here.
        Assert.True(Vector3.Dot(heading, rocket.trans.Forward) > 0.9999f);
        Assert.Equal(0, rig.Player.countTakeDamage);
    }

    [Fact]
    public void The_rocket_sub_pool_holds_twenty_and_its_twenty_first_spawn_recycles_the_oldest()
    {
        var launcher = rig.Launcher(damage: 10, radius: 3f);
        var fired = new List<BulletEnemyRocket>();
        for (var i = 0; i < 21; i++)
        {
            // Far above and ahead, so none arrives while the pool fills.
            launcher.Shooting(new Vector3(0f, 500f, -500f));
            var pool = rig.Pool.GetTemplatePool(EnemyWeaponTemplates.Rocket.Name)!;
            Assert.Equal(Math.Min(i + 1, 20), pool.SpawnedCount);
            // Must run before the host steps: a recycled rocket is told from the others by still
            // being at the launcher.
            fired.Add(NewestRocket(fired));
            rig.Host.Step();
        }

        var rockets = rig.Pool.GetTemplatePool(EnemyWeaponTemplates.Rocket.Name)!;
        Assert.Equal(20, rockets.TotalCount);
        // The cap is 20, so the last shot creates nothing and gets back the very object fired
        // first.
        Assert.Same(fired[0], fired[20]);
        Assert.Equal(0, rig.Player.countTakeDamage);
    }

    // The rocket just spawned: a live one not yet in the list, else (recycled) the one nearest its launcher.
    private static BulletEnemyRocket NewestRocket(List<BulletEnemyRocket> known)
    {
        BulletEnemyRocket? nearest = null;
        foreach (var rocket in GameObject.FindObjectsOfType<BulletEnemyRocket>())
        {
            if (!known.Contains(rocket))
            {
                return rocket;
            }
            // All rockets climb towards a target at height 500, so the lowest one is the one just
            // put back at the launcher.
            if (nearest == null || rocket.trans.Position.Y < nearest.trans.Position.Y)
            {
                nearest = rocket;
            }
        }
        return nearest!;
    }

    [Fact]
    public void An_enemy_grenade_warns_hops_and_explodes_at_its_fuse_hurting_the_player_in_range()
    {
        var hand = new GameObject("Thrower").AddComponent<EnemyThrowGrenade>();
        hand.Transform.Position = new Vector3(0f, 1.5f, 12f);
        // Set before the throw, which copies damage and radius onto the grenade as damage and
        // range.
        hand.dataGrenade = new DataEnemyGrenade { damage = 25, radius = 4f };

        var grenade = hand.OnSpawnGrenade(rig.Player.Transform.Position)!;
        Assert.Equal(1, rig.Player.countWarningRPG);
        Assert.Equal(25, grenade.damage);
        Assert.Equal(4f, grenade.range);

        // Stops 0.1 seconds short of the fuse, then runs 0.2, so the blast must fall between the
        // two checks whatever the rounding of the steps.
        rig.Host.RunSeconds(grenade.waitTime - 0.1f);
        Assert.Equal(0, rig.Player.countTakeDamage);
        Assert.True(Vector3.Distance(grenade.Transform.Position, rig.Player.Transform.Position) < 2.5f);
        rig.Host.RunSeconds(0.2f);

        Assert.Equal(1, rig.Player.countTakeDamage);
        Assert.Equal(25, rig.Player.totalDamage);
        // The search finds only live objects: the grenade itself goes back to its pool, as the
        // next test shows.
        Assert.Null(GameObject.FindFirstObjectOfType<EnemyGrenade>());
    }

    [Fact]
    public void A_thrown_grenade_goes_back_to_the_pool_and_the_next_throw_reuses_it_with_a_fresh_fuse()
    {
        var hand = new GameObject("Thrower").AddComponent<EnemyThrowGrenade>();
        hand.Transform.Position = new Vector3(0f, 1.5f, 12f);
        hand.dataGrenade = new DataEnemyGrenade { damage = 10, radius = 4f };
        var first = hand.OnSpawnGrenade(rig.Player.Transform.Position)!;
        rig.Host.RunSeconds(first.waitTime + 0.1f);
        var grenades = rig.Pool.GetTemplatePool(EnemyWeaponTemplates.Grenade.Name)!;
        Assert.Equal(0, grenades.SpawnedCount);
        Assert.Equal(1, rig.Pool.GetTemplatePool(EnemyWeaponTemplates.Explosion.Name)!.SpawnedCount);
        // Remembered so that a second throw that made a new grenade would show up as a higher
        // total.
        var made = grenades.TotalCount;

        var second = hand.OnSpawnGrenade(rig.Player.Transform.Position)!;
        Assert.Equal(made, grenades.TotalCount);
        // Made at the hand: the hop has taken at most its first frame's step.
        Assert.InRange(Vector3.Distance(second.Transform.Position, hand.Transform.Position), 0f, 0.5f);
        rig.Host.RunSeconds(second.waitTime - 0.1f);
        // Still one hit just before the second fuse ends. A fuse carried over from the first throw
        // would have gone off by now.
        Assert.Equal(1, rig.Player.countTakeDamage);
        Assert.True(Vector3.Distance(second.Transform.Position, rig.Player.Transform.Position) < 2.5f);
        rig.Host.RunSeconds(0.2f);

        Assert.Equal(2, rig.Player.countTakeDamage);
        Assert.Equal(0, grenades.SpawnedCount);
        Assert.Equal(made, grenades.TotalCount);
    }

    [Fact]
    public void A_grenade_out_of_range_blasts_harmlessly()
    {
        // Made without a thrower, so damage and range are set by hand, and it stands far outside
        // its range of 4.
        var grenade = ResourceStore.Instantiate(EnemyGrenade.TemplatePath, new Vector3(0f, 0f, 30f), Quaternion.Identity)!.GetComponent<EnemyGrenade>()!;
        grenade.damage = 25;
        grenade.range = 4f;

        rig.Host.RunSeconds(grenade.waitTime + 0.1f);

        Assert.Equal(0, rig.Player.countTakeDamage);
        Assert.Null(GameObject.FindFirstObjectOfType<EnemyGrenade>());
    }

    [Fact]
    public void After_the_end_of_the_mission_nothing_explodes_at_the_player()
    {
        var hand = new GameObject("Thrower").AddComponent<EnemyThrowGrenade>();
        hand.Transform.Position = new Vector3(0f, 1.5f, 6f);
        // A radius of 50 easily covers the 6 units to the player, so a missing hit can only come
        // from the end of the mission.
        hand.dataGrenade = new DataEnemyGrenade { damage = 25, radius = 50f };
        var grenade = hand.OnSpawnGrenade(rig.Player.Transform.Position)!;
        var launcher = rig.Launcher(damage: 40, radius: 3f);
        launcher.Shooting(rig.Anchor);
        rig.Host.RunSeconds(2f);
        // The rocket fired earlier may already have landed, so the test compares with this count
        // and not with zero.
        var hurtBefore = rig.Player.countTakeDamage;

        rig.Director.OnEndMission();
        launcher.Shooting(rig.Anchor);
        rig.Host.RunSeconds(10f);

        Assert.Equal(hurtBefore, rig.Player.countTakeDamage);
        // The unexploded grenade is left in place, neither burst nor destroyed, while no rocket
        // remains spawned, not even the one fired after the end.
        Assert.NotNull(grenade.GameObject.Transform);
        Assert.False(grenade.IsDestroyed);
        Assert.Equal(0, rig.Pool.GetTemplatePool(EnemyWeaponTemplates.Rocket.Name)!.SpawnedCount);
    }

    public static TheoryData<float, float, bool> Hops => new()
    {
        { 6f, 0f, true },
        { 6f, -3f, true },
        { 6f, 2f, true },
        { 12f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void A_near_grenade_hops_two_plus_the_rise_and_a_far_one_two_to_five(float distance, float rise, bool near)
    {
        // The far height is only promised to lie in a range, so one sample would prove little.
        for (var i = 0; i < 20; i++)
        {
            var height = EnemyGrenade.HopHeight(Vector3.Zero, new Vector3(0f, rise, distance));
            // Only an upward rise is added: a rise of 2 gives a height of 4 and an extra of 2,
            // while a rise of -3 gives a height of 2 and the same extra.
            var extra = height - MathF.Max(0f, rise);
            if (near)
            {
                Assert.Equal(2f, extra, 4);
            }
            else
            {
                Assert.InRange(extra, 2f, 5f);
            }
        }
    }
}
