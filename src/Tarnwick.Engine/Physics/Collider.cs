using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Base of the collider shapes. Its object's layer decides which queries see it. Every shape is a core
/// (a point, a segment or a box) grown by a radius, which keeps the overlap and contact tests few.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool live;
    private bool isTrigger;
    private int poseVersion = -1;
    private int poseLinear = -1;
    private bool poseValid;
    // The shape's centre through the rotation and scale rows; a move of translation only adds the new translation.
    private Vector4 centerPart;
    private Transform? poseTransform;

    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    // Where the broadphase filed it, and the last query that read it.
    internal bool Filed;
    internal bool FiledLarge;
    internal int CellMinX;
    internal int CellMinZ;
    internal int CellMaxX;
    internal int CellMaxZ;
    // Where the bounds' corners (min X, min Z, max X, max Z) may go without leaving their columns.
    internal Vector4 ColumnsLow;
    internal Vector4 ColumnsHigh;
    internal int VisitStamp;
    internal bool Queued;

    // The broadphase's list of colliders whose transform moved, linked through the colliders themselves.
    internal bool MoveQueued;
    internal Collider? NextMoved;
    internal int RefiledSync;

    /// <summary>Blocks bodies: live, not a trigger, on no body or a kinematic one (set when the step rebuilds its lists).</summary>
    internal bool IsSolid;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                PhysicsWorld.System.MarkDirty();
            }
        }
    }

    /// <summary>A trigger reports overlaps instead of blocking bodies and is skipped by ray casts that ignore triggers.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                PhysicsWorld.System.MarkDirty();
            }
        }
    }

    /// <summary>How much of the approach speed a body keeps when it bounces off this collider, 0 to 1.</summary>
    public float Bounciness { get; set; }

    public float Friction { get; set; } = 0.6f;

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with: one on its object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Enabled, attached to an active object and not destroyed.</summary>
    public bool IsLive => live && enabled && !IsDestroyed;

    /// <summary>The world-space box that holds the shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            UpdatePose();
            return (BoundsMin, BoundsMax);
        }
    }

    /// <summary>The point on or in the shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        UpdatePose();
        return ClosestPointOnShape(point);
    }

    /// <summary>Casts a ray against this collider only, whatever its layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        UpdatePose();
        var dir = Vector3.Normalize(direction);
        if (!RaycastShape(origin, dir, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit = new RaycastHit(this, origin + (dir * distance), normal, distance);
        return true;
    }

    /// <summary>Refreshes the cached world pose and bounds when its transform moved or the shape changed since.</summary>
    internal void UpdatePose()
    {
        var transform = PoseTransform;
        if (poseValid && poseVersion == transform.PoseVersion && transform.CachesPose)
        {
            return;
        }
        if (!transform.CachesPose)
        {
            PhysicsWorld.System.WatchUncached(this);
            ComputePose();
            poseLinear = -1;
        }
        else
        {
            ref readonly var matrix = ref transform.CachedMatrix;
            if (poseValid && poseLinear == transform.LinearVersion)
            {
                // Rotation and scale stand: the same sum the full pose ends in, with the new translation.
                MovePose((centerPart + matrix.W).AsVector3());
            }
            else
            {
                ComputePose();
                poseLinear = transform.LinearVersion;
            }
        }
        poseVersion = transform.PoseVersion;
        poseValid = true;
    }

    /// <summary>Shape settings changed: the next query recomputes the world shape.</summary>
    protected void InvalidatePose()
    {
        poseValid = false;
        PhysicsWorld.System.Queue(this);
    }

    /// <summary>The object's transform, kept from attachment (an object's transform never changes).</summary>
    private protected Transform PoseTransform => poseTransform ??= Transform;

    /// <summary>Where a local point lies in the world, with the world rotation and scale, from one pose read.</summary>
    private protected void ReadPose(Vector3 local, out Vector3 world, out Quaternion rotation, out Vector3 scale)
    {
        var t = PoseTransform;
        if (t.CachesPose)
        {
            ref readonly var matrix = ref t.CachedMatrix;
            world = Vector3.Transform(local, matrix);
            centerPart = Transform.LinearPart(local, in matrix);
            rotation = t.CachedRotation;
            scale = t.CachedScale;
            return;
        }
        world = t.TransformPoint(local);
        rotation = t.Rotation;
        scale = t.LossyScale;
    }

    private protected abstract void ComputePose();

    /// <summary>The shape moved without turning or scaling: its centre is now at <paramref name="worldCenter"/>.</summary>
    private protected abstract void MovePose(Vector3 worldCenter);

    /// <summary>Entry distance along a unit ray; a ray that starts inside the shape does not hit it.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointOnShape(Vector3 point);

    /// <summary>How deep a sphere at <paramref name="point"/> sinks into the shape, and the way out.</summary>
    internal abstract bool Penetration(Vector3 point, float radius, out Vector3 normal, out float depth);

    /// <summary>The spheres that stand for this shape when it moves on a body and touches static shapes.</summary>
    internal abstract void AddContactProbes(List<ContactProbe> probes);

    /// <summary>The largest distance from the shape's centre to its surface; bounds fast bodies' sweeps.</summary>
    internal abstract float InnerRadius { get; }

    internal abstract Vector3 WorldCenter { get; }

    /// <summary>Whether a ray with precomputed inverse direction passes through the bounds within the length.</summary>
    internal bool RayHitsBounds(Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (BoundsMin - origin) * inverseDirection;
        var t2 = (BoundsMax - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return !float.IsNaN(enter) && !float.IsNaN(exit) ? exit >= MathF.Max(enter, 0f) && enter <= maxDistance : true;
    }

    internal bool BoundsOverlap(Collider other) =>
        BoundsMin.X <= other.BoundsMax.X && BoundsMax.X >= other.BoundsMin.X &&
        BoundsMin.Y <= other.BoundsMax.Y && BoundsMax.Y >= other.BoundsMin.Y &&
        BoundsMin.Z <= other.BoundsMax.Z && BoundsMax.Z >= other.BoundsMin.Z;

    internal override void OnAttached()
    {
        PoseTransform.AddCollider(this);
        PhysicsWorld.System.Add(this);
    }

    internal override void RefreshActivation()
    {
        var now = GameObject.ActiveInHierarchy;
        if (now != live)
        {
            live = now;
            PhysicsWorld.System.MarkDirty();
        }
    }

    internal override void RunDestroy()
    {
        base.RunDestroy();
        PoseTransform.RemoveCollider(this);
        PhysicsWorld.System.Remove(this);
    }
}
