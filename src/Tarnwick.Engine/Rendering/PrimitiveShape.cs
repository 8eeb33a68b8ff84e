namespace Tarnwick.Engine.Rendering;

/// <summary>The unit shapes a mesh renderer draws, scaled by its object: a 1 x 1 x 1 cube, a sphere of diameter 1, and so on.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,

    /// <summary>Diameter 1, height 2 along Y, like the capsule.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 along Y, caps included.</summary>
    Capsule,

    /// <summary>A flat 1 x 1 square facing +Y.</summary>
    Quad,
}
