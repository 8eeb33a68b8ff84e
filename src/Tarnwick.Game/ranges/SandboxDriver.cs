using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Game.Ranges;

/// <summary>Drives a car along a way-point path: steers at the next point, at the point's speed times 100 km/h, halts for a while at speed-0 points, starts over at the end.</summary>
internal sealed class SandboxDriver : Behaviour
{
    private int target = 1;
    private float halt;

    public WaypointPath Path { get; set; } = null!;

    private SimpleCar Car => GetComponent<SimpleCar>()!;

    protected override void FixedUpdate()
    {
        var car = Car;
        if (halt > 0f)
        {
            halt -= Time.FixedDeltaTime;
            Drive(car, 0f, 1e6f, 0f);
            return;
        }
        if (target >= Path.Count)
        {
            target = 1;
            Transform.SetPositionAndRotation(Path.GetPosition(0), Path.GetRotation(0));
            car.Halt();
        }
        var goal = Path.GetPosition(target);
        var offset = goal - Transform.Position;
        offset.Y = 0f;
        if (offset.Length() < 2f)
        {
            if (Path.Waypoints[target].Speed <= 0f)
            {
                halt = 2f;
            }
            target++;
            return;
        }
        var local = Transform.InverseTransformDirection(offset);
        var steer = MathX.Clamp(MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg, -30f, 30f);
        Drive(car, MathF.Max(10f, Path.Waypoints[target - 1].Speed * 100f), 0f, steer);
    }

    private static void Drive(SimpleCar car, float motor, float brake, float steer)
    {
        var wheels = car.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            wheel.MotorTorque = motor;
            wheel.BrakeTorque = brake;
            if (wheel.GameObject.Name.StartsWith("Front", StringComparison.Ordinal))
            {
                wheel.SteerAngle = steer;
            }
            // The models follow the wheels, as a driver script does with wheel colliders.
            wheel.GetWorldPose(out var position, out var rotation);
            var model = wheel.Transform.GetChild(0);
            model.SetPositionAndRotation(position, rotation * Engine.Maths.QuaternionX.Euler(0f, 0f, 90f));
        }
    }
}
