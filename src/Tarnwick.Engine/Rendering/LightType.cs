namespace Tarnwick.Engine.Rendering;

public enum LightType
{
    /// <summary>Shines along the object's forward from infinitely far.</summary>
    Directional,

    /// <summary>Shines out from the object's position up to its range.</summary>
    Point,
}
