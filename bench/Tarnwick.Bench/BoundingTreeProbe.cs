/*
 * Times a bounding-volume tree against the engine's own ray casts. Build sorts collider indices
 * and splits them recursively into a flat node list whose first entry is the root, and Raycast
 * walks that list with an explicit stack, skipping boxes the ray misses or enters beyond the best
 * hit so far. Build must run before the first Raycast and again after colliders move, because
 * nodes hold copies of the bounds. Casts on one instance share the stack, so they cannot overlap.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Bench;

/// <summary>
/// The broadphase the engine did not keep, built only to measure against the grid: a bounding-volume tree
/// over the colliders' bounds (median split on the longest axis, four colliders a leaf), rebuilt whole,
/// as it must be when the rigs' colliders move every frame unless it refits.
/// </summary>
internal sealed class BoundingTreeProbe
{
    private const int LeafSize = 4;
    private readonly List<Collider> colliders;
    private readonly int[] order;
    private readonly List<Node> nodes = [];
    private readonly int[] stack = new int[128];

    /// <summary>
    /// The list is kept by reference but the order array is sized once here, so the list's length
    /// must not change afterwards.
    /// </summary>
    public BoundingTreeProbe(List<Collider> colliders)
    {
        this.colliders = colliders;
        order = new int[colliders.Count];
    }

    public void Build()
    {
        nodes.Clear();
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Build(0, order.Length);
    }

    /// <summary>The nearest hit's distance within <paramref name="maxDistance"/> on the default ray layers, or infinity.</summary>
    public float Raycast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        // Hits measures in multiples of the direction, so the direction needs unit length for its
        // results to compare with maxDistance.
        var inverse = Vector3.One / direction;
        var best = maxDistance;
        var found = false;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = nodes[stack[--top]];
            if (!Hits(node.Min, node.Max, origin, inverse, best))
            {
                continue;
            }
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var collider = colliders[order[i]];
                    if (collider.IsLive && Layers.InMask(collider.Layer, PhysicsWorld.DefaultRaycastLayers) &&
                        collider.RayHitsBounds(origin, inverse, best) && collider.RaycastShape(origin, direction, best, out var distance, out _))
                    {
                        best = distance;
                        found = true;
                    }
                }
                continue;
            }
            // Left is popped first whichever child is nearer; the order affects only speed, since
            // a box is dropped only when missed or entered beyond best.
            stack[top++] = node.Right;
            stack[top++] = node.Left;
        }
        return found ? best : float.PositiveInfinity;
    }

    private int Build(int first, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = first; i < first + count; i++)
        {
            var c = colliders[order[i]];
            min = Vector3.Min(min, c.BoundsMin);
            max = Vector3.Max(max, c.BoundsMax);
        }
        var index = nodes.Count;
        // Reserving the slot before recursing puts the root at index 0; the children's indices are
        // filled in once known.
        nodes.Add(default);
        if (count <= LeafSize)
        {
            nodes[index] = new Node(min, max, -1, -1, first, count);
            return index;
        }
        var size = max - min;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : (size.Y >= size.Z ? 1 : 2);
        Array.Sort(order, first, count, Comparer<int>.Create((a, b) => Centre(a, axis).CompareTo(Centre(b, axis))));
        // Ten colliders split into 5 and 5, then each five into leaves of 2 and 3.
        var half = count / 2;
        var left = Build(first, half);
        var right = Build(first + half, count - half);
        nodes[index] = new Node(min, max, left, right, 0, 0);
        return index;
    }

    private float Centre(int i, int axis)
    {
        var c = colliders[i];
        var centre = (c.BoundsMin + c.BoundsMax) * 0.5f;
        return axis == 0 ? centre.X : axis == 1 ? centre.Y : centre.Z;
    }

    private static bool Hits(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float length)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        // When the ray does not move along an axis and starts on a box face, 0 times infinity
        // gives NaN; that counts as a hit, so the box is still searched.
        return float.IsNaN(enter) || float.IsNaN(exit) || (exit >= MathF.Max(enter, 0f) && enter <= length);
    }

    private readonly record struct Node(Vector3 Min, Vector3 Max, int Left, int Right, int First, int Count);
}
