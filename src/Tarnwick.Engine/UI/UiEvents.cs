using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.UI;

/// <summary>Finds and calls pointer handlers, and presses UI objects from code (the tutorial and tests).</summary>
public static class UiEvents
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static PointerEventData Programmatic => PerWorld.Value.Programmatic;

    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with a live handler of that kind.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy)
            {
                continue;
            }
            if (HasHandler<T>(go))
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of that kind on the object; a failing handler is logged and the rest still run.</summary>
    public static void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Error($"{components[i]} failed handling {typeof(T).Name}", e);
                }
            }
        }
    }

    /// <summary>
    /// Presses and releases the object as a tap would (down, up and click on the nearest handlers up its parents),
    /// whether or not something covers it. Returns false when nothing there takes a click.
    /// </summary>
    public static bool Click(GameObject? target)
    {
        if (target == null || !target.ActiveInHierarchy)
        {
            return false;
        }
        var data = Programmatic;
        data.Clear();
        data.CurrentTarget = target;
        var down = FindHandler<IPointerDownHandler>(target);
        var click = FindHandler<IPointerClickHandler>(target);
        if (down is not null)
        {
            Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        }
        if (down is not null || click is not null)
        {
            Execute<IPointerUpHandler>(down ?? click!, data, static (h, d) => h.OnPointerUp(d));
        }
        if (click is null)
        {
            return false;
        }
        Execute<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        return true;
    }

    /// <summary>Clicks the active object at a path such as "Canvas/HomeView/ButtonPlay"; a missing path is logged.</summary>
    public static bool ClickPath(string path)
    {
        var target = GameObject.Find(path);
        if (target is null)
        {
            Log.Warning($"No active UI object at '{path}' to click.");
            return false;
        }
        return Click(target);
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsLive(Component component) => !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private sealed class WorldState
    {
        public readonly PointerEventData Programmatic = new() { FingerId = -1 };
    }
}
