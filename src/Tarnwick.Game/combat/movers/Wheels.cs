using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>One wheel a <see cref="CarInputController"/> drives: how far it steers and its share of the engine.</summary>
public sealed class Wheels
{
    public WheelCollider? wheelCollider;

    /// <summary>Degrees of steer at full lock.</summary>
    public float angleTurningWheel;

    public float percentMotorPower;

    /// <summary>The drive last given, before the throttle.</summary>
    public float wheelPower;
}
