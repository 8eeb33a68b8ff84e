/*
 * Assembles the buggy from primitive parts and wires them to the components that move them. Build
 * makes the frame, steering wheel and fan, adds the physics and driving components, then calls
 * Corner once per wheel. Corner returns a Suspension whose wheel collider goes to both
 * CarSuspension and CarInputController, so the visible linkage and the driving work on the same
 * wheel. Positions are given in the root's space, with x to the sides and z forward. The object
 * stays inactive until all references are filled in.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Vehicles;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat.Movers;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Enemies;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// An open-framed buggy whose suspension shows: per wheel a lower arm that carries the hub, an upper arm, a
/// shock absorber with its coil, a tie rod and, on the front pair, a drive shaft; driven by
/// <see cref="CarInputController"/> and moved by <see cref="CarSuspension"/>.
/// </summary>
public static class DriveRangeCar
{
    /// <summary>
    /// Also the height of the wheel centres above the root, so that the tyres touch the root's
    /// ground level; the tyre mesh takes twice this as its diameter.
    /// </summary>
    public const float WheelRadius = 0.38f;
    public const float SuspensionTravel = 0.25f;

    private static readonly Color Frame = new(0.32f, 0.36f, 0.24f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.07f);
    private static readonly Color Coil = new(0.85f, 0.62f, 0.12f);
    private static readonly Color Seat = new(0.2f, 0.16f, 0.12f);

    /// <summary>
    /// Needs a path with at least two points that differ, because the first two give the starting
    /// place and heading.
    /// </summary>
    public static GameObject Build(WaypointPath path)
    {
        var go = new GameObject("Buggy");
        // Held inactive so that the components do not wake with the path, wheels and clip still
        // missing; SetActive(true) at the end starts them together.
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(path.GetPosition(0), QuaternionX.LookRotation(path.GetPosition(1) - path.GetPosition(0)));
        var root = go.Transform;

        Part(root, "Floor", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.12f, 3.4f), Frame);
        Part(root, "Seat", PrimitiveShape.Cube, new Vector3(0f, 0.75f, -0.5f), new Vector3(0.7f, 0.35f, 0.6f), Seat);
        Part(root, "SeatBack", PrimitiveShape.Cube, new Vector3(0f, 1.05f, -0.8f), new Vector3(0.7f, 0.6f, 0.1f), Seat);
        Part(root, "Engine", PrimitiveShape.Cube, new Vector3(0f, 0.75f, -1.35f), new Vector3(0.7f, 0.45f, 0.6f), Dark);
        Part(root, "Nose", PrimitiveShape.Cube, new Vector3(0f, 0.7f, 1.35f), new Vector3(0.8f, 0.3f, 0.7f), Frame);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(root, "RollBar", PrimitiveShape.Cube, new Vector3(side * 0.42f, 1.3f, -0.85f), new Vector3(0.06f, 1.2f, 0.06f), Steel);
            Part(root, "Rail", PrimitiveShape.Cube, new Vector3(side * 0.42f, 0.62f, 0f), new Vector3(0.06f, 0.06f, 3.2f), Steel);
        }
        Part(root, "RollBarTop", PrimitiveShape.Cube, new Vector3(0f, 1.9f, -0.85f), new Vector3(0.9f, 0.06f, 0.06f), Steel);

        // The column holds the tilt and the child below it starts unrotated, so the driver can
        // turn the steering wheel about its own axis without disturbing the tilt.
        var column = EnemyTemplate.Empty(root, "SteeringColumn", new Vector3(0f, 1.05f, 0.05f)).Transform;
        column.LocalRotation = QuaternionX.Euler(-35f, 0f, 0f);
        var steering = EnemyTemplate.Empty(column, "SteeringWheel", Vector3.Zero).Transform;
        Part(steering, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.36f, 0.02f, 0.36f), Dark).Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        Part(steering, "Spoke", PrimitiveShape.Cube, new Vector3(0f, 0f, -0.02f), new Vector3(0.34f, 0.04f, 0.03f), Steel);

        // An empty pivot at the hub of both blades lets the driver turn them as one.
        var fan = EnemyTemplate.Empty(root, "RadiatorFan", new Vector3(0f, 0.75f, 1.72f)).Transform;
        Part(fan, "BladeA", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.5f, 0.07f, 0.02f), Steel);
        Part(fan, "BladeB", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.07f, 0.5f, 0.02f), Steel);

        var body = go.AddComponent<Rigidbody>();
        body.Mass = 600f;
        var car = go.AddComponent<SimpleCar>();
        // Equals the distance between the axles placed below, 1.3 to -1.3; move the wheels and
        // this must follow.
        car.Wheelbase = 2.6f;
        car.Acceleration = 25f;
        // The layer number becomes a single bit, so the mask holds only the layer that the range's
        // blocks are put on.
        car.GroundMask = 1 << CombatLayers.Ground;

        var driver = go.AddComponent<CarInputController>();
        driver.path = path;
        driver.rulWheel = steering;
        driver.fanRadiator = fan;
        driver.COM = EnemyTemplate.Empty(root, "CentreOfMass", new Vector3(0f, 0.45f, 0.1f)).Transform;
        var engine = go.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.Get("engineLoop");
        engine.Loop = true;
        engine.PlayOnAwake = true;
        engine.SpatialBlend = 1f;
        engine.Volume = 0.5f;

        var rig = go.AddComponent<CarSuspension>();
        // Each entry is side offset, axle position and whether the wheel is on the front pair.
        foreach (var (x, z, front) in (ReadOnlySpan<(float, float, bool)>)[(-0.95f, 1.3f, true), (0.95f, 1.3f, true), (-0.95f, -1.3f, false), (0.95f, -1.3f, false)])
        {
            var s = Corner(root, new Vector3(x, WheelRadius, z), front);
            rig.wheels.Add(s);
            // Only the front pair steers, by 32, while both pairs get motor power, 3 in front and
            // 2 behind.
            driver.wheels.Add(new Wheels { wheelCollider = s.wheelCollider, angleTurningWheel = front ? 32f : 0f, percentMotorPower = front ? 3f : 2f });
        }
        // Comes after the loop, once all four wheel colliders exist under the car.
        car.RefreshWheels();
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Builds one wheel's linkage around place, the wheel centre in root space. The numbers in the
    /// comments below are for the front left corner, place (-0.95, 0.38, 1.3).
    /// </summary>
    private static Suspension Corner(Transform root, Vector3 place, bool front)
    {
        // Is -1 on the left and 1 on the right, so side * x points outward and -side * x inward,
        // and one set of numbers serves both sides.
        var side = MathF.Sign(place.X);
        var name = (front ? "Front" : "Rear") + (side < 0f ? "Left" : "Right");
        var collider = EnemyTemplate.Empty(root, name + "Collider", place).AddComponent<WheelCollider>();
        collider.Radius = WheelRadius;
        collider.SuspensionDistance = SuspensionTravel;

        var wheel = EnemyTemplate.Empty(root, name + "Wheel", place).Transform;
        // The cylinder stands along y; a quarter turn about z lays it along the axle.
        Part(wheel, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.14f, WheelRadius * 2f), Rubber).Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 90f);
        Part(wheel, "Rim", PrimitiveShape.Cube, new Vector3(side * 0.13f, 0f, 0f), new Vector3(0.03f, 0.5f, 0.1f), Steel);

        var hub = EnemyTemplate.Empty(root, name + "Hub", place).Transform;
        Part(hub, "Knuckle", PrimitiveShape.Cube, new Vector3(-side * 0.12f, 0f, 0f), new Vector3(0.08f, 0.3f, 0.12f), Steel);
        var steerArm = EnemyTemplate.Empty(hub, "SteeringArm", new Vector3(-side * 0.14f, -0.02f, front ? -0.2f : 0.2f)).Transform;

        var s = new Suspension { wheelCollider = collider, wheel = wheel, hub = hub };

        // The lower arm carries the hub at its outer end; the upper arm only stretches to it.
        var lowerJoint = new Vector3(-side * 0.12f, -0.13f, 0f);
        // Runs from (-0.4, 0.25, 1.3) on the frame to (-0.83, 0.25, 1.3) at the hub, a level bar
        // 0.43 long.
        var lower = Link(root, name + "LowerArm", new Vector3(side * 0.4f, place.Y - 0.13f, place.Z), place + lowerJoint, 0.07f, Steel);
        // Sits on the arm's outer end, 0.43 along its z, and so swings with the arm. Both points
        // of the distance are in root space because the arm is a direct child of the root.
        s.offsetWheelInArmPoint = EnemyTemplate.Empty(lower, "HubJoint", new Vector3(0f, 0f, Vector3.Distance(lower.LocalPosition, place + lowerJoint))).Transform;
        s.arms.Add(new Arm { arm = lower, offsetLookAtPosition = lowerJoint });
        var upperJoint = new Vector3(-side * 0.12f, 0.13f, 0f);
        var upper = Link(root, name + "UpperArm", new Vector3(side * 0.42f, place.Y + 0.13f, place.Z), place + upperJoint, 0.05f, Steel);
        s.arms.Add(new Arm { arm = upper, offsetLookAtPosition = upperJoint });

        // The absorber's lower end hangs from the hub, its upper end from the frame.
        var topPlace = new Vector3(side * 0.45f, place.Y + 0.55f, place.Z + (front ? -0.15f : 0.15f));
        var bottomPlace = place + new Vector3(-side * 0.14f, 0.05f, 0f);
        var top = Link(root, name + "AbsorberTop", topPlace, bottomPlace, 0.035f, Steel);
        // Subtracting place gives a hub-space position, which holds because the hub sits at place
        // with no rotation of its own.
        var bottom = EnemyTemplate.Empty(hub, name + "AbsorberBottom", bottomPlace - place).Transform;
        // LookAt works in world space, and the root already stands at the path's start, so the
        // root-space point has to be converted.
        bottom.LookAt(root.TransformPoint(topPlace));
        Part(bottom, "Damper", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.12f), new Vector3(0.09f, 0.12f, 0.09f), Dark).Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        s.shockAbsorberBottom.transform = bottom;
        s.shockAbsorberTop = top;

        var spring = EnemyTemplate.Empty(top, "Spring", Vector3.Zero).Transform;
        var length = Vector3.Distance(topPlace, bottomPlace);
        // Spreads six rings from 12% to 77% of the absorber's length: at about 0.63 long, from
        // 0.08 to 0.49 below the top.
        for (var i = 0; i < 6; i++)
        {
            Part(spring, "Coil", PrimitiveShape.Cylinder, new Vector3(0f, 0f, length * (0.12f + (0.13f * i))), new Vector3(0.14f, 0.012f, 0.14f), Coil).Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        }
        s.spring.transform = spring;
        s.spring.loockAt = bottom;

        // The rear pair gets neither part, so tieRod, tieRodLookAt and driveUnit are left unset
        // there.
        if (front)
        {
            // The steering arm is a child of the hub, so its world position is brought back to
            // root space, the space Link expects.
            s.tieRod = Link(root, name + "TieRod", new Vector3(side * 0.3f, place.Y - 0.02f, place.Z - 0.2f), root.InverseTransformPoint(steerArm.Position), 0.03f, Dark);
            s.tieRodLookAt = steerArm;
            s.driveUnit = Link(root, name + "DriveShaft", new Vector3(side * 0.12f, place.Y, place.Z), place, 0.06f, Dark);
            Part(s.driveUnit, "Joint", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.3f), new Vector3(0.1f, 0.02f, 0.05f), Steel);
        }
        return s;
    }

    // A bar from one point of the frame toward another, pivoting at the first; stretching along z lengthens it.
    private static Transform Link(Transform root, string name, Vector3 from, Vector3 to, float thickness, Color color)
    {
        // The pivot sits at from and the bar's centre half a length ahead, so scaling z moves only
        // the far end. Both points are in root space and must differ, or there is no direction to
        // turn to.
        var link = EnemyTemplate.Empty(root, name, from).Transform;
        link.LocalRotation = QuaternionX.LookRotation(to - from);
        var length = Vector3.Distance(from, to);
        Part(link, "Bar", PrimitiveShape.Cube, new Vector3(0f, 0f, length * 0.5f), new Vector3(thickness, thickness, length), color);
        return link;
    }

    /// <summary>
    /// Place and size are in the parent's space; the returned object lets callers turn the part
    /// afterwards.
    /// </summary>
    private static GameObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 size, Color color) =>
        EnemyTemplate.Part(parent, name, shape, local, size, color);
}
