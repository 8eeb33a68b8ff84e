using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Vehicles;

/// <summary>
/// A kinematic car in place of wheel colliders: motor torque speeds it up toward its top speed, brake torque
/// slows it (a huge brake stops it at once), the steer angle turns it like a bicycle of its wheelbase, it
/// follows the ground under it, and the wheels turn with the speed. No tyres are simulated.
/// </summary>
public sealed class SimpleCar : Behaviour
{
    private readonly List<CarWheel> wheels = [];
    private float speed;

    public float Mass { get; set; } = 2500f;

    /// <summary>Linear drag per second while coasting.</summary>
    public float Drag { get; set; } = 0.1f;

    public float MotorTorque { get; set; }

    public float BrakeTorque { get; set; }

    /// <summary>Degrees; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed { get; set; } = 40f;

    public float Wheelbase { get; set; } = 3f;

    public float WheelRadius { get; set; } = 0.45f;

    /// <summary>Layers the car rides on.</summary>
    public int GroundMask { get; set; } = 1 << 13;

    public IReadOnlyList<CarWheel> Wheels => wheels;

    /// <summary>Metres per second along the car's forward; negative when reversing.</summary>
    public float Speed => speed;

    public float SpeedKmh => speed * 3.6f;

    public Vector3 Velocity => Transform.Forward * speed;

    public void AddWheel(CarWheel wheel) => wheels.Add(wheel);

    /// <summary>Stops dead, as a braked and reset body would.</summary>
    public void Halt()
    {
        speed = 0f;
        MotorTorque = 0f;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var top = MaxSpeed / 3.6f;
        var accel = MotorTorque / (Mass * WheelRadius);
        speed += accel * dt;
        if (MathF.Abs(speed) > top)
        {
            speed = MathF.Sign(speed) * top;
        }
        if (BrakeTorque > 0f)
        {
            var brake = BrakeTorque / (Mass * WheelRadius) * dt;
            speed = MathF.Abs(speed) <= brake ? 0f : speed - (MathF.Sign(speed) * brake);
        }
        if (MotorTorque == 0f)
        {
            speed /= 1f + (Drag * dt);
        }
        var distance = speed * dt;
        if (MathF.Abs(SteerAngle) > 0.01f && MathF.Abs(distance) > 0f)
        {
            var turn = distance * MathF.Tan(SteerAngle * MathX.Deg2Rad) / Wheelbase;
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation);
        }
        var position = Transform.Position + (Transform.Forward * distance);
        if (PhysicsWorld.Raycast(position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var ground, 6f, GroundMask, TriggerQuery.Ignore))
        {
            position.Y = ground.Point.Y;
        }
        Transform.Position = position;
        foreach (var wheel in wheels)
        {
            wheel.Rpm = speed / (2f * MathF.PI * wheel.Radius) * 60f;
            wheel.Spin += speed / wheel.Radius * dt;
            var steer = wheel.Steers ? SteerAngle * MathX.Deg2Rad : 0f;
            wheel.Visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.Spin);
        }
    }
}
