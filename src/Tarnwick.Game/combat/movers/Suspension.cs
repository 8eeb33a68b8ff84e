using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>The visible parts of one wheel's suspension that <see cref="CarSuspension"/> moves with its collider.</summary>
public sealed class Suspension
{
    public WheelCollider? wheelCollider;

    public Transform? wheel;

    /// <summary>The point on the first arm the hub hangs from.</summary>
    public Transform? offsetWheelInArmPoint;

    public Transform? hub;

    public ShockAbsorber shockAbsorberBottom = new();

    public Transform? shockAbsorberTop;

    public SuspensionSpring spring = new();

    public Transform? tieRod;

    public Transform? tieRodLookAt;

    public Transform? driveUnit;

    public float driveUnitDistanceToHubDefault;

    /// <summary>The drive unit's spin, in degrees.</summary>
    public float prm;

    public List<Arm> arms = [];
}
