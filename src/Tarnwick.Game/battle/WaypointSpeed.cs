using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The speed authored on one way-point of a vehicle, drone or boss path. Flyers take it when positive; the
/// humvee halts at a 0 and takes anything else as its speed.
/// </summary>
public class WaypointSpeed : Component
{
    public float speed = -1f;

    /// <summary>The speed of way-point <paramref name="index"/> of the path; -1 (keep the speed) when it carries none.</summary>
    public static float Of(WaypointPath path, int index)
    {
        if (index < 0 || index >= path.Count)
        {
            return -1f;
        }
        return path.Waypoints[index].GetComponent<WaypointSpeed>()?.speed ?? -1f;
    }

    /// <summary>Gives every way-point of the path its authored speed as a <see cref="WaypointSpeed"/>.</summary>
    public static void Furnish(WaypointPath path)
    {
        foreach (var waypoint in path.Waypoints)
        {
            var component = waypoint.GetComponent<WaypointSpeed>() ?? waypoint.GameObject.AddComponent<WaypointSpeed>();
            component.speed = waypoint.Speed;
        }
    }
}
