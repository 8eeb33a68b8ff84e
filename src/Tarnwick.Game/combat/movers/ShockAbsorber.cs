using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>The lower end of a shock absorber and where it sits by the wheel.</summary>
public sealed class ShockAbsorber
{
    public Transform? transform;

    /// <summary>Its place beside the wheel, in the wheel's space, when no <see cref="defaultPositionGO"/> holds it.</summary>
    public Vector3 offsetFromTheCenterWheel;

    /// <summary>Made at the start where the end sat, when the two ends of the absorber have different parents.</summary>
    public Transform? defaultPositionGO;
}
