/*
 * Builds the vertices of each primitive shape when the class is first used and hands them out by
 * shape. The builders split every surface into triangles and pass them through AddTri, which keeps
 * positions and normals in step, three entries per triangle and no index list. Get and GetCoarse
 * return the stored arrays themselves, so callers must treat them as read-only.
 */
using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Triangle lists (positions and normals) of the unit primitive shapes, built once: 16 sides and 8 rings,
/// and a coarse version of the round ones (8 sides, 4 rings) for copies only a few pixels across.
/// </summary>
internal static class PrimitiveMeshes
{
    private const int Sides = 16;
    private const int Rings = 8;

    /// <summary>
    /// Get indexes this by the enum's number, so the order here must match the values of
    /// PrimitiveShape.
    /// </summary>
    private static readonly (Vector3[] Positions, Vector3[] Normals)[] Meshes =
    [
        Cube(),
        Sphere(0f, 0f, Sides, Rings),
        Cylinder(Sides),
        Sphere(0.5f, 1f, Sides, Rings),
        Quad(),
    ];

    /// <summary>
    /// Must stay below Meshes: static initialisers run in textual order, and this one reads Meshes.
    /// The cube and the quad have nothing to coarsen, so both tables share their arrays.
    /// </summary>
    private static readonly (Vector3[] Positions, Vector3[] Normals)[] CoarseMeshes =
    [
        Meshes[0],
        Sphere(0f, 0f, Sides / 2, Rings / 2),
        Cylinder(Sides / 2),
        Sphere(0.5f, 1f, Sides / 2, Rings / 2),
        Meshes[4],
    ];

    public static (Vector3[] Positions, Vector3[] Normals) Get(PrimitiveShape shape) => Meshes[(int)shape];

    public static (Vector3[] Positions, Vector3[] Normals) GetCoarse(PrimitiveShape shape) => CoarseMeshes[(int)shape];

    /// <summary>Whether the shape has a coarse version that differs from the full one.</summary>
    public static bool HasCoarse(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;

    private static (Vector3[], Vector3[]) Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n, or the cross product would be zero and the face would
            // collapse to a line. Faces along Y therefore take X, the others Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = c - (u * 0.5f) - (v * 0.5f);
            var b = c + (u * 0.5f) - (v * 0.5f);
            var d = c + (u * 0.5f) + (v * 0.5f);
            var e = c - (u * 0.5f) + (v * 0.5f);
            AddQuad(positions, normals, a, b, d, e, n);
        }
        return ([.. positions], [.. normals]);
    }

    /// <summary>
    /// A unit square lying flat at y = 0, with its normals pointing up.
    /// </summary>
    private static (Vector3[], Vector3[]) Quad()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        AddQuad(positions, normals, new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return ([.. positions], [.. normals]);
    }

    // A sphere of radius 0.5 whose halves are pulled apart by 2 x stretch (a capsule when stretch is 0.5).
    private static (Vector3[], Vector3[]) Sphere(float stretch, float middle, int sides, int rings)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        // Each step covers one patch between two polar angles and two angles around the axis, as
        // two triangles. At the poles two corners of a patch meet, so one of its triangles has
        // practically no area. The full sphere has 8 x 16 x 2 triangles, or 768 vertices.
        for (var r = 0; r < rings; r++)
        {
            var a0 = MathF.PI * r / rings;
            var a1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < sides; s++)
            {
                var b0 = 2f * MathF.PI * s / sides;
                var b1 = 2f * MathF.PI * (s + 1) / sides;
                var n00 = Dir(a0, b0);
                var n01 = Dir(a0, b1);
                var n10 = Dir(a1, b0);
                var n11 = Dir(a1, b1);
                // The normals are the unstretched directions, so the capsule's ends shade like a
                // sphere.
                AddTri(positions, normals, Lift(n00, stretch), Lift(n10, stretch), Lift(n11, stretch), n00, n10, n11);
                AddTri(positions, normals, Lift(n00, stretch), Lift(n11, stretch), Lift(n01, stretch), n00, n11, n01);
            }
        }
        // middle only switches the barrel on; its height comes from stretch.
        if (middle > 0f)
        {
            AddBarrel(positions, normals, -stretch, stretch, sides);
        }
        return ([.. positions], [.. normals]);
    }

    /// <summary>
    /// Radius 0.5 and height 2, from y = -1 to 1, unlike the cube's height of 1.
    /// </summary>
    private static (Vector3[], Vector3[]) Cylinder(int sides)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        AddBarrel(positions, normals, -1f, 1f, sides);
        for (var s = 0; s < sides; s++)
        {
            var b0 = 2f * MathF.PI * s / sides;
            var b1 = 2f * MathF.PI * (s + 1) / sides;
            var p0 = new Vector3(MathF.Cos(b0) * 0.5f, 0, MathF.Sin(b0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(b1) * 0.5f, 0, MathF.Sin(b1) * 0.5f);
            var up = Vector3.UnitY;
            // The cap has its own rim vertices with a straight up normal, which keeps the edge to
            // the barrel sharp. up serves as both the cap's centre point and its normal.
            AddTri(positions, normals, up, p1 + up, p0 + up, up, up, up);
            AddTri(positions, normals, -up, p0 - up, p1 - up, -up, -up, -up);
        }
        return ([.. positions], [.. normals]);
    }

    /// <summary>
    /// Adds an open tube of radius 0.5. Neighbouring strips use the same outward normal along their
    /// common edge, so the flat sides shade as a smooth curve.
    /// </summary>
    private static void AddBarrel(List<Vector3> positions, List<Vector3> normals, float bottom, float top, int sides)
    {
        for (var s = 0; s < sides; s++)
        {
            var b0 = 2f * MathF.PI * s / sides;
            var b1 = 2f * MathF.PI * (s + 1) / sides;
            var n0 = new Vector3(MathF.Cos(b0), 0, MathF.Sin(b0));
            var n1 = new Vector3(MathF.Cos(b1), 0, MathF.Sin(b1));
            var a = (n0 * 0.5f) + new Vector3(0, bottom, 0);
            var b = (n1 * 0.5f) + new Vector3(0, bottom, 0);
            var c = (n1 * 0.5f) + new Vector3(0, top, 0);
            var d = (n0 * 0.5f) + new Vector3(0, top, 0);
            AddTri(positions, normals, a, b, c, n0, n1, n1);
            AddTri(positions, normals, a, c, d, n0, n1, n0);
        }
    }

    /// <summary>
    /// Unit direction with polar measured from +Y: 0 gives the top pole, pi the bottom one.
    /// </summary>
    private static Vector3 Dir(float polar, float around) =>
        new(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));

    /// <summary>
    /// Scales the direction to radius 0.5 and moves it away from the middle by the sign of its Y.
    /// With stretch 0.5 the poles land at y = 1 and -1; with 0 they stay at 0.5 and -0.5.
    /// </summary>
    private static Vector3 Lift(Vector3 normal, float stretch) => (normal * 0.5f) + new Vector3(0, normal.Y >= 0f ? stretch : -stretch, 0);

    /// <summary>
    /// The corners must run in order around the edge, because both triangles share the diagonal
    /// from a to c.
    /// </summary>
    private static void AddQuad(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        AddTri(positions, normals, a, b, c, n, n, n);
        AddTri(positions, normals, a, c, d, n, n, n);
    }

    private static void AddTri(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(na);
        normals.Add(nb);
        normals.Add(nc);
    }
}
