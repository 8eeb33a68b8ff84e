using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Vehicles;

/// <summary>
/// A wheel of a <see cref="SimpleCar"/>: the torques and steer angle its owner sets, and the turning rate and
/// pose the car gives back. No tyre is simulated: the motor torque stands for the speed in km/h the wheel
/// drives toward, so a driver that keeps the torque at its target speed gets that speed. With a suspension
/// distance the wheel rides the ground under it, up to that far above or below its rest place; without one it
/// stays where it is placed.
/// </summary>
public sealed class WheelCollider : Component
{
    internal float Spin;
    private float travel;

    public float Radius { get; set; } = 0.45f;

    public float MotorTorque { get; set; }

    /// <summary>Slows the car by a hundredth of this in km/h per second; a million stops it at once.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the car's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute, from the car's speed.</summary>
    public float Rpm { get; internal set; }

    public bool IsGrounded { get; internal set; } = true;

    /// <summary>The wheel's centre at rest, in the collider object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>How far the wheel may travel up or down from its rest place; 0 holds it there.</summary>
    public float SuspensionDistance { get; set; }

    /// <summary>How far the wheel sits above its rest place (below when negative), along the car's up.</summary>
    public float Travel => travel;

    /// <summary>Where the wheel's model goes: the wheel's position, turned by the steer angle and rolled by its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center) + (Transform.Up * travel);
        var parent = Transform.Parent?.Rotation ?? Quaternion.Identity;
        rotation = parent * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Spin);
    }

    // Finds the ground under the wheel's rest place and lets the wheel rest on it within its travel.
    internal void RideGround(int groundMask)
    {
        var up = Transform.Up;
        var rest = Transform.TransformPoint(Center);
        var reach = SuspensionDistance + Radius;
        if (PhysicsWorld.Raycast(rest + (up * reach), -up, out var ground, 2f * reach, groundMask, TriggerQuery.Ignore))
        {
            travel = Math.Clamp(reach + Radius - ground.Distance, -SuspensionDistance, SuspensionDistance);
            IsGrounded = true;
        }
        else
        {
            travel = -SuspensionDistance;
            IsGrounded = false;
        }
    }
}
