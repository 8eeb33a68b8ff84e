using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Battle;

/// <summary>Puts layout positions on the walkable ground by a ray straight down against the ground layer.</summary>
public static class GroundProbe
{
    public const int GroundLayer = 13;
    public const int GroundMask = 1 << GroundLayer;

    /// <summary>The ground under <paramref name="position"/>, cast from <paramref name="lift"/> above it; the position itself when the ray misses.</summary>
    public static Vector3 Ground(Vector3 position, float lift, float length)
    {
        var from = position + new Vector3(0f, lift, 0f);
        return PhysicsWorld.Raycast(from, -Vector3.UnitY, out var hit, length, GroundMask) ? hit.Point : position;
    }
}
