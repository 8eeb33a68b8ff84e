using System.Numerics;

namespace Tarnwick.Engine.Navigation;

/// <summary>The walkable area of the loaded battle scene and the path queries against it.</summary>
public static class NavMesh
{
    /// <summary>The current scene's area; none until a scene builds one.</summary>
    public static NavArea? Area { get; set; }

    /// <summary>Fills <paramref name="path"/>; false (and an invalid path) when there is no area or the start is off it.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Area is null)
        {
            path.ClearCorners();
            return false;
        }
        return Area.CalculatePath(from, to, path);
    }

    public static bool SamplePosition(Vector3 position, out Vector3 result, float maxDistance)
    {
        if (Area is null)
        {
            result = position;
            return false;
        }
        return Area.SamplePosition(position, out result, maxDistance);
    }
}
