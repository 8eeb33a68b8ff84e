using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Vehicles;

/// <summary>
/// A kinematic car in place of wheel physics, driven through its <see cref="WheelCollider"/>s: the largest
/// motor torque is the speed in km/h it drives toward, the largest brake torque slows it, the steering wheels'
/// angle turns it like a bicycle of its wheelbase, it follows the ground under it, and the wheels turn with
/// the speed. A body on the same object is made kinematic; its drag slows the car while it coasts.
/// </summary>
public sealed class SimpleCar : Behaviour
{
    private readonly List<WheelCollider> wheels = [];
    private float speed;

    /// <summary>How fast the speed rises toward the motor's target, in km/h per second.</summary>
    public float Acceleration { get; set; } = 20f;

    public float Wheelbase { get; set; } = 3f;

    /// <summary>Layers the car rides on.</summary>
    public int GroundMask { get; set; } = 1 << 13;

    public IReadOnlyList<WheelCollider> Wheels => wheels;

    /// <summary>Metres per second along the car's forward; negative when reversing.</summary>
    public float Speed => speed;

    public float SpeedKmh => speed * 3.6f;

    public Vector3 Velocity => Transform.Forward * speed;

    /// <summary>Takes the wheels under the object again (after adding or removing some).</summary>
    public void RefreshWheels()
    {
        wheels.Clear();
        GameObject.GetComponentsInChildren(wheels, includeInactive: true);
    }

    /// <summary>Stops dead, as a braked and reset body would.</summary>
    public void Halt() => speed = 0f;

    protected override void Awake()
    {
        RefreshWheels();
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        float motor = 0f, brake = 0f, steer = 0f;
        var steering = 0;
        foreach (var wheel in wheels)
        {
            if (MathF.Abs(wheel.MotorTorque) > MathF.Abs(motor))
            {
                motor = wheel.MotorTorque;
            }
            brake = MathF.Max(brake, wheel.BrakeTorque);
            if (wheel.SteerAngle != 0f)
            {
                steer += wheel.SteerAngle;
                steering++;
            }
        }
        steer = steering > 0 ? steer / steering : 0f;

        var kmh = speed * 3.6f;
        if (motor != 0f)
        {
            kmh = MathX.MoveTowards(kmh, motor, Acceleration * dt);
        }
        else
        {
            kmh /= 1f + ((GetComponent<Rigidbody>()?.Drag ?? 0.1f) * dt);
        }
        if (brake > 0f)
        {
            kmh = MathX.MoveTowards(kmh, 0f, brake / 100f * dt);
        }
        speed = kmh / 3.6f;

        var distance = speed * dt;
        if (MathF.Abs(steer) > 0.01f && distance != 0f)
        {
            var turn = distance * MathF.Tan(steer * MathX.Deg2Rad) / Wheelbase;
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation);
        }
        var position = Transform.Position + (Transform.Forward * distance);
        var grounded = PhysicsWorld.Raycast(position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var ground, 6f, GroundMask, TriggerQuery.Ignore);
        if (grounded)
        {
            position.Y = ground.Point.Y;
        }
        Transform.Position = position;
        foreach (var wheel in wheels)
        {
            if (wheel.SuspensionDistance > 0f)
            {
                wheel.RideGround(GroundMask);
            }
            else
            {
                wheel.IsGrounded = grounded;
            }
            wheel.Rpm = speed * 60f / (2f * MathF.PI * wheel.Radius);
            wheel.Spin += speed / wheel.Radius * dt;
        }
    }
}
