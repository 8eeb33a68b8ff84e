using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Game.Combat.Movers;

/// <summary>
/// Drives a car on its wheel colliders along the way-points of a path: it steers for the way-point ahead, takes
/// its throttle from the "Vertical" axis, gives each wheel its share of an engine that pulls harder when the
/// nose is up, turns the steering wheel and the radiator fan, and brakes once past the last way-point.
/// </summary>
public sealed class CarInputController : Behaviour
{
    public const string ThrottleAxis = "Vertical";
    public const float ReachDistance = 1.5f;

    /// <summary>Above this speed, in metres a second, the wheels get no drive.</summary>
    public float maxSpeed = 12f;

    public float powerEngine;

    public float brakePower = 3000f;

    public Transform? COM;

    public List<Wheels> wheels = [];

    public Transform? rulWheel;

    public float rulWheelAngle = 120f;

    public Transform? fanRadiator;

    public float fanRadiatorSpeed = 25f;

    public Rigidbody? rb;

    public AudioSource? engineInWork;

    public float velocity_x;

    public float velocity_y;

    public float brake;

    public int indexNode;

    public WaypointPath? path;

    public Vector3 posTarget;

    private SimpleCar? car;

    /// <summary>Metres a second along the ground.</summary>
    public float Speed => car != null ? MathF.Abs(car.Speed) : rb?.Velocity.Length() ?? 0f;

    protected override void Start()
    {
        if (path is { Count: > 0 })
        {
            posTarget = path.GetPosition(0);
        }
        rb = GetComponent<Rigidbody>();
        engineInWork = GetComponent<AudioSource>();
        car = GetComponent<SimpleCar>();
        if (rb != null && COM != null)
        {
            rb.CenterOfMass = COM.LocalPosition;
        }
    }

    protected override void Update()
    {
        if (path is not { Count: > 0 })
        {
            return;
        }
        if (Vector3.Distance(Transform.Position, path.GetPosition(indexNode)) < ReachDistance)
        {
            indexNode += 1;
        }
        if (indexNode > path.Count - 1)
        {
            brake = 1f;
            indexNode = path.Count - 1;
        }
    }

    protected override void FixedUpdate()
    {
        powerEngine = (Transform.LocalEulerAngles.X * 0.8f) + 100f;
        if (path is { Count: > 0 })
        {
            var local = Transform.InverseTransformPoint(path.GetPosition(indexNode));
            var distance = local.Length();
            velocity_x = distance > 1e-4f ? local.X / distance : 0f;
        }
        velocity_y = TouchInput.GetAxis(ThrottleAxis);

        fanRadiator?.Rotate(new Vector3(0f, 0f, fanRadiatorSpeed));
        if (rulWheel != null)
        {
            var angles = rulWheel.LocalEulerAngles;
            rulWheel.LocalEulerAngles = new Vector3(angles.X, angles.Y, velocity_x * -rulWheelAngle);
        }

        var speed = Speed;
        foreach (var w in wheels)
        {
            if (w.wheelCollider == null)
            {
                continue;
            }
            w.wheelPower = speed > maxSpeed ? 0f : powerEngine * w.percentMotorPower * 0.1f;
            w.wheelCollider.MotorTorque = w.wheelPower * velocity_y;
            w.wheelCollider.SteerAngle = w.angleTurningWheel * velocity_x;
            w.wheelCollider.BrakeTorque = brakePower * brake;
            if (engineInWork != null)
            {
                engineInWork.Pitch = 1f + (speed * 0.03f);
            }
        }
    }
}
