/*
 * Holds stateless geometry helpers for rays, segments and boxes. The ray tests expect a unit
 * direction, so that t is a distance, and report the entry point only, so a ray starting inside a
 * shape misses it. The capsule test tries the side first and falls back to a sphere at each end,
 * while the segment helpers clamp their results to the end points.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>Ray and distance tests on spheres, segments and oriented boxes, in world space.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root. From z = -5 towards a unit sphere at the
    /// origin, b = -5, c = 24 and h = 1, so t = 4.
    /// </summary>
    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        var oc = origin - center;
        var b = Vector3.Dot(oc, dir);
        var c = oc.LengthSquared() - (radius * radius);
        t = 0f;
        // The origin is inside or on the sphere.
        if (c <= 0f)
        {
            return false;
        }
        var h = (b * b) - c;
        // A negative h means the line passes by; a positive b means the sphere lies behind the
        // ray.
        if (h < 0f || b > 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(h);
        return true;
    }

    /// <summary>Entry distance of a ray into the capsule around segment a-b; the normal points out of the surface.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        normal = default;
        t = 0f;
        if (DistanceSquaredToSegment(origin, a, b) <= radius * radius)
        {
            return false;
        }
        var ba = b - a;
        var oa = origin - a;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, dir);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(dir, oa);
        var oaoa = Vector3.Dot(oa, oa);
        // The quadratic for the endless cylinder, scaled by the squared segment length to avoid
        // dividing. qa falls to zero when the ray runs parallel to the axis or the segment is a
        // point, and then only the end spheres can be hit.
        var qa = baba - (bard * bard);
        var qb = (baba * rdoa) - (baoa * bard);
        var qc = (baba * oaoa) - (baoa * baoa) - (radius * radius * baba);
        var h = (qb * qb) - (qa * qc);
        if (qa > 1e-9f && h >= 0f)
        {
            var tc = (-qb - MathF.Sqrt(h)) / qa;
            var y = baoa + (tc * bard);
            // y is the hit's place along the axis, scaled so that 0 is a and baba is b; outside
            // that range the ray met the cylinder beyond the segment. For a = (0,0,0), b =
            // (0,2,0), radius 0.5 and a ray from (-3,1,0) along +X, tc = 2.5 and y = 2 of 4, so
            // the side is hit with normal -X.
            if (y > 0f && y < baba && tc >= 0f)
            {
                t = tc;
                var p = origin + (dir * t);
                normal = Vector3.Normalize(p - (a + (ba * (y / baba))));
                return true;
            }
        }
        var hitA = RaySphere(origin, dir, a, radius, out var ta);
        var hitB = RaySphere(origin, dir, b, radius, out var tb);
        if (!hitA && !hitB)
        {
            return false;
        }
        // The nearer end sphere wins, and a tie goes to a.
        var useA = hitA && (!hitB || ta <= tb);
        t = useA ? ta : tb;
        normal = Vector3.Normalize(origin + (dir * t) - (useA ? a : b));
        return true;
    }

    /// <summary>Slab test of a ray in the box's own frame (centred, unrotated).</summary>
    public static bool RayBoxLocal(Vector3 origin, Vector3 dir, Vector3 half, out float t, out Vector3 normal)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var o = Component(origin, i);
            var d = Component(dir, i);
            var h = Component(half, i);
            // A ray parallel to this slab never crosses its faces, so it either misses outright or
            // the axis sets no limit; this also avoids dividing by nearly zero.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                {
                    t = 0f;
                    normal = default;
                    return false;
                }
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            // Moving up the axis, the ray enters by the negative face, so the normal is -1; a swap
            // means it moves down and enters by the positive one.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            // The box is entered only when the last slab is, so the largest entry wins and names
            // the face. From (-3,0,0) along +X with half size 1, t1 = 2 and t2 = 4, giving t = 2
            // and normal -X.
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            tMax = MathF.Min(tMax, t2);
        }
        normal = default;
        t = tMin;
        // Rejects a zero direction, slabs left before the others are entered, and an entry behind
        // the origin, which covers starting inside.
        if (axis < 0 || tMin > tMax || tMin < 0f)
        {
            return false;
        }
        normal = axis switch
        {
            0 => new Vector3(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            _ => new Vector3(0f, 0f, sign),
        };
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // A segment of almost no length is treated as the point a, avoiding a division by zero.
        if (len < 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + (ab * t);
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>The closest points of two segments (clamped), after the usual parametric solution.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-9f && e <= 1e-9f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // The first segment is a point, so only its projection onto the second matters.
        if (a <= 1e-9f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-9f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Nearest point on the first segment to the second's endless line. Parallel
                // segments have no single answer, so s starts at 0.
                s = denom > 1e-9f ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Once t is clamped to an end, s no longer matches it and is solved again for that
                // end point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>
    /// Any index other than 0 or 1 gives Z.
    /// </summary>
    public static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Compares signed values, so (-5, 1, 2) gives 2; pass the vector through Abs first to compare
    /// magnitudes.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
