using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>One copy waiting in a <see cref="CopyQueue"/>: what it draws with and the key it is ordered by.</summary>
internal readonly record struct QueuedCopy(ShapeInstance Copy, int Mesh, uint Texture, Vector2 Offset, float Tile, bool Lit, float Key)
{
    /// <summary>Whether the two can go in one instanced call.</summary>
    public bool SameRun(in QueuedCopy other) =>
        Mesh == other.Mesh && Texture == other.Texture && Offset == other.Offset && Lit == other.Lit;
}
