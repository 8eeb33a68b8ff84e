using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Paths;

/// <summary>
/// Moves its object along a way-point path at a speed. Each way-point reached, the first one included,
/// raises <see cref="WaypointReached"/> once, on the frame after arrival, so that listeners bound right
/// after <see cref="StartMove"/> still hear way-point 0. The mover halts on each way-point for the rest of
/// that frame, so a listener that pauses it there finds it exactly on the point.
/// </summary>
public sealed class PathMover : Behaviour
{
    private readonly Queue<int> reached = new();
    private readonly Dictionary<int, Action> listeners = [];
    private int leg;
    private float legDistance;
    private float legLength;
    private bool approaching;
    private Vector3 approachFrom;
    private float pauseLeft;

    public WaypointPath? Path { get; private set; }

    public float Speed { get; set; } = 5f;

    /// <summary>On start, travel from where the object stands to way-point 0 instead of jumping there.</summary>
    public bool MoveToPath { get; set; }

    public PathOrientation Orientation { get; set; } = PathOrientation.Yaw;

    /// <summary>Degrees per second for yaw turns; zero turns at once.</summary>
    public float TurnSpeed { get; set; }

    /// <summary>After the last way-point, go on from way-point 0.</summary>
    public bool Loop { get; set; }

    public bool IsMoving { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The way-point last reached, or -1 before the first.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public int WaypointCount => Path?.Count ?? 0;

    /// <summary>Raised with the index of each way-point reached.</summary>
    public MulticastEvent<int> WaypointReached { get; } = new();

    /// <summary>Raised once after the last way-point's event when the path does not loop.</summary>
    public MulticastEvent<PathMover> Completed { get; } = new();

    public void SetPath(WaypointPath path)
    {
        Stop();
        Path = path;
    }

    /// <summary>Sets the only listener of one way-point, replacing any earlier one; null removes it.</summary>
    public void SetWaypointListener(int index, Action? listener)
    {
        if (listener is null)
        {
            listeners.Remove(index);
        }
        else
        {
            listeners[index] = listener;
        }
    }

    public void ClearWaypointListeners() => listeners.Clear();

    public void StartMove()
    {
        if (Path is null || Path.Count == 0)
        {
            Log.Warning($"{this}: no path to move along.");
            return;
        }
        reached.Clear();
        IsMoving = true;
        IsPaused = false;
        CurrentIndex = -1;
        leg = 0;
        legDistance = 0f;
        if (MoveToPath)
        {
            approaching = true;
            approachFrom = Transform.Position;
            legLength = Vector3.Distance(approachFrom, Path.GetPosition(0));
            return;
        }
        approaching = false;
        Transform.Position = Path.GetPosition(0);
        if (Orientation == PathOrientation.Full)
        {
            Transform.Rotation = Path.GetRotation(0);
        }
        Arrive(0);
    }

    /// <summary>Pauses for <paramref name="seconds"/> of game time, then resumes by itself; zero or less pauses until <see cref="Resume"/>.</summary>
    public void Pause(float seconds = 0f)
    {
        IsPaused = true;
        pauseLeft = seconds > 0f ? seconds : float.PositiveInfinity;
    }

    public void Resume()
    {
        IsPaused = false;
        pauseLeft = 0f;
    }

    public void Stop()
    {
        IsMoving = false;
        IsPaused = false;
        approaching = false;
        reached.Clear();
    }

    protected override void Update()
    {
        // Events of way-points reached last frame; handlers may pause, stop or restart the mover.
        while (reached.Count > 0)
        {
            var index = reached.Dequeue();
            WaypointReached.Invoke(index);
            if (listeners.TryGetValue(index, out var listener))
            {
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    Log.Error($"{this}: way-point {index} listener failed", e);
                }
            }
            if (!Loop && Path is not null && index == Path.Count - 1 && reached.Count == 0 && !IsMoving)
            {
                Completed.Invoke(this);
            }
        }
        if (!IsMoving || Path is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (IsPaused)
        {
            pauseLeft -= dt;
            if (pauseLeft > 0f)
            {
                return;
            }
            IsPaused = false;
        }
        Move(Speed * dt);
    }

    private void Move(float distance)
    {
        var path = Path!;
        if (distance <= 0f)
        {
            return;
        }
        legDistance += distance;
        var previous = Transform.Position;
        if (legDistance >= legLength)
        {
            var target = approaching ? 0 : leg + 1;
            Transform.Position = path.GetPosition(target);
            Face(previous, target, 1f);
            approaching = false;
            Arrive(target);
            return;
        }
        var t = legLength > 1e-6f ? legDistance / legLength : 1f;
        Transform.Position = approaching ? Vector3.Lerp(approachFrom, path.GetPosition(0), t) : path.Evaluate(leg, t);
        Face(previous, approaching ? 0 : leg + 1, t);
    }

    private void Arrive(int index)
    {
        var path = Path!;
        CurrentIndex = index;
        reached.Enqueue(index);
        legDistance = 0f;
        if (index < path.Count - 1)
        {
            leg = index;
            legLength = path.LegLength(index);
        }
        else if (Loop && path.Count > 1)
        {
            // Back to the first way-point along a straight leg, then round again.
            approaching = true;
            approachFrom = path.GetPosition(index);
            legLength = Vector3.Distance(approachFrom, path.GetPosition(0));
        }
        else
        {
            IsMoving = false;
        }
    }

    private void Face(Vector3 previous, int target, float t)
    {
        var path = Path!;
        switch (Orientation)
        {
            case PathOrientation.Yaw:
                var flat = Transform.Position - previous;
                flat.Y = 0f;
                if (flat.LengthSquared() > 1e-8f)
                {
                    var look = QuaternionX.LookRotation(flat);
                    Transform.Rotation = TurnSpeed > 0f ? QuaternionX.RotateTowards(Transform.Rotation, look, TurnSpeed * Time.DeltaTime) : look;
                }
                break;
            case PathOrientation.Full:
                var from = approaching || target == 0 ? Transform.Rotation : path.GetRotation(target - 1);
                Transform.Rotation = Quaternion.Slerp(from, path.GetRotation(target), t);
                break;
        }
    }
}
