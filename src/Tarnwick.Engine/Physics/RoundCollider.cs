/*
 * Implements the collider queries for a shape stored as a world-space segment and a radius,
 * leaving the geometry to ShapeMath. SetShape writes the segment, radius and bounds together, and
 * the tests read only those stored values, so it must run again whenever the pose or size changes.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>A segment grown by a radius: spheres (a point) and capsules share every test.</summary>
public abstract class RoundCollider : Collider
{
    internal Vector3 SegmentA;
    internal Vector3 SegmentB;
    internal float RoundRadius;

    /// <summary>
    /// Reach from the centre to the far tip: a segment of length 2 with radius 0.5 gives 1.5.
    /// </summary>
    internal override float InnerRadius => RoundRadius + (Vector3.Distance(SegmentA, SegmentB) * 0.5f);

    internal override Vector3 WorldCenter => (SegmentA + SegmentB) * 0.5f;

    /// <summary>Sets the world segment and radius and the bounds around them.</summary>
    internal void SetShape(Vector3 a, Vector3 b, float radius)
    {
        SegmentA = a;
        SegmentB = b;
        RoundRadius = radius;
        var r = new Vector3(radius);
        BoundsMin = Vector3.Min(a, b) - r;
        BoundsMax = Vector3.Max(a, b) + r;
    }

    /// <summary>
    /// The direction must have unit length for distance to compare with maxDistance.
    /// </summary>
    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var hit = ShapeMath.RayCapsule(origin, direction, SegmentA, SegmentB, RoundRadius, out distance, out normal);
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// A point inside is returned unchanged, so the division runs only when d exceeds the radius.
    /// </summary>
    internal override Vector3 ClosestPointOnShape(Vector3 point)
    {
        var core = ShapeMath.ClosestOnSegment(point, SegmentA, SegmentB);
        var offset = point - core;
        var d = offset.Length();
        return d <= RoundRadius ? point : core + (offset * (RoundRadius / d));
    }

    /// <summary>
    /// Radii 1 and 0.5 with centres 1.2 apart give depth 0.3. Mere touching gives 0 and returns
    /// false. A point on the core has no outward direction, so up is used.
    /// </summary>
    internal override bool Penetration(Vector3 point, float radius, out Vector3 normal, out float depth)
    {
        var core = ShapeMath.ClosestOnSegment(point, SegmentA, SegmentB);
        var offset = point - core;
        var d = offset.Length();
        depth = RoundRadius + radius - d;
        normal = d > 1e-6f ? offset / d : Vector3.UnitY;
        return depth > 0f;
    }

    /// <summary>
    /// A sphere needs one probe; a longer segment gets both ends and the middle.
    /// </summary>
    internal override void AddContactProbes(List<ContactProbe> probes)
    {
        probes.Add(new ContactProbe(SegmentA, RoundRadius));
        if (Vector3.DistanceSquared(SegmentA, SegmentB) > 1e-8f)
        {
            probes.Add(new ContactProbe(SegmentB, RoundRadius));
            probes.Add(new ContactProbe((SegmentA + SegmentB) * 0.5f, RoundRadius));
        }
    }
}
