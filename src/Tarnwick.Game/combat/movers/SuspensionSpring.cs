using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>A coil that stretches with the distance to the point it looks at.</summary>
public sealed class SuspensionSpring
{
    public Transform? transform;

    public Transform? loockAt;

    /// <summary>Its z scale at rest.</summary>
    public float ScaleSpring = 1f;

    /// <summary>The distance to <see cref="loockAt"/> at rest, taken at the start.</summary>
    public float LoockAtDistance;
}
