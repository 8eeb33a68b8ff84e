/*
 * Box shape for the collider base class, which decides when the world pose is stale. A setter
 * marks it stale; the next refresh runs ComputePose, or MovePose when only the translation
 * changed. Both leave centre, rotation, half extents and world bounds in fields that the query
 * methods read without refreshing them, so a refresh must come first. Ray, nearest point and
 * sphere queries turn their input into the box's own frame, where the box is axis-aligned about
 * the origin, then turn the answer back. The box-to-box test works in world space.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>An oriented box; scale stretches it along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    internal Vector3 WorldBoxCenter;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Quaternion InverseRotation = Quaternion.Identity;
    internal Vector3 HalfExtents;

    private Vector3 center;
    private Vector3 size = Vector3.One;
    /// <summary>
    /// Half size of the world bounds, kept from ComputePose so that MovePose can shift the bounds
    /// without projecting the axes again; it holds only while rotation and scale stand.
    /// </summary>
    private Vector3 extent;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            InvalidatePose();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            InvalidatePose();
        }
    }

    /// <summary>
    /// Centre to corner: half extents of (1, 2, 2) give 3.
    /// </summary>
    internal override float InnerRadius => HalfExtents.Length();

    internal override Vector3 WorldCenter => WorldBoxCenter;

    private protected override void ComputePose()
    {
        ReadPose(center, out WorldBoxCenter, out WorldRotation, out var scale);
        InverseRotation = Quaternion.Inverse(WorldRotation);
        // The absolute value keeps mirrored scales from giving negative half extents, which would
        // swap the limits of the clamps below: size 2 at scale -3 gives 3.
        HalfExtents = ShapeMath.Abs(size * scale) * 0.5f;
        // The world bounds of a rotated box: each world axis gathers the absolute projections of the box axes.
        var ax = Vector3.Transform(Vector3.UnitX, WorldRotation);
        var ay = Vector3.Transform(Vector3.UnitY, WorldRotation);
        var az = Vector3.Transform(Vector3.UnitZ, WorldRotation);
        // With half extents (2, 1, 1) turned 45 degrees about Y, the X extent is 2 * 0.707 + 1 *
        // 0.707, about 2.12.
        extent = (ShapeMath.Abs(ax) * HalfExtents.X) + (ShapeMath.Abs(ay) * HalfExtents.Y) + (ShapeMath.Abs(az) * HalfExtents.Z);
        BoundsMin = WorldBoxCenter - extent;
        BoundsMax = WorldBoxCenter + extent;
    }

    private protected override void MovePose(Vector3 worldCenter)
    {
        WorldBoxCenter = worldCenter;
        BoundsMin = worldCenter - extent;
        BoundsMax = worldCenter + extent;
    }

    internal Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - WorldBoxCenter, InverseRotation);

    internal Vector3 ToWorld(Vector3 local) => WorldBoxCenter + Vector3.Transform(local, WorldRotation);

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var localOrigin = ToLocal(origin);
        // The direction is only rotated, not shifted. Rotation keeps its length, so the distance
        // found locally is also the world distance.
        var localDir = Vector3.Transform(direction, InverseRotation);
        var hit = ShapeMath.RayBoxLocal(localOrigin, localDir, HalfExtents, out distance, out var localNormal);
        normal = Vector3.Transform(localNormal, WorldRotation);
        return hit && distance <= maxDistance;
    }

    internal override Vector3 ClosestPointOnShape(Vector3 point)
    {
        // A point inside passes the clamp unchanged and so comes back as itself, within rounding.
        var local = Vector3.Clamp(ToLocal(point), -HalfExtents, HalfExtents);
        return ToWorld(local);
    }

    internal override bool Penetration(Vector3 point, float radius, out Vector3 normal, out float depth)
    {
        var local = ToLocal(point);
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        var offset = local - clamped;
        var d = offset.Length();
        // Centre outside the box: the offset from the nearest box point gives the way out. With
        // radius 0.5 and distance 0.3 the depth is 0.2; exact touching gives 0 and reports false.
        // The threshold also keeps the division away from zero.
        if (d > 1e-6f)
        {
            depth = radius - d;
            normal = Vector3.Transform(offset / d, WorldRotation);
            return depth > 0f;
        }
        // Inside: leave through the nearest face.
        var best = float.PositiveInfinity;
        var localNormal = Vector3.UnitY;
        for (var axis = 0; axis < 3; axis++)
        {
            var h = ShapeMath.Component(HalfExtents, axis);
            var p = ShapeMath.Component(local, axis);
            var toPositive = h - p;
            var toNegative = h + p;
            // The strict comparison lets the earlier face win a tie, so the centre of a cube
            // leaves along +X.
            if (toPositive < best)
            {
                best = toPositive;
                localNormal = Axis(axis, 1f);
            }
            if (toNegative < best)
            {
                best = toNegative;
                localNormal = Axis(axis, -1f);
            }
        }
        // The sphere's centre must reach the face and then go one radius further.
        depth = best + radius;
        normal = Vector3.Transform(localNormal, WorldRotation);
        return true;
    }

    internal override void AddContactProbes(List<ContactProbe> probes)
    {
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the signs: i = 5 gives +X, -Y, +Z.
            var corner = new Vector3(
                (i & 1) == 0 ? -HalfExtents.X : HalfExtents.X,
                (i & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y,
                (i & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z);
            probes.Add(new ContactProbe(ToWorld(corner), 0f));
        }
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    internal bool OverlapsBox(BoxCollider other)
    {
        // Room for three face axes of each box and nine edge cross products.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = Vector3.Transform(Vector3.UnitX, WorldRotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, WorldRotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, WorldRotation);
        axes[3] = Vector3.Transform(Vector3.UnitX, other.WorldRotation);
        axes[4] = Vector3.Transform(Vector3.UnitY, other.WorldRotation);
        axes[5] = Vector3.Transform(Vector3.UnitZ, other.WorldRotation);
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                var cross = Vector3.Cross(axes[i], axes[j]);
                // Parallel edges give a cross product near zero that cannot be normalised; it is
                // left out, and n counts the axes kept.
                if (cross.LengthSquared() > 1e-8f)
                {
                    axes[n++] = Vector3.Normalize(cross);
                }
            }
        }
        var delta = other.WorldBoxCenter - WorldBoxCenter;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            // Half the length of each box's shadow on the axis.
            var ra = (HalfExtents.X * MathF.Abs(Vector3.Dot(axes[0], axis))) + (HalfExtents.Y * MathF.Abs(Vector3.Dot(axes[1], axis))) + (HalfExtents.Z * MathF.Abs(Vector3.Dot(axes[2], axis)));
            var rb = (other.HalfExtents.X * MathF.Abs(Vector3.Dot(axes[3], axis))) + (other.HalfExtents.Y * MathF.Abs(Vector3.Dot(axes[4], axis))) + (other.HalfExtents.Z * MathF.Abs(Vector3.Dot(axes[5], axis)));
            // One axis with a gap proves the boxes apart. The comparison is strict, so boxes that
            // just touch count as overlapping.
            if (MathF.Abs(Vector3.Dot(delta, axis)) > ra + rb)
            {
                return false;
            }
        }
        return true;
    }

    private static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0f, 0f),
        1 => new Vector3(0f, sign, 0f),
        _ => new Vector3(0f, 0f, sign),
    };
}
