using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Core;

/// <summary>
/// Base of a manager reached through one instance that is found or made on first use: the cached one,
/// else the first active one in the loaded scenes, else a new root object named "[@TypeName]".
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    private static T? singleton;

    public static T instance
    {
        get
        {
            // A cached manager whose object was destroyed with its scene compares equal to null.
            if (singleton != null)
            {
                return singleton;
            }
            singleton = GameObject.FindFirstObjectOfType<T>();
            if (singleton != null)
            {
                return singleton;
            }
            var holder = new GameObject("[@" + typeof(T).Name + "]");
            singleton = holder.AddComponent<T>();
            return singleton;
        }
    }

    /// <summary>True when a live instance is cached; it neither searches nor creates.</summary>
    public static bool IsInstanceValid => singleton != null;
}
