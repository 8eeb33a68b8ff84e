/*
 * Destroys engine objects at once through Now, or later through a queue of targets and due times.
 * Schedule only appends; Flush takes out each due entry and hands it to Now, which picks the
 * teardown by type.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Objects;

/// <summary>Immediate and end-of-frame destruction of objects and components.</summary>
internal static class Destruction
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static List<(EngineObject Target, double At)> Pending => PerWorld.Value.Pending;

    /// <summary>
    /// Null or destroyed targets are ignored and a negative delay counts as zero; at time 10, a
    /// delay of 2.5 falls due at 12.5.
    /// </summary>
    public static void Schedule(EngineObject? target, float delaySeconds)
    {
        if (!EngineObject.IsAlive(target))
        {
            return;
        }
        Pending.Add((target!, Time.TimeSinceStart + Math.Max(0f, delaySeconds)));
    }

    public static void Now(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go:
                go.DestroyNow();
                break;
            // Destroying a transform destroys its whole object, so this case must come before the
            // general component one.
            case Transform transform:
                transform.GameObject.DestroyNow();
                break;
            case Component component when EngineObject.IsAlive(component):
                // OnDisable and OnDestroy run in here, before the component is removed from its
                // object.
                component.RunDestroy();
                component.GameObject.RemoveComponent(component);
                break;
            case Rendering.Texture2D texture when EngineObject.IsAlive(texture):
                texture.Release();
                break;
        }
    }

    /// <summary>Runs the destroys that are due; called once per frame after drawing.</summary>
    public static void Flush()
    {
        var perWorld = PerWorld.Value;
        if (perWorld.Pending.Count == 0)
        {
            return;
        }
        var now = Time.TimeSinceStart;
        // Destroy callbacks may schedule more while this runs, so the loop goes by index and
        // rereads the count.
        for (var i = 0; i < perWorld.Pending.Count; i++)
        {
            var (target, at) = perWorld.Pending[i];
            if (at <= now + 1e-9)
            {
                // Removed before the teardown, so callbacks no longer find this entry queued;
                // stepping i back keeps the next one from being skipped.
                perWorld.Pending.RemoveAt(i);
                i--;
                Now(target);
            }
        }
    }

    public static void Clear() => Pending.Clear();

    private sealed class WorldState
    {
        public readonly List<(EngineObject Target, double At)> Pending = [];
    }
}
