/*
 * Answers ray casts and sphere overlaps from a PhysicsSystem kept in a per-world slot, which is
 * created and handed to the game loop on first use. A query first syncs the system so that the
 * grid reflects current poses, then takes candidates from the grid and filters them by bounds,
 * liveness, layer and trigger setting around the exact shape test. Ray casts test the grid's large
 * colliders first and then walk its buckets outward, stopping once no later bucket can change the
 * result.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Physics queries and settings. Queries fill the caller's buffer and take a layer mask; a ray that
/// starts inside a collider does not hit that collider. The step runs in the frame loop's fixed steps.
/// </summary>
public static class PhysicsWorld
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>
    /// All 32 bits are set, so the mask excludes no layer, not even the one that
    /// DefaultRaycastLayers leaves out.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// Returned by ref, so the assignment in CreateSystem writes into the world's slot and not to a
    /// copy.
    /// </summary>
    private static ref PhysicsSystem? system => ref PerWorld.Value.system;

    internal static PhysicsSystem System
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => system ?? CreateSystem();
    }

    /// <summary>
    /// The slot is filled before AddSystem runs, so a read of System during registration finds this
    /// instance instead of creating a second one.
    /// </summary>
    private static PhysicsSystem CreateSystem()
    {
        system = new PhysicsSystem();
        GameLoop.AddSystem(system);
        return system;
    }

    /// <summary>
    /// Even reading the value creates and registers the system if the slot is still empty.
    /// </summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        hit = default;
        // A direction shorter than about 1e-6 has no reliable heading to normalise, so it counts
        // as a miss.
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        // Worked out once and reused for the bounds test of each candidate; an axis the ray does
        // not move along gives an infinity.
        var inverse = Vector3.One / dir;
        // Starts at the caller's limit and shrinks with each accepted hit. After a hit at 5, a
        // collider at 6 is refused, whatever order they are tested in.
        var best = maxDistance;
        var found = false;
        var grid = BeginGridQuery();
        var large = grid.Large;
        // Testing these before the walk can shorten best early, which lets the walk stop sooner.
        for (var i = 0; i < large.Count; i++)
        {
            found |= TryNearer(large[i], origin, dir, inverse, layerMask, triggers, ref best, ref hit);
        }
        var walk = grid.Walk(origin, dir, maxDistance);
        // Columns come nearest first: once a hit is nearer than a column's start, nothing beyond can beat it.
        while (walk.Next(out var bucket, out var entry) && entry <= best)
        {
            for (var i = 0; i < bucket.Count; i++)
            {
                if (grid.FirstVisit(bucket[i]))
                {
                    found |= TryNearer(bucket[i], origin, dir, inverse, layerMask, triggers, ref best, ref hit);
                }
            }
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Collide) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first, up to the buffer's length; returns how many were written.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        // The empty-buffer check also protects the walk below, where results[count - 1] would
        // otherwise be read at index -1.
        if (direction.LengthSquared() < 1e-12f || results.Length == 0)
        {
            return 0;
        }
        var dir = Vector3.Normalize(direction);
        var inverse = Vector3.One / dir;
        var count = 0;
        var grid = BeginGridQuery();
        var large = grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            AddHit(large[i], origin, dir, inverse, maxDistance, layerMask, triggers, results, ref count);
        }
        var walk = grid.Walk(origin, dir, maxDistance);
        // While the buffer has room the walk goes on; once it is full, a bucket starting beyond
        // the farthest kept hit cannot improve it.
        while (walk.Next(out var bucket, out var entry) && (count < results.Length || entry <= results[count - 1].Distance))
        {
            for (var i = 0; i < bucket.Count; i++)
            {
                if (grid.FirstVisit(bucket[i]))
                {
                    AddHit(bucket[i], origin, dir, inverse, maxDistance, layerMask, triggers, results, ref count);
                }
            }
        }
        return count;
    }

    /// <summary>The colliders touching the sphere, up to the buffer's length; returns how many were written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Collide)
    {
        var count = 0;
        var system = System;
        system.Sync();
        var reach = new Vector3(radius);
        var near = system.Grid.Gather(center - reach, center + reach);
        // Stops as soon as the buffer is full, so the colliders kept are the first ones gathered,
        // in no order of distance.
        for (var i = 0; i < near.Count && count < results.Length; i++)
        {
            var collider = near[i];
            // Cheap rejection by comparing the sphere's bounding box with the collider's; boxes
            // that just touch go on to the exact test.
            if (center.X + radius < collider.BoundsMin.X || center.X - radius > collider.BoundsMax.X ||
                center.Y + radius < collider.BoundsMin.Y || center.Y - radius > collider.BoundsMax.Y ||
                center.Z + radius < collider.BoundsMin.Z || center.Z - radius > collider.BoundsMax.Z ||
                !Accepts(collider, layerMask, triggers))
            {
                continue;
            }
            // Squared lengths avoid a square root, and equality counts as touching. A round
            // collider returns the centre itself when it lies inside, giving distance 0 and so an
            // overlap.
            if (Vector3.DistanceSquared(center, collider.ClosestPointOnShape(center)) <= radius * radius)
            {
                results[count++] = collider;
            }
        }
        return count;
    }

    /// <summary>
    /// Sync must come before the grid is read, and BeginQuery before FirstVisit, which lets a
    /// collider found in several buckets be tested once per ray.
    /// </summary>
    private static ColliderGrid BeginGridQuery()
    {
        var system = System;
        system.Sync();
        system.Grid.BeginQuery();
        return system.Grid;
    }

    /// <summary>
    /// Tests one collider against the nearest distance so far. On a hit it lowers best and replaces
    /// hit together; on a miss it leaves both alone, so the caller can keep accumulating.
    /// </summary>
    private static bool TryNearer(Collider collider, Vector3 origin, Vector3 dir, Vector3 inverse, int layerMask, TriggerQuery triggers, ref float best, ref RaycastHit hit)
    {
        // Filed poses are current (the query synced them), so the cheap bounds test goes first.
        if (!collider.RayHitsBounds(origin, inverse, best) || !Accepts(collider, layerMask, triggers))
        {
            return false;
        }
        if (collider.RaycastShape(origin, dir, best, out var distance, out var normal))
        {
            best = distance;
            hit = new RaycastHit(collider, origin + (dir * distance), normal, distance);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Puts one collider's hit into the sorted buffer. It always tests against the full
    /// maxDistance, because farther hits still matter until the buffer fills.
    /// </summary>
    private static void AddHit(Collider collider, Vector3 origin, Vector3 dir, Vector3 inverse, float maxDistance, int layerMask, TriggerQuery triggers, RaycastHit[] results, ref int count)
    {
        if (!collider.RayHitsBounds(origin, inverse, maxDistance) || !Accepts(collider, layerMask, triggers) ||
            !collider.RaycastShape(origin, dir, maxDistance, out var distance, out var normal))
        {
            return;
        }
        // A full buffer takes only a strictly nearer hit, so on a tie with the last entry the
        // earlier one stays.
        if (count == results.Length && distance >= results[count - 1].Distance)
        {
            return;
        }
        // Insertion into the sorted buffer; when full, the farthest falls off.
        var at = count < results.Length ? count++ : count - 1;
        // Shifts farther hits up one place. With a full buffer of 2, 5, 9 and a new hit at 4, the
        // 9 is overwritten by 5 and 4 goes between, leaving 2, 4, 5.
        while (at > 0 && results[at - 1].Distance > distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = new RaycastHit(collider, origin + (dir * distance), normal, distance);
    }

    /// <summary>
    /// Triggers are refused only under TriggerQuery.Ignore; any other value lets them through.
    /// </summary>
    private static bool Accepts(Collider collider, int layerMask, TriggerQuery triggers) =>
        collider.IsLive && Layers.InMask(collider.Layer, layerMask) && !(collider.IsTrigger && triggers == TriggerQuery.Ignore);

    private sealed class WorldState
    {
        public PhysicsSystem? system;
    }
}
