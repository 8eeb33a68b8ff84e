/*
 * Maps names to pools in a dictionary held per world slot, matching case exactly. SpawnPool
 * registers in Awake, once PoolName is set, and unregisters in OnDestroy; Get adds only logging to
 * TryGet.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Pools;

/// <summary>The live pools by name. A pool joins when its object awakes and leaves when it is destroyed.</summary>
public static class PoolRegistry
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Dictionary<string, SpawnPool> Pools => PerWorld.Value.Pools;

    /// <summary>The pool of that name, or null (logged) when none is live.</summary>
    public static SpawnPool? Get(string name)
    {
        if (TryGet(name, out var pool))
        {
            return pool;
        }
        Log.Error($"No object pool named '{name}'.");
        return null;
    }

    public static bool TryGet(string name, out SpawnPool pool)
    {
        if (Pools.TryGetValue(name, out var found) && found != null)
        {
            pool = found;
            return true;
        }
        // Drops an entry whose pool compares equal to null; for a name that was not there, this
        // does nothing.
        Pools.Remove(name);
        // Null despite the non-nullable type, so callers must check the result first.
        pool = null!;
        return false;
    }

    internal static void Register(SpawnPool pool)
    {
        if (Pools.TryGetValue(pool.PoolName, out var existing) && existing != null && !ReferenceEquals(existing, pool))
        {
            Log.Warning($"A second object pool named '{pool.PoolName}' replaces the first.");
        }
        Pools[pool.PoolName] = pool;
    }

    internal static void Unregister(SpawnPool pool)
    {
        // Only the current holder frees the name: if B replaced A, destroying A later leaves B
        // registered.
        if (Pools.TryGetValue(pool.PoolName, out var existing) && ReferenceEquals(existing, pool))
        {
            Pools.Remove(pool.PoolName);
        }
    }

    private sealed class WorldState
    {
        public readonly Dictionary<string, SpawnPool> Pools = new(StringComparer.Ordinal);
    }
}
