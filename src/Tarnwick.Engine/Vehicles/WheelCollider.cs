using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Vehicles;

/// <summary>
/// A wheel of a <see cref="SimpleCar"/>: the torques and steer angle its owner sets, and the turning rate and
/// pose the car gives back. No tyre is simulated: the motor torque stands for the speed in km/h the wheel
/// drives toward, so a driver that keeps the torque at its target speed gets that speed.
/// </summary>
public sealed class WheelCollider : Component
{
    internal float Spin;

    public float Radius { get; set; } = 0.45f;

    public float MotorTorque { get; set; }

    /// <summary>Slows the car by a hundredth of this in km/h per second; a million stops it at once.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the car's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute, from the car's speed.</summary>
    public float Rpm { get; internal set; }

    public bool IsGrounded { get; internal set; } = true;

    /// <summary>Where the wheel's model goes: the wheel's position, turned by the steer angle and rolled by its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        var parent = Transform.Parent?.Rotation ?? Quaternion.Identity;
        rotation = parent * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Spin);
    }
}
