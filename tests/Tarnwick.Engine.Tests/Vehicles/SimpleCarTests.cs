using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Engine.Tests.Vehicles;

public sealed class SimpleCarTests
{
    private readonly HeadlessHost host = new();

    public SimpleCarTests() => host.Boot();

    private static SimpleCar Car()
    {
        var ground = new GameObject("Ground") { Layer = 13 };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var go = new GameObject("Humvee");
        var car = go.AddComponent<SimpleCar>();
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(go.Transform, worldPositionStays: false);
        car.AddWheel(new CarWheel { Visual = wheel.Transform, Radius = 0.5f, Steers = true });
        return car;
    }

    [Fact]
    public void Motor_torque_brings_it_to_its_top_speed_and_a_huge_brake_stops_it_at_once()
    {
        var car = Car();
        car.MaxSpeed = 36f;
        car.MotorTorque = 5000f;
        host.RunSeconds(10f);
        Assert.Equal(36f, car.SpeedKmh, 1);
        Assert.True(car.Transform.Position.Z > 50f);
        Assert.Equal(10f / (2f * MathF.PI * 0.5f) * 60f, car.Wheels[0].Rpm, 1);
        car.MotorTorque = 0f;
        car.BrakeTorque = 1e6f;
        host.Step(2);
        Assert.Equal(0f, car.Speed);
    }

    [Fact]
    public void Steering_turns_it_toward_the_steer_side()
    {
        var car = Car();
        car.MaxSpeed = 20f;
        car.MotorTorque = 5000f;
        car.SteerAngle = 20f;
        host.RunSeconds(2f);
        Assert.True(car.Transform.Forward.X > 0.2f, $"forward is {car.Transform.Forward}");
        Assert.True(car.Transform.Position.X > 0.5f);
        Assert.Equal(0f, car.Transform.Position.Y, 3);
    }
}
