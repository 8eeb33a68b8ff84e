namespace Tarnwick.Engine.Paths;

public enum PathType
{
    /// <summary>Straight legs between way-points.</summary>
    Linear,

    /// <summary>A smooth curve through every way-point.</summary>
    Curved,
}
