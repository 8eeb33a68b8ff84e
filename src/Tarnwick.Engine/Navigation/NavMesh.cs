using System.Numerics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Navigation;

/// <summary>The walkable area of the loaded battle scene and the path queries against it.</summary>
public static class NavMesh
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref NavArea? area => ref PerWorld.Value.area;
    private static ref Forgetter? forgetter => ref PerWorld.Value.forgetter;

    /// <summary>The current scene's area; none until a scene builds one, and none again after the engine resets.</summary>
    public static NavArea? Area
    {
        get => area;
        set
        {
            if (forgetter is null)
            {
                forgetter = new Forgetter();
                GameLoop.AddSystem(forgetter);
            }
            area = value;
        }
    }

    /// <summary>Fills <paramref name="path"/>; false (and an invalid path) when there is no area or the start is off it.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (area is null)
        {
            path.ClearCorners();
            return false;
        }
        return area.CalculatePath(from, to, path);
    }

    public static bool SamplePosition(Vector3 position, out Vector3 result, float maxDistance)
    {
        if (area is null)
        {
            result = position;
            return false;
        }
        return area.SamplePosition(position, out result, maxDistance);
    }

    private sealed class Forgetter : IFrameSystem
    {
        FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Navigation;

        public void Reset() => area = null;
    }

    private sealed class WorldState
    {
        public NavArea? area;
        public Forgetter? forgetter;
    }
}
