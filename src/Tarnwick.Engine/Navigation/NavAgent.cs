using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// Steers a simulated position along a path on the walkable area at a speed with an acceleration. With
/// <see cref="UpdatePosition"/> off (root motion) the object is not moved: its owner reads
/// <see cref="NextPosition"/> and writes it back after moving the object itself. Paths are computed at
/// once, so <see cref="PathPending"/> is false as soon as a destination is set.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private readonly NavPath path = new();
    private Vector3 nextPosition;
    private Vector3 destination;
    private int corner;
    private bool placed;

    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second when <see cref="UpdateRotation"/> turns the object toward its motion.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    /// <summary>Slows down before the last corner so the agent stops on its destination.</summary>
    public bool AutoBraking { get; set; } = true;

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; set; }

    public bool PathPending => false;

    public bool HasPath => path.Status != NavPathStatus.Invalid && path.CornerList.Count > 0 && corner < path.CornerList.Count;

    public NavPathStatus PathStatus => path.Status;

    public NavPath Path => path;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? path.CornerList[corner] : nextPosition;

    /// <summary>Along the path to the destination; infinity while there is no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return path.Status == NavPathStatus.Invalid ? float.PositiveInfinity : 0f;
            }
            var remaining = Vector3.Distance(nextPosition, path.CornerList[corner]);
            for (var i = corner + 1; i < path.CornerList.Count; i++)
            {
                remaining += Vector3.Distance(path.CornerList[i - 1], path.CornerList[i]);
            }
            return remaining;
        }
    }

    /// <summary>The simulated position; a new value is put on the ground of the area under it.</summary>
    public Vector3 NextPosition
    {
        get
        {
            EnsurePlaced();
            return nextPosition;
        }
        set
        {
            placed = true;
            nextPosition = Grounded(value);
        }
    }

    public bool IsOnNavMesh => NavMesh.Area is not null && NavMesh.Area.IsWalkable(NextPosition);

    public bool SetDestination(Vector3 target)
    {
        EnsurePlaced();
        destination = target;
        corner = 0;
        if (!NavMesh.CalculatePath(nextPosition, target, path))
        {
            return false;
        }
        // Corner 0 is where the agent stands.
        corner = path.CornerList.Count > 1 ? 1 : 0;
        return true;
    }

    public bool CalculatePath(Vector3 target, NavPath result)
    {
        EnsurePlaced();
        return NavMesh.CalculatePath(nextPosition, target, result);
    }

    public bool SetPath(NavPath newPath)
    {
        path.CopyFrom(newPath);
        corner = path.CornerList.Count > 1 ? 1 : 0;
        if (path.CornerList.Count > 0)
        {
            destination = path.CornerList[^1];
        }
        return path.Status != NavPathStatus.Invalid;
    }

    public void ResetPath()
    {
        path.ClearCorners();
        corner = 0;
    }

    /// <summary>Moves the agent (and the object) to a point, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        placed = true;
        var onArea = NavMesh.SamplePosition(position, out var sampled, 1f);
        nextPosition = onArea ? sampled : position;
        Transform.Position = nextPosition;
        return onArea;
    }

    protected override void Update()
    {
        EnsurePlaced();
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            desired = Steer();
        }
        var change = desired - Velocity;
        var maxChange = Acceleration * dt;
        Velocity = change.Length() > maxChange ? Velocity + (Vector3.Normalize(change) * maxChange) : desired;
        var arrived = HasPath && RemainingDistance <= MathF.Max(StoppingDistance, 0.01f);
        if (IsStopped || !HasPath || (arrived && AutoBraking))
        {
            Velocity = desired;
        }
        Advance(Velocity * dt);
        if (UpdatePosition)
        {
            Transform.Position = nextPosition;
        }
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (UpdateRotation && flat.LengthSquared() > 0.01f)
        {
            Transform.Rotation = QuaternionX.RotateTowards(Transform.Rotation, QuaternionX.LookRotation(flat), AngularSpeed * dt);
        }
    }

    private Vector3 Steer()
    {
        var target = path.CornerList[corner];
        var offset = target - nextPosition;
        var distance = offset.Length();
        var remaining = RemainingDistance;
        if (remaining <= MathF.Max(StoppingDistance, 0.01f))
        {
            return Vector3.Zero;
        }
        var speed = Speed;
        if (AutoBraking && corner == path.CornerList.Count - 1)
        {
            // Braking distance v^2 / 2a: slow so that speed reaches zero at the end.
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        }
        return distance > 1e-5f ? offset / distance * speed : Vector3.Zero;
    }

    // Moves along the corners, never past the one it heads for, and passes on to the next at arrival.
    private void Advance(Vector3 delta)
    {
        var step = delta.Length();
        if (step <= 0f)
        {
            return;
        }
        if (!HasPath)
        {
            nextPosition = Grounded(nextPosition + delta);
            return;
        }
        while (step > 0f && corner < path.CornerList.Count)
        {
            var target = path.CornerList[corner];
            var toTarget = target - nextPosition;
            var distance = toTarget.Length();
            if (distance > step)
            {
                nextPosition += toTarget / distance * step;
                break;
            }
            nextPosition = target;
            step -= distance;
            if (corner == path.CornerList.Count - 1)
            {
                break;
            }
            corner++;
        }
        nextPosition = Grounded(nextPosition);
    }

    private void EnsurePlaced()
    {
        if (!placed)
        {
            placed = true;
            nextPosition = Grounded(Transform.Position);
        }
    }

    private static Vector3 Grounded(Vector3 position)
    {
        var height = NavMesh.Area?.GroundHeight(position) ?? float.NaN;
        return float.IsNaN(height) ? position : new Vector3(position.X, height, position.Z);
    }
}
