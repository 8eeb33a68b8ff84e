namespace Tarnwick.Engine.Physics;

public enum ForceMode
{
    /// <summary>A force in newtons applied over the step (mass matters).</summary>
    Force,

    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,

    /// <summary>An acceleration applied over the step (mass ignored).</summary>
    Acceleration,
}
