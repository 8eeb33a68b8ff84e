using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A primitive shape uploaded once: indexed positions and normals in one buffer, plus a streamed buffer of
/// per-copy matrices and colours, so every copy of the shape in a pass is one instanced draw call.
/// </summary>
internal sealed unsafe class GpuShape
{
    /// <summary>Copies per draw call; more are drawn in further calls of this size.</summary>
    public const int Capacity = 2048;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly uint vertexArray;
    private readonly uint instanceBuffer;
    private readonly int indexCount;

    public GpuShape((Vector3[] Positions, Vector3[] Normals) mesh, WorldShader shader)
    {
        var (positions, normals) = mesh;
        // Identical corners share one vertex: a sphere is 137 vertices instead of 768, and vertices are what cost here.
        var unique = new Dictionary<(Vector3, Vector3), ushort>();
        var vertices = new List<float>();
        var indices = new ushort[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            if (!unique.TryGetValue((positions[i], normals[i]), out var index))
            {
                index = (ushort)unique.Count;
                unique[(positions[i], normals[i])] = index;
                vertices.AddRange([positions[i].X, positions[i].Y, positions[i].Z, normals[i].X, normals[i].Y, normals[i].Z]);
            }
            indices[i] = index;
        }
        // Front faces must wind counter-clockwise on screen after the mirror in X, which turns the winding
        // over; the shapes were built for no culling, so each triangle is set by its normal.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[i];
            var facing = Vector3.Dot(Vector3.Cross(positions[i + 1] - a, positions[i + 2] - a), normals[i] + normals[i + 1] + normals[i + 2]);
            if (facing > 0f)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            }
        }
        indexCount = indices.Length;
        VertexCount = unique.Count;

        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        var vertexData = vertices.ToArray();
        fixed (float* data = vertexData)
        {
            Rlgl.LoadVertexBuffer(data, vertexData.Length * sizeof(float), false);
        }
        Rlgl.SetVertexAttribute((uint)shader.PositionLocation, 3, GlFloat, false, 24, 0);
        Rlgl.EnableVertexAttribute((uint)shader.PositionLocation);
        if (shader.NormalLocation >= 0)
        {
            Rlgl.SetVertexAttribute((uint)shader.NormalLocation, 3, GlFloat, false, 24, 12);
            Rlgl.EnableVertexAttribute((uint)shader.NormalLocation);
        }
        fixed (ushort* data = indices)
        {
            Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        instanceBuffer = Rlgl.LoadVertexBuffer(null, Capacity * ShapeInstance.Stride, true);
        for (var column = 0; column < 4; column++)
        {
            var location = (uint)(WorldShader.ModelLocation + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, ShapeInstance.Stride, column * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.SetVertexAttribute((uint)WorldShader.ColorLocation, 4, GlUnsignedByte, true, ShapeInstance.Stride, 64);
        Rlgl.EnableVertexAttribute((uint)WorldShader.ColorLocation);
        Rlgl.SetVertexAttributeDivisor((uint)WorldShader.ColorLocation, 1);
        Rlgl.DisableVertexArray();
    }

    public int VertexCount { get; }

    /// <summary>Draws the copies in order, in calls of at most <see cref="Capacity"/>; the world shader must be on.</summary>
    public void Draw(ReadOnlySpan<ShapeInstance> copies)
    {
        if (copies.IsEmpty)
        {
            return;
        }
        Rlgl.EnableVertexArray(vertexArray);
        while (!copies.IsEmpty)
        {
            var count = Math.Min(copies.Length, Capacity);
            fixed (ShapeInstance* data = copies)
            {
                Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * ShapeInstance.Stride, 0);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, count);
            copies = copies[count..];
        }
        Rlgl.DisableVertexArray();
    }
}
