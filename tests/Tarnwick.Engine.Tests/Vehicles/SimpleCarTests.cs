/*
 * Drives a SimpleCar over flat ground on a headless host and checks its speed, steering, braking
 * and suspension. Car builds the ground, a body and two wheels, and each test then sets torque,
 * steering or travel on the wheels and runs the host. The car drives along +Z with +X to its
 * right, and the ground's surface is at y = 0.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Engine.Tests.Vehicles;

public sealed class SimpleCarTests
{
    /// <summary>
    /// The test framework makes a new instance for each test, so every test gets its own host,
    /// booted before any object is made.
    /// </summary>
    private readonly HeadlessHost host = new();

    public SimpleCarTests() => host.Boot();

    private static (SimpleCar Car, WheelCollider Front, WheelCollider Rear) Car()
    {
        var ground = new GameObject("Ground") { Layer = 13 };
        // The box is 1 high and centred at -0.5, which puts its top at 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var go = new GameObject("Humvee");
        var body = go.AddComponent<Rigidbody>();
        body.Drag = 4f;
        var front = Wheel(go, 1.5f);
        var rear = Wheel(go, -1.5f);
        // SimpleCar is added last, when the body and both wheels are already in place.
        return (go.AddComponent<SimpleCar>(), front, rear);
    }

    private static WheelCollider Wheel(GameObject car, float z)
    {
        var go = new GameObject("Wheel");
        go.Transform.SetParent(car.Transform, worldPositionStays: false);
        // Half a unit up with a radius of 0.5, the wheel just touches the ground. Both wheels are
        // at x = 1, on the right-hand side.
        go.Transform.LocalPosition = new Vector3(1, 0.5f, z);
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = 0.5f;
        return wheel;
    }

    [Fact]
    public void Motor_torque_drives_it_to_that_speed_and_a_huge_brake_stops_it_at_once()
    {
        var (car, front, rear) = Car();
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        // Torque here works as a target speed in km/h, and setting it on one wheel is enough to
        // drive the car.
        front.MotorTorque = 36f;
        host.RunSeconds(4f);
        Assert.Equal(36f, car.SpeedKmh, 1);
        Assert.True(car.Transform.Position.Z > 20f);
        // The game reads its speed back from the wheel: radius x 2 pi x rpm x 60 / 1000.
        Assert.Equal(36f, rear.Radius * 2f * MathF.PI * rear.Rpm * 60f / 1000f, 1);
        // The motor is cut before both brakes go on, and the speed has to be exactly 0 within two
        // frames, with no tolerance.
        front.MotorTorque = 0f;
        front.BrakeTorque = 1e6f;
        rear.BrakeTorque = 1e6f;
        host.Step(2);
        Assert.Equal(0f, car.Speed);
        Assert.Equal(0f, rear.Rpm);
    }

    [Fact]
    public void Steering_turns_it_toward_the_steer_side_and_the_wheel_pose_follows()
    {
        var (car, front, _) = Car();
        front.MotorTorque = 20f;
        front.SteerAngle = 20f;
        host.RunSeconds(3f);
        Assert.True(car.Transform.Forward.X > 0.2f, $"forward is {car.Transform.Forward}");
        Assert.True(car.Transform.Position.X > 0.5f);
        Assert.Equal(0f, car.Transform.Position.Y, 3);
        front.GetWorldPose(out var position, out var rotation);
        Assert.Equal(front.Transform.Position, position);
        // The axle (unchanged by the roll) is turned 20 degrees from the car's.
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        // Both vectors have length 1, so their dot product is the cosine of the angle between
        // them, about 0.94 for 20 degrees.
        Assert.Equal(MathF.Cos(20f * MathF.PI / 180f), Vector3.Dot(axle, car.Transform.Right), 3);
    }

    [Fact]
    public void A_sprung_wheel_rides_a_step_under_it_within_its_travel_and_a_rigid_one_stays_put()
    {
        var (car, front, rear) = Car();
        front.SuspensionDistance = 0.3f;
        // A step under the right-hand wheels only, so the car itself stays level; then a ledge higher than the travel.
        Step(new Vector3(1f, 0.1f, 6f), new Vector3(0.6f, 0.2f, 2f));
        Step(new Vector3(1f, 0.25f, 12f), new Vector3(0.6f, 0.5f, 2f));
        var restY = front.Transform.Position.Y;
        host.Step();
        Assert.Equal(0f, front.Travel, 3);

        // The slow speed of 7.2 km/h, or 2 m/s, keeps the front wheel on the step when it is
        // measured just past z = 6.
        front.MotorTorque = 7.2f;
        var onStep = RunUntilFront(car, 6f);
        Assert.Equal(0.2f, onStep.Travel, 2);
        front.GetWorldPose(out var pose, out _);
        Assert.Equal(restY + 0.2f, pose.Y, 2);
        // The rear wheel was given no suspension distance, so its pose stays at its transform.
        rear.GetWorldPose(out var rigid, out _);
        Assert.Equal(rear.Transform.Position, rigid);
        Assert.Equal(0f, car.Transform.Position.Y, 3);

        // The ledge is 0.5 high, but travel stops at its limit of 0.3, and the wheel still counts
        // as grounded. By z = 16 it has left the ledge and travel is back to 0.
        Assert.Equal(0.3f, RunUntilFront(car, 12f).Travel, 3);
        Assert.True(front.IsGrounded);
        Assert.Equal(0f, RunUntilFront(car, 16f).Travel, 3);
    }

    /// <summary>
    /// Runs until the sprung wheel reaches z and returns that wheel. It finds the wheel by its
    /// suspension distance, so one must be set beforehand or First throws.
    /// </summary>
    private WheelCollider RunUntilFront(SimpleCar car, float z)
    {
        var front = car.Wheels.First(w => w.SuspensionDistance > 0f);
        // The limit of 1800 frames makes a car that gets stuck fail the test instead of running
        // forever.
        Assert.True(host.RunUntil(() => front.Transform.Position.Z >= z, 60 * 30));
        host.Step();
        return front;
    }

    /// <summary>
    /// Adds a solid box on the same layer as the ground. The centre's y has to be half the height
    /// for the box to stand on the surface.
    /// </summary>
    private static void Step(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Step") { Layer = 13 };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
