using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Moves a transform along way-points at constant speed over the whole length. Way-point 0 is where the transform
/// stands when the tween starts; the given points follow as 1, 2, ... Every way-point passed is reported in order,
/// 0 at the start included. Incremental looping replays the path like a restart.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] points;
    private readonly PathType pathType;
    private readonly int resolution;
    private Vector3[] samples = [];
    private float[] distances = [];
    private int[] sampleWaypoint = [];
    private float totalLength;
    private int reportedWaypoint = -1;
    private int lastSample;
    private Action<int>? waypointCallback;
    private bool orient;
    private bool lockPitch;

    internal PathTween(Transform transform, IReadOnlyList<Vector3> points, float duration, PathType pathType, int resolution)
        : base(duration)
    {
        this.transform = transform;
        this.points = [.. points];
        this.pathType = pathType;
        this.resolution = Math.Max(1, resolution);
        Target = transform;
    }

    /// <summary>Index of the last way-point passed (0 is the start), or -1 before the tween starts.</summary>
    public int CurrentWaypoint => reportedWaypoint;

    /// <summary>Number of way-points, the start included.</summary>
    public int WaypointCount => points.Length + 1;

    /// <summary>Called with the index of every way-point reached, in order.</summary>
    public PathTween OnWaypointChange(Action<int>? callback)
    {
        waypointCallback = callback;
        return this;
    }

    /// <summary>Turns the transform to face along the path; with <paramref name="keepPitch"/> its X angle is kept.</summary>
    public PathTween OrientToPath(bool keepPitch = false)
    {
        orient = true;
        lockPitch = keepPitch;
        return this;
    }

    protected override void OnStartUp()
    {
        var waypoints = new Vector3[points.Length + 1];
        waypoints[0] = transform.Position;
        points.CopyTo(waypoints, 1);
        var perSegment = pathType == PathType.Linear ? 1 : resolution;
        var count = ((waypoints.Length - 1) * perSegment) + 1;
        samples = new Vector3[count];
        distances = new float[count];
        sampleWaypoint = new int[count];
        samples[0] = waypoints[0];
        var index = 1;
        for (var segment = 0; segment < waypoints.Length - 1; segment++)
        {
            for (var step = 1; step <= perSegment; step++)
            {
                var t = step / (float)perSegment;
                samples[index] = pathType == PathType.Linear
                    ? Vector3.Lerp(waypoints[segment], waypoints[segment + 1], t)
                    : CatmullRom(waypoints, segment, t);
                distances[index] = distances[index - 1] + Vector3.Distance(samples[index - 1], samples[index]);
                // A sample belongs to the way-point at its segment's start until the segment's end is reached.
                sampleWaypoint[index] = step == perSegment ? segment + 1 : segment;
                index++;
            }
        }
        totalLength = distances[count - 1];
        lastSample = 0;
        reportedWaypoint = -1;
    }

    protected override void Apply(float eased, int increments)
    {
        var distance = Math.Clamp(eased, 0f, 1f) * totalLength;
        var sample = FindSample(distance);
        Vector3 position;
        Vector3 direction;
        int waypoint;
        if (sample >= samples.Length - 1)
        {
            position = samples[^1];
            direction = samples.Length > 1 ? samples[^1] - samples[^2] : Vector3.Zero;
            waypoint = sampleWaypoint[^1];
        }
        else
        {
            var span = distances[sample + 1] - distances[sample];
            var t = span <= 0f ? 0f : (distance - distances[sample]) / span;
            position = Vector3.Lerp(samples[sample], samples[sample + 1], t);
            direction = samples[sample + 1] - samples[sample];
            waypoint = t >= 1f ? sampleWaypoint[sample + 1] : sampleWaypoint[sample];
        }
        transform.Position = position;
        if (orient && direction.LengthSquared() > 1e-10f)
        {
            var look = QuaternionX.LookRotation(Vector3.Normalize(direction));
            if (lockPitch)
            {
                var euler = QuaternionX.ToEuler(look);
                euler.X = transform.EulerAngles.X;
                look = QuaternionX.Euler(euler);
            }
            transform.Rotation = look;
        }
        ReportWaypoints(waypoint);
    }

    private static Vector3 CatmullRom(Vector3[] waypoints, int segment, float t)
    {
        var p1 = waypoints[segment];
        var p2 = waypoints[segment + 1];
        var p0 = segment > 0 ? waypoints[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < waypoints.Length ? waypoints[segment + 2] : p2 + (p2 - p1);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private int FindSample(float distance)
    {
        // Tweens mostly move forward a little per frame, so walk from the last sample.
        var i = Math.Clamp(lastSample, 0, samples.Length - 1);
        while (i > 0 && distances[i] > distance)
        {
            i--;
        }
        while (i < samples.Length - 1 && distances[i + 1] <= distance)
        {
            i++;
        }
        lastSample = i;
        return i;
    }

    private void ReportWaypoints(int waypoint)
    {
        if (waypoint == reportedWaypoint)
        {
            return;
        }
        var step = waypoint > reportedWaypoint ? 1 : -1;
        var from = reportedWaypoint < 0 ? 0 : reportedWaypoint + step;
        reportedWaypoint = from;
        waypointCallback?.Invoke(from);
        while (IsActive && reportedWaypoint != waypoint)
        {
            reportedWaypoint += step;
            waypointCallback?.Invoke(reportedWaypoint);
        }
    }
}
