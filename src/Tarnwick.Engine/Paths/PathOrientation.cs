namespace Tarnwick.Engine.Paths;

public enum PathOrientation
{
    /// <summary>The mover keeps its rotation.</summary>
    None,

    /// <summary>Turns about the vertical axis to face along the path.</summary>
    Yaw,

    /// <summary>Takes the way-points' own rotations, blended along each leg.</summary>
    Full,
}
