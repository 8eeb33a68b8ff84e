namespace Tarnwick.Engine.Tweens;

/// <summary>How a path joins its way-points.</summary>
public enum PathType
{
    /// <summary>Straight segments between the way-points.</summary>
    Linear,

    /// <summary>A Catmull-Rom curve through the way-points.</summary>
    CatmullRom,
}
