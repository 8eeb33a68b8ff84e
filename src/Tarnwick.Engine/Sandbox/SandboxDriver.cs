/*
 * Drives a car round a path once per fixed step; all its own state is the index of the next
 * way-point and a halt countdown. A running halt brakes and ends the step early. Otherwise a
 * target past the last point puts the car back on point 0, and the step either moves the target on
 * or steers and drives toward it.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Engine.Sandbox;

/// <summary>Drives a car along a way-point path: steers at the next point, halts for a while at speed-0 points, starts over at the end.</summary>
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
            car.MotorTorque = 0f;
            car.BrakeTorque = 1e6f;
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
        // Height is dropped, so a point counts as reached within 2 units on the ground plane.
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
        car.SteerAngle = MathX.Clamp(MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg, -30f, 30f);
        car.BrakeTorque = 0f;
        car.MotorTorque = 4000f;
        // The limit comes from the point just left: speed 5 gives 18, and speed 0 gives the floor
        // of 10, so the car can pull away after a halt.
        car.MaxSpeed = MathF.Max(10f, Path.Waypoints[target - 1].Speed * 3.6f);
    }
}
