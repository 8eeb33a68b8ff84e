/*
 * Builds a demonstration battle scene in code on top of a loaded layout. Register hands Furnish to
 * the scene loader as a callback, and Furnish then places the camera, the characters, a grenade
 * and the vehicles. Helpers assemble the objects from components: Rig serves the humanoid figures,
 * and Block adds the coloured boxes of the vehicles and the boss. Positions come partly from the
 * layout's points, spots and paths and partly from fixed coordinates, so changing the layout can
 * move some actors and leave others where they are. Nothing is updated per frame here; the
 * attached components carry the motion.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Engine.Vehicles;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// A scene for looking at the battle world: the sample battle layout with soldiers walking between
/// covers and firing, the player at a cover, a zombie on a path, a grenade bouncing to rest, the humvee
/// driving its path, the helicopter and a drone flying theirs, a laser and a shield.
/// </summary>
public static class BattleSandbox
{
    public const string SceneName = "sandbox";
    public const string LayoutName = "BattleHarbor";
    /// <summary>
    /// Shared by the humanoid rigs and the spider, both for the object itself and for the body
    /// built on it.
    /// </summary>
    private const int RigLayer = 10;

    /// <summary>
    /// Only registers: the scene's objects are created when the loader calls Furnish with the
    /// layout's root.
    /// </summary>
    public static void Register()
    {
        GroundVehiclePathCheck.Register();
        SceneLayoutLoader.Register(SceneName, furnish: Furnish, layoutName: LayoutName);
    }

    /// <summary>
    /// The layout must provide a first route with a cover spot of id 1, where the player stands.
    /// The transporter and boss paths and the laser spot are optional, and an actor whose path or
    /// spot is not found is left out.
    /// </summary>
    public static void Furnish(SceneLayoutRoot root)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(1.6f, 3.6f, -24.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 8f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // A sky colour that cannot be parsed leaves the camera's own background in place.
        camera.Background = Color.TryParseHex(root.Layout.sky, out var sky) ? sky : camera.Background;

        Soldier(root, "Soldier Left", [11, 13, 12], speed: 2);
        Soldier(root, "Soldier Centre", [21, 22], speed: 2);
        Soldier(root, "Soldier Right", [33, 32], speed: 3);

        var routeCover = root.Routes[0].Find(s => s.HasFlag("cover") && s.Id == 1)!;
        var player = Rig("Player", RigStyles.Player, routeCover.Transform.Position, 0f);
        var playerAnimator = player.GetComponent<Animator>()!;
        playerAnimator.SetInteger("Cover", 2);

        {
            var zombie = Rig("Zombie", RigStyles.Zombie, new Vector3(-6f, 0f, 16f), 180f);
            zombie.GetComponent<Animator>()!.SetInteger("Speed", 2);
            // The path mover carries the zombie, so the walking clip must not move its root as
            // well.
            zombie.GetComponent<Animator>()!.ApplyRootMotion = false;
            var walk = new GameObject("Zombie Walk").AddComponent<WaypointPath>();
            walk.AddWaypoint(new Vector3(-6f, 0f, 16f), Quaternion.Identity);
            walk.AddWaypoint(new Vector3(-9f, 0f, 18f), Quaternion.Identity);
            walk.AddWaypoint(new Vector3(-12f, 0f, 12f), Quaternion.Identity);
            // The last waypoint repeats the first, so the loop restarts where it ended and the
            // zombie does not jump.
            walk.AddWaypoint(new Vector3(-6f, 0f, 16f), Quaternion.Identity);
            var mover = zombie.AddComponent<PathMover>();
            mover.Speed = 1.1f;
            mover.Loop = true;
            mover.SetPath(walk);
            mover.StartMove();
        }

        Spider();
        Grenade(new Vector3(-2f, 1.6f, 8f), new Vector3(0.6f, 4f, -6f));
        if (root.FindPath("transporter", 52) is { } humveePath)
        {
            Humvee(humveePath);
        }
        if (root.FindPath("transporter", 51) is { } helicopterPath)
        {
            Flyer("Helicopter", helicopterPath, new Color(0.3f, 0.34f, 0.28f), new Vector3(2.2f, 1.6f, 6f), 10f);
        }
        if (root.FindPath("boss", 71) is { } dronePath)
        {
            Flyer("Drone", dronePath, new Color(0.2f, 0.2f, 0.22f), new Vector3(0.9f, 0.3f, 0.9f), 4f);
        }
        if (root.FindSpot("LaserBoss") is { } laserSpot)
        {
            LaserBoss(laserSpot.Transform.Position);
        }
    }

    /// <summary>
    /// Places one soldier at the first listed point and gives it the points as a circular route. If
    /// the first point is missing, no soldier is made.
    /// </summary>
    private static void Soldier(SceneLayoutRoot root, string name, int[] pointIds, int speed)
    {
        var first = root.FindPoint("path", pointIds[0]);
        if (first is null)
        {
            return;
        }
        // A point with a cover starts the soldier at the cover's anchor; any other point uses its
        // own position.
        var start = first.Cover?.Anchor.Position ?? first.Transform.Position;
        var rig = Rig(name, RigStyle.Soldier, start, 180f);
        rig.GetComponent<Animator>()!.ApplyRootMotion = false;
        var agent = rig.AddComponent<NavAgent>();
        agent.AngularSpeed = 540f;
        var driver = rig.AddComponent<SandboxSoldier>();
        driver.Speed = speed;
        // Starts at the second point and wraps round to the first, because the soldier already
        // stands there: ids 11, 13, 12 give the route 13, 12, 11. A later point the layout lacks
        // is skipped, which shortens the route.
        for (var i = 1; i <= pointIds.Length; i++)
        {
            if (root.FindPoint("path", pointIds[i % pointIds.Length]) is { } point)
            {
                driver.Route.Add(point);
            }
        }
    }

    /// <summary>
    /// Builds the spider at the first waypoint of its own closed path, so it begins walking from
    /// where it stands.
    /// </summary>
    private static void Spider()
    {
        var go = new GameObject("Spider") { Layer = RigLayer };
        go.Transform.Position = new Vector3(4f, 0f, 14f);
        go.AddComponent<SpiderRig>().Build(1.2f, new Color(0.25f, 0.18f, 0.12f), RigLayer);
        var legs = go.AddComponent<LegacyAnimation>();
        legs.AddClip(SpiderRig.Walk);
        legs.PlayAutomatically = true;
        go.AddComponent<ProjectedShadow>().Radius = 0.9f;
        var loop = new GameObject("Spider Walk").AddComponent<WaypointPath>();
        // Catmull-Rom bends the path smoothly through the five points, of which the last equals
        // the first to close the loop.
        loop.Type = Engine.Tweens.PathType.CatmullRom;
        foreach (var point in (ReadOnlySpan<Vector3>)[new(4f, 0f, 14f), new(8f, 0f, 15f), new(7f, 0f, 20f), new(3f, 0f, 18f), new(4f, 0f, 14f)])
        {
            loop.AddWaypoint(point, Quaternion.Identity);
        }
        var mover = go.AddComponent<PathMover>();
        mover.Speed = 1.8f;
        mover.Loop = true;
        mover.SetPath(loop);
        mover.StartMove();
    }

    /// <summary>
    /// Makes a humanoid with body, animator, ragdoll and shadow. The styles share one controller,
    /// which is why callers can set the "Cover" or "Speed" parameter on the returned object.
    /// Soldiers and the zombie get a yaw of 180 and the player 0, so they face opposite ways.
    /// </summary>
    private static GameObject Rig(string name, RigStyle style, Vector3 position, float yaw)
    {
        var go = new GameObject(name) { Layer = RigLayer };
        go.Transform.SetPositionAndRotation(position, QuaternionX.Euler(0f, yaw, 0f));
        var rig = go.AddComponent<HumanoidRig>();
        rig.Build(style, RigLayer);
        var animator = go.AddComponent<Animator>();
        animator.Controller = RigClips.SoldierController();
        go.AddComponent<ActiveRagdoll>();
        go.AddComponent<ProjectedShadow>();
        return go;
    }

    /// <summary>
    /// Prepares the grenade but does not launch it: the start position and velocity are handed to
    /// SandboxGrenade.
    /// </summary>
    private static void Grenade(Vector3 from, Vector3 velocity)
    {
        var go = new GameObject("Grenade");
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Sphere;
        look.Size = new Vector3(0.24f);
        look.SharedMaterial = new Material("Grenade") { Color = new Color(0.2f, 0.28f, 0.16f) };
        var ball = go.AddComponent<SphereCollider>();
        // Half of the 0.24 sphere drawn above, so the grenade touches surfaces where it appears
        // to; change the two together.
        ball.Radius = 0.12f;
        ball.Bounciness = 0.45f;
        go.AddComponent<Rigidbody>().Mass = 0.4f;
        go.AddComponent<ProjectedShadow>().Radius = 0.15f;
        // The burst is an object of its own rather than a child of the grenade, and stays quiet
        // until it is played. Its 40 particles fit within the limit of 64.
        var burst = new GameObject("Grenade Burst").AddComponent<ParticleEmitter>();
        burst.PlayOnAwake = false;
        burst.BurstCount = 40;
        burst.MaxParticles = 64;
        burst.StartSpeed = 5f;
        burst.StartSize = 0.25f;
        burst.GravityModifier = 0.3f;
        var grenade = go.AddComponent<SandboxGrenade>();
        grenade.From = from;
        grenade.Throw = velocity;
        grenade.Burst = burst;
    }

    /// <summary>
    /// Assembles the vehicle at the start of its path from boxes and four wheels. The hull spans
    /// heights 0.5 to 1.4 and the cabin 1.35 to 2.05, so they overlap slightly and show no gap.
    /// </summary>
    private static void Humvee(WaypointPath path)
    {
        var go = new GameObject("Humvee");
        go.Transform.SetPositionAndRotation(path.GetPosition(0), path.GetRotation(0));
        var olive = new Color(0.36f, 0.38f, 0.26f);
        Block(go, new Vector3(0f, 0.95f, 0f), new Vector3(2.2f, 0.9f, 4.6f), olive);
        Block(go, new Vector3(0f, 1.7f, -0.4f), new Vector3(2f, 0.7f, 2.2f), olive);
        Block(go, new Vector3(0f, 1.75f, 0.75f), new Vector3(1.9f, 0.55f, 0.05f), new Color(0.25f, 0.35f, 0.45f));
        Block(go, new Vector3(0f, 2.25f, -0.6f), new Vector3(0.2f, 0.3f, 1.2f), new Color(0.15f, 0.15f, 0.15f));
        foreach (var (x, z, steers) in (ReadOnlySpan<(float, float, bool)>)[(-1.05f, 1.5f, true), (1.05f, 1.5f, true), (-1.05f, -1.5f, false), (1.05f, -1.5f, false)])
        {
            var wheel = new GameObject(steers ? "Front Wheel" : "Rear Wheel");
            wheel.Transform.SetParent(go.Transform, worldPositionStays: false);
            // The wheel centre sits at 0.45, the same as the collider radius below, so the wheels
            // just reach the height of the vehicle's origin.
            wheel.Transform.LocalPosition = new Vector3(x, 0.45f, z);
            var tyre = new GameObject("Tyre");
            tyre.Transform.SetParent(wheel.Transform, worldPositionStays: false);
            // Turning the cylinder by 90 degrees about Z lays its axis along the axle. The turn is
            // on a child, so the wheel object with the collider keeps its own orientation.
            tyre.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 90f);
            var look = tyre.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Cylinder;
            look.Size = new Vector3(0.9f, 0.15f, 0.9f);
            look.SharedMaterial = new Material("Tyre") { Color = new Color(0.08f, 0.08f, 0.08f) };
            wheel.AddComponent<WheelCollider>().Radius = 0.45f;
        }
        go.AddComponent<SimpleCar>();
        go.AddComponent<SandboxDriver>().Path = path;
    }

    /// <summary>
    /// Builds a box body with a rotor and sends it round the path. The size is the full extent of
    /// the body and also sets the rotor's height, the blade length and the shadow.
    /// </summary>
    private static void Flyer(string name, WaypointPath path, Color color, Vector3 size, float speed)
    {
        var go = new GameObject(name);
        Block(go, Vector3.Zero, size, color);
        // The tail, skids and cockpit depend on this exact name, so renaming the object at the
        // call would drop them.
        if (name == "Helicopter")
        {
            Block(go, new Vector3(0f, 0.3f, -4.5f), new Vector3(0.4f, 0.4f, 4f), color);
            Block(go, new Vector3(0.3f, 0.8f, -6.3f), new Vector3(0.1f, 1.2f, 0.6f), color);
            Block(go, new Vector3(-0.9f, -1f, 0f), new Vector3(0.1f, 0.1f, 4.5f), new Color(0.1f, 0.1f, 0.1f));
            Block(go, new Vector3(0.9f, -1f, 0f), new Vector3(0.1f, 0.1f, 4.5f), new Color(0.1f, 0.1f, 0.1f));
            Block(go, new Vector3(0f, 0.1f, 2.2f), new Vector3(1.9f, 1f, 1.4f), new Color(0.25f, 0.35f, 0.45f));
        }
        var rotor = new GameObject("Rotor");
        rotor.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Half the body's height plus 0.15 puts the rotor just above the roof: 0.95 for the
        // helicopter's height of 1.6, and 0.3 for the drone's 0.3.
        rotor.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.15f, 0f);
        // Two crossed blades, each 1.4 times the body length: 8.4 for the helicopter and 1.26 for
        // the drone. They belong to the rotor object, so the spinner is attached there and not to
        // the body.
        Block(rotor, Vector3.Zero, new Vector3(size.Z * 1.4f, 0.05f, 0.25f), new Color(0.1f, 0.1f, 0.1f));
        Block(rotor, Vector3.Zero, new Vector3(0.25f, 0.05f, size.Z * 1.4f), new Color(0.1f, 0.1f, 0.1f));
        rotor.AddComponent<Spinner>();
        go.AddComponent<ProjectedShadow>().Radius = size.X;
        var mover = go.AddComponent<PathMover>();
        mover.Speed = speed;
        mover.Loop = true;
        mover.TurnSpeed = 90f;
        mover.SetPath(path);
        mover.StartMove();
    }

    private static void LaserBoss(Vector3 position)
    {
        var boss = new GameObject("Laser Boss");
        boss.Transform.SetPositionAndRotation(position, QuaternionX.Euler(0f, 180f, 0f));
        Block(boss, new Vector3(0f, 1.4f, 0f), new Vector3(1.6f, 2.8f, 1.2f), new Color(0.3f, 0.3f, 0.35f));
        Block(boss, new Vector3(0f, 3.1f, 0f), new Vector3(0.9f, 0.6f, 0.9f), new Color(0.5f, 0.15f, 0.12f));
        var beam = boss.AddComponent<LineRenderer>();
        beam.PositionCount = 2;
        // The beam's ends are world positions, hence the added boss position, while the boxes use
        // offsets from the boss. The start is at the head's centre height and 0.5 forward, just
        // outside the head's half depth of 0.45.
        beam.SetPosition(0, position + new Vector3(0f, 3.1f, -0.5f));
        beam.SetPosition(1, new Vector3(4f, 0.2f, -12f));
        beam.StartWidth = 0.12f;
        beam.EndWidth = 0.05f;
        beam.StartColor = new Color(1f, 0.2f, 0.1f);
        beam.EndColor = new Color(1f, 0.5f, 0.3f);
        var shield = boss.AddComponent<ShieldEffect>();
        // A radius of 2.2 around height 1.6 reaches up to 3.8, above the head's top at 3.4; a
        // taller boss needs a larger shield.
        shield.Radius = 2.2f;
        shield.Center = new Vector3(0f, 1.6f, 0f);
        shield.Show(true);
    }

    /// <summary>
    /// Adds the box as a further renderer on the given object itself, not as a child, so the boxes
    /// move and turn with it. A new material per box lets the colours differ within one object.
    /// </summary>
    private static void Block(GameObject parent, Vector3 center, Vector3 size, Color color)
    {
        var look = parent.AddComponent<MeshRenderer>();
        look.Center = center;
        look.Size = size;
        look.SharedMaterial = new Material(parent.Name) { Color = color };
    }
}
