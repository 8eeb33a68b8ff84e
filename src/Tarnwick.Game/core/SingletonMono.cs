using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core;

/// <summary>
/// Base of a manager reached through one instance that is found or made on first use: the cached one,
/// else the first active one in the loaded scenes, else a new root object named "[@TypeName]". Each world (each
/// host's game) has its own.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    private static readonly WorldSlot<Cache> PerWorld = new();

    public static T instance
    {
        get
        {
            var cache = PerWorld.Value;
            // A cached manager whose object was destroyed with its scene compares equal to null.
            if (cache.singleton != null)
            {
                return cache.singleton;
            }
            cache.singleton = GameObject.FindFirstObjectOfType<T>();
            if (cache.singleton != null)
            {
                return cache.singleton;
            }
            var holder = new GameObject("[@" + typeof(T).Name + "]");
            cache.singleton = holder.AddComponent<T>();
            return cache.singleton;
        }
    }

    /// <summary>True when a live instance is cached; it neither searches nor creates.</summary>
    public static bool IsInstanceValid => PerWorld.Value.singleton != null;

    private sealed class Cache
    {
        public T? singleton;
    }
}
