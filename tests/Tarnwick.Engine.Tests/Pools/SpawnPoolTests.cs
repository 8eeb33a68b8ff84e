/*
 * Runs SpawnPool through preloading, spawning, recycling, reserving, delayed despawning and
 * destruction on a headless host. The tests share one method: the template's factory counts what
 * it builds, and a probe component on each instance writes its pool hooks to a list, so reuse
 * shows as an unchanged count and hook order as list order. Time moves only when a test steps the
 * host. The lifespan test uses its own component instead, whose routine hands the instance back to
 * the pool.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Tests.Pools;

public sealed class SpawnPoolTests
{
    /// <summary>
    /// xUnit makes a new object of this class for each test, so the host, the event list and the
    /// build count start afresh every time.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> events = [];
    private int built;

    public SpawnPoolTests() => host.Boot();

    /// <summary>
    /// Each call gives a new template object with the same name, "Tracer", and all of them add to
    /// the same count. Instances are numbered from 1 in the order they are built.
    /// </summary>
    private PoolTemplate Bullet() => new("Tracer", () =>
    {
        built++;
        var go = new GameObject("Tracer" + built);
        go.AddComponent(new Probe(events));
        return go;
    });

    [Fact]
    public void A_pool_is_found_by_name_and_preloads_inactive_instances()
    {
        var pool = SpawnPool.Create("PoolBulletPlayer");
        var tracers = pool.AddTemplatePool(Bullet(), preload: 4, limit: 6);

        Assert.Same(pool, PoolRegistry.Get("PoolBulletPlayer"));
        Assert.Equal(4, built);
        Assert.Equal(4, tracers.DespawnedCount);
        Assert.All(pool.Transform.Children, child => Assert.False(child.GameObject.ActiveSelf));
        // Building an instance ahead is not a spawn, so no hook may have run yet.
        Assert.Empty(events);
    }

    [Fact]
    public void Spawn_places_and_activates_before_the_hook_and_despawn_hooks_before_deactivating()
    {
        var pool = SpawnPool.Create("PoolBulletPlayer");
        pool.AddTemplatePool(Bullet(), preload: 1);
        var parent = new GameObject("muzzle").Transform;

        var tracer = pool.Spawn("Tracer", new Vector3(1f, 2f, 3f), Quaternion.Identity, parent)!;
        Assert.True(pool.IsSpawned(tracer));
        Assert.Same(parent, tracer.Parent);
        Assert.True(pool.Despawn(tracer));
        // The instance is already back, so a second despawn returns false. The two-entry event
        // list below shows that it ran no second hook.
        Assert.False(pool.Despawn(tracer));

        // The position in the first entry shows that placing comes before OnSpawned. The "active"
        // in the second shows that OnDespawned runs while the instance can still act.
        Assert.Equal(["spawned active at <1, 2, 3>", "despawned active"], events);
        Assert.False(tracer.GameObject.ActiveSelf);
        Assert.Same(pool.Transform, tracer.Parent);
        Assert.False(pool.IsSpawned(tracer));
        Assert.Equal(1, built);
    }

    [Fact]
    public void Reserving_makes_instances_up_to_the_count_counting_those_in_use_and_within_the_limit()
    {
        var pool = SpawnPool.Create("PoolInGameUI");
        var tracers = pool.AddTemplatePool(Bullet(), preload: 1, limit: 5);
        var inUse = pool.Spawn("Tracer", Vector3.Zero, Quaternion.Identity)!;
        // The count is a total, not an addition: one in use and none idle means that two more are
        // built to reach 3.
        pool.Reserve("Tracer", 3);
        Assert.Equal(3, built);
        Assert.Equal((1, 2), (tracers.SpawnedCount, tracers.DespawnedCount));
        // Nine is cut to the limit of 5, so only two more are built.
        pool.Reserve("Tracer", 9);
        Assert.Equal(5, tracers.TotalCount);

        // The spawns that follow take reserved instances and build nothing.
        for (var i = 0; i < 4; i++)
        {
            // Four are idle beside the one in use, so these four spawns just fill the limit. One
            // more would have to recycle.
            Assert.NotSame(inUse, pool.Spawn("Tracer", Vector3.Zero, Quaternion.Identity));
        }
        Assert.Equal(5, built);
        pool.Reserve("Nothing", 2);
        Assert.Equal(5, built);
    }

    [Fact]
    public void At_the_limit_the_oldest_spawned_instance_is_recycled()
    {
        var pool = SpawnPool.Create("PoolBulletEnemy");
        var tracers = pool.AddTemplatePool(Bullet(), preload: 2, limit: 3);
        var first = pool.Spawn("Tracer", Vector3.Zero, Quaternion.Identity)!;
        var second = pool.Spawn("Tracer", Vector3.Zero, Quaternion.Identity)!;
        // Two instances come from the preload and this third one is built, which brings the pool
        // to its limit.
        var third = pool.Spawn("Tracer", Vector3.Zero, Quaternion.Identity)!;
        events.Clear();

        var fourth = pool.Spawn("Tracer", Vector3.One, Quaternion.Identity)!;
        var fifth = pool.Spawn("Tracer", Vector3.One, Quaternion.Identity)!;

        // A recycled instance becomes the newest in use. That is why the fifth spawn takes the
        // second instance and not the first one again.
        Assert.Same(first, fourth);
        Assert.Same(second, fifth);
        Assert.True(pool.IsSpawned(third));
        Assert.Equal(3, built);
        Assert.Equal((3, 0), (tracers.SpawnedCount, tracers.DespawnedCount));
        // Recycling is a full despawn followed by a spawn, so an instance gets the chance to clean
        // up its old use before the new one starts.
        Assert.Equal(["despawned active", "spawned active at <1, 1, 1>", "despawned active", "spawned active at <1, 1, 1>"], events);
    }

    [Fact]
    public void Without_recycling_a_full_pool_refuses_and_says_so()
    {
        var pool = SpawnPool.Create("PoolInGameUI");
        pool.AddTemplatePool(Bullet(), limit: 1, recycleOldest: false);
        Assert.NotNull(pool.Spawn("Tracer"));

        Assert.Null(pool.Spawn("Tracer"));
        Assert.Contains(Log.Snapshot(), e => e.Message.Contains("limit of 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Instances_built_ahead_are_taken_first_and_leave_the_first_callers_preload_and_limit()
    {
        var pool = SpawnPool.Create("PoolBulletEnemy");
        var template = Bullet();
        pool.Prepare(template, 3);
        // Preparing also works towards a total: three are already there, so asking for two builds
        // nothing.
        pool.Prepare(template, 2);
        Assert.Equal(3, built);
        // Preparing must not create the template pool. If it did, the later AddTemplatePool would
        // find one under that name and its preload and limit would be ignored.
        Assert.False(pool.HasTemplatePool("Tracer"));
        Assert.All(pool.Transform.Children, child => Assert.False(child.GameObject.ActiveSelf));
        var destroyed = pool.Transform.Children[0].GameObject;
        GameObject.DestroyImmediate(destroyed);

        // The preload takes two of those built ahead (the destroyed one skipped); the growth takes none left and builds.
        var tracers = pool.AddTemplatePool(template, preload: 2, limit: 3);
        Assert.Equal(3, built);
        // With a limit of 3, the first two spawns use the preloaded pair, the third builds
        // instance number 4, and the fourth recycles the first. Hence four builds in all but only
        // three in the pool, the destroyed one not being counted.
        var spawned = new[] { pool.Spawn("Tracer")!, pool.Spawn("Tracer")!, pool.Spawn("Tracer")!, pool.Spawn("Tracer")! };
        Assert.Equal(4, built);
        Assert.Equal(3, tracers.TotalCount);
        Assert.DoesNotContain(spawned, t => t.GameObject == destroyed);
        Assert.Same(spawned[0], spawned[3]);
        Assert.Equal(4, events.Count(e => e.StartsWith("spawned active", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_pool_for_a_template_name_is_logged_and_the_first_kept()
    {
        var pool = SpawnPool.Create("PoolBulletEnemy");
        var first = pool.AddTemplatePool(Bullet(), preload: 2, limit: 4);

        // This is a different template object, so it is the name alone that makes it a duplicate.
        // Neither the larger preload nor the larger limit is applied.
        var again = pool.AddTemplatePool(Bullet(), preload: 10, limit: 20);

        Assert.Same(first, again);
        Assert.Equal((2, 4), (again.TotalCount, again.Limit));
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("already has a pool for the template name 'Tracer'", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_names_are_logged_and_yield_nothing()
    {
        var pool = SpawnPool.Create("PoolInGameUI");

        Assert.Null(pool.Spawn("prefabReward"));
        Assert.Null(PoolRegistry.Get("PoolNobody"));
        Assert.False(pool.Despawn(new GameObject("stranger").Transform));
        // One entry for each of the three calls above. The count covers the whole log, so a
        // warning from booting or from creating the pool would break it as well.
        Assert.Equal(3, Log.Snapshot().Count(e => e.Level >= LogLevel.Warning));
    }

    [Fact]
    public void A_delayed_despawn_follows_the_game_clock()
    {
        var pool = SpawnPool.Create("PoolBulletPlayer");
        pool.AddTemplatePool(Bullet());
        var casing = pool.Spawn("Tracer")!;
        host.Step(1);
        Time.TimeScale = 0.5f;

        // At half speed one game second takes twice the steps. The delay is still pending after
        // 110 and over by 121, which fits 60 steps a second (120 steps).
        pool.Despawn(casing, 1f);
        host.Step(110);
        Assert.True(pool.IsSpawned(casing));
        host.Step(11);

        Assert.False(pool.IsSpawned(casing));
        Assert.False(casing.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_delayed_despawn_does_not_end_a_later_use_of_the_instance()
    {
        var pool = SpawnPool.Create("PoolBulletPlayer");
        // The limit of 1 forces the second spawn to recycle the same instance while its delay is
        // still running.
        pool.AddTemplatePool(Bullet(), limit: 1);
        var tracer = pool.Spawn("Tracer")!;
        host.Step(1);
        pool.Despawn(tracer, 1f);
        host.Step(30);

        var recycled = pool.Spawn("Tracer")!;
        // By now 90 steps have passed since the delay was asked for, more than its one second. Had
        // it survived the recycling, it would have ended the new use.
        host.Step(60);

        Assert.Same(tracer, recycled);
        Assert.True(pool.IsSpawned(recycled));
    }

    [Fact]
    public void Instances_destroyed_elsewhere_are_forgotten_and_replaced()
    {
        var pool = SpawnPool.Create("PoolBulletPlayer");
        var tracers = pool.AddTemplatePool(Bullet(), preload: 1, limit: 1);
        var lost = pool.Spawn("Tracer")!;
        // The instance is destroyed while the pool still counts it as spawned. With a limit of 1
        // the pool has to drop it first, or it would look full and recycle a dead object.
        GameObject.DestroyImmediate(lost.GameObject);

        var fresh = pool.Spawn("Tracer");

        Assert.NotNull(fresh);
        Assert.NotSame(lost, fresh);
        Assert.Equal(1, tracers.TotalCount);
    }

    [Fact]
    public void Despawn_all_returns_every_instance_and_cancels_pending_delays()
    {
        var pool = SpawnPool.Create("PoolInGameUI");
        var tracers = pool.AddTemplatePool(Bullet());
        var a = pool.Spawn("Tracer")!;
        pool.Spawn("Tracer");
        pool.Despawn(a, 0.5f);

        pool.DespawnAll();
        var again = pool.Spawn("Tracer")!;
        // Sixty steps outlast the half-second delay, so a delay left pending by DespawnAll would
        // show up as a lost instance in the counts below.
        host.Step(60);

        Assert.Equal((1, 1), (tracers.SpawnedCount, tracers.DespawnedCount));
        Assert.True(pool.IsSpawned(again));
    }

    [Fact]
    public void A_bullet_returns_itself_after_its_lifespan_and_its_timer_stops_when_taken_back()
    {
        ResourceStore.RegisterTemplate("InGame/Bullet/BulletPlayer", () =>
        {
            var go = new GameObject("BulletPlayer");
            go.AddComponent<SelfReturningBullet>();
            return go;
        });
        var pool = SpawnPool.Create("PoolBulletPlayer");
        pool.AddTemplatePool(PoolTemplate.FromResource("InGame/Bullet/BulletPlayer"), preload: 1, limit: 1);
        var bullet = pool.Spawn("BulletPlayer", Vector3.Zero, Quaternion.Identity)!;
        var component = bullet.GameObject.GetComponent<SelfReturningBullet>()!;
        Assert.True(component.IsActive);

        // Slightly more than the three-second lifespan, to leave room for the length of a step.
        host.RunSeconds(3.05f);
        Assert.False(pool.IsSpawned(bullet));
        Assert.False(component.IsActive);

        // Two uses of two seconds each, with a return between them. If the first timer were left
        // running it would fire one second into the second use, while the second timer still has a
        // second to go.
        pool.Spawn("BulletPlayer", Vector3.Zero, Quaternion.Identity);
        host.RunSeconds(2f);
        pool.Despawn(bullet);
        pool.Spawn("BulletPlayer", Vector3.Zero, Quaternion.Identity);
        host.RunSeconds(2f);
        Assert.True(pool.IsSpawned(bullet));
    }

    [Fact]
    public void A_destroyed_pool_leaves_the_registry()
    {
        var pool = SpawnPool.Create("PoolInGameUI");
        GameObject.DestroyImmediate(pool.GameObject);

        Assert.False(PoolRegistry.TryGet("PoolInGameUI", out _));
    }

    /// <summary>
    /// Notes whether the object is active at the moment of the hook, which is what lets the tests
    /// check the order of activation and hooks.
    /// </summary>
    private sealed class Probe(List<string> events) : Behaviour, IPoolable
    {
        public void OnSpawned(SpawnPool pool) =>
            events.Add($"spawned {(GameObject.ActiveInHierarchy ? "active" : "inactive")} at {Transform.Position}");

        public void OnDespawned(SpawnPool pool) =>
            events.Add($"despawned {(GameObject.ActiveInHierarchy ? "active" : "inactive")}");
    }

    /// <summary>
    /// Starts its own timer on spawn and gives itself back when it runs out, as a projectile with a
    /// fixed life would.
    /// </summary>
    private sealed class SelfReturningBullet : Behaviour, IPoolable
    {
        public bool IsActive { get; private set; }

        public void OnSpawned(SpawnPool pool)
        {
            IsActive = true;
            StartRoutine("Lifespan", ReturnAfter(pool, 3f));
        }

        public void OnDespawned(SpawnPool pool)
        {
            // Stopping by name matters when someone else returns the bullet early. It also runs
            // when the routine itself called Despawn, which does no harm because that call is the
            // routine's last step.
            StopRoutine("Lifespan");
            IsActive = false;
        }

        private IEnumerator ReturnAfter(SpawnPool pool, float seconds)
        {
            yield return new WaitForSeconds(seconds);
            pool.Despawn(Transform);
        }
    }
}
