using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.Paths;

/// <summary>An ordered list of way-point objects (children of the path object) joined straight or by a curve.</summary>
public sealed class WaypointPath : Component
{
    private readonly List<Waypoint> waypoints = [];

    public PathType Type { get; set; }

    public IReadOnlyList<Waypoint> Waypoints => waypoints;

    public int Count => waypoints.Count;

    /// <summary>Adds a way-point object under the path at a world pose.</summary>
    public Waypoint AddWaypoint(Vector3 position, Quaternion rotation, float speed = 0f)
    {
        var go = new GameObject("Waypoint " + waypoints.Count);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(position, rotation);
        var waypoint = go.AddComponent<Waypoint>();
        waypoint.Speed = speed;
        waypoints.Add(waypoint);
        return waypoint;
    }

    public Vector3 GetPosition(int index) => waypoints[index].Transform.Position;

    public Quaternion GetRotation(int index) => waypoints[index].Transform.Rotation;

    /// <summary>The point a fraction <paramref name="t"/> along the leg from way-point <paramref name="index"/> to the next.</summary>
    public Vector3 Evaluate(int index, float t)
    {
        var p1 = GetPosition(index);
        var p2 = GetPosition(Math.Min(index + 1, waypoints.Count - 1));
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, t);
        }
        // Centripetal-free Catmull-Rom with the ends doubled: passes through every way-point.
        var p0 = GetPosition(Math.Max(index - 1, 0));
        var p3 = GetPosition(Math.Min(index + 2, waypoints.Count - 1));
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    /// <summary>The length of a leg, measured over a few straight pieces for curves.</summary>
    public float LegLength(int index)
    {
        if (index + 1 >= waypoints.Count)
        {
            return 0f;
        }
        if (Type == PathType.Linear)
        {
            return Vector3.Distance(GetPosition(index), GetPosition(index + 1));
        }
        var length = 0f;
        var previous = Evaluate(index, 0f);
        for (var i = 1; i <= 10; i++)
        {
            var point = Evaluate(index, i / 10f);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length;
    }
}
