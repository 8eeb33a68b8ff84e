/*
 * Builds the two enemy vehicles in code and registers the builders, together with four action
 * objects, as templates in ResourceStore. Register must run before those paths are loaded. Each
 * builder makes a root object, hangs the visible shapes on a Model child, adds hit boxes, gun
 * mount and seats to the root, and then wires the control and driving components to them. The
 * blast, smoke and wreck are prepared as children in advance, and the vehicle controls switch them
 * on when the vehicle is destroyed.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Vehicles;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;
using static Tarnwick.Game.Enemies.EnemyTemplate;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The helicopter and the humvee built from primitives (olive bodies, turning rotors and wheels, a gun mount,
/// seats for the riders, crash smoke, the blast and the burning wreck) and the vehicles' action objects,
/// registered under the paths the director and the vehicles load.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>
    /// Each name serves both as the end of the template path and as the root object's name, so
    /// changing one changes the path that callers must load.
    /// </summary>
    public const string HelicopterName = "Helicopter_A";
    public const string HumveeName = "Humvee_A";

    private static readonly Color Olive = new(0.33f, 0.37f, 0.24f);
    private static readonly Color DarkOlive = new(0.22f, 0.25f, 0.16f);
    private static readonly Color Steel = new(0.16f, 0.17f, 0.18f);
    private static readonly Color Glass = new(0.2f, 0.3f, 0.38f);
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.08f);

    /// <summary>
    /// The builders are passed as methods, not as finished objects, and the paths are joined from
    /// the folder constants that the loading classes own.
    /// </summary>
    public static void Register()
    {
        ResourceStore.RegisterTemplate(MissionCampaignManager.TransporterFolder + HelicopterName, BuildHelicopter);
        ResourceStore.RegisterTemplate(MissionCampaignManager.TransporterFolder + HumveeName, BuildHumvee);
        // Attack and drop actions are given different action types, Attack and Locomotion. The
        // helicopter has its own pair of keys, matching the AttackKey and DropKey that its control
        // overrides.
        Action<TransporterActionAttack>(TransporterActionKey.Attack, TransporterActionType.Attack);
        Action<TransporterActionDrop>(TransporterActionKey.Drop, TransporterActionType.Locomotion);
        Action<TransporterHelicopterActionAttack>(TransporterActionKey.HelicopterAttack, TransporterActionType.Attack);
        Action<TransporterHelicopterActionDrop>(TransporterActionKey.HelicopterDrop, TransporterActionType.Locomotion);
    }

    /// <summary>
    /// The key's enum name is the end of the path, so HelicopterDrop is registered as
    /// ActionTemplateFolder followed by "HelicopterDrop"; renaming an enum member therefore moves
    /// its template. The key and type are written on the component before the object is handed
    /// over.
    /// </summary>
    private static void Action<T>(TransporterActionKey key, TransporterActionType slot) where T : TransporterActionBase, new() =>
        ResourceStore.RegisterTemplate(TransporterControl.ActionTemplateFolder + key, () =>
        {
            var go = new GameObject("TransporterAction_" + key);
            var action = go.AddComponent<T>();
            action.keyAction = key;
            action.actionType = slot;
            return go;
        });

    /// <summary>A transport helicopter facing +z: cabin, tail boom, two rotors, skids, a nose gun and rocket pods.</summary>
    public static GameObject BuildHelicopter()
    {
        var go = Begin(HelicopterName);
        // Only the visible shapes and rotors go under Model, which later becomes helicopterModel.
        // Hit boxes, gun, seats and effects hang on the root, so moving Model alone would leave
        // them behind.
        var model = Empty(go.Transform, "Model", Vector3.Zero).Transform;
        // The quarter turn about x lays the shape's y axis along z, so the 2.4 in the size is
        // measured along the fuselage, not upwards.
        Part(model, "Cabin", PrimitiveShape.Capsule, new Vector3(0f, 0f, 0.2f), new Vector3(2.2f, 1.5f, 2.4f), Olive).Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        Part(model, "Belly", PrimitiveShape.Cube, new Vector3(0f, -0.35f, 0f), new Vector3(2f, 0.9f, 3.4f), Olive);
        Part(model, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 2.1f), new Vector3(1.7f, 1.3f, 1.6f), Glass);
        Part(model, "Engine", PrimitiveShape.Cube, new Vector3(0f, 0.95f, -0.3f), new Vector3(1.1f, 0.5f, 2f), DarkOlive);
        Part(model, "TailBoom", PrimitiveShape.Cube, new Vector3(0f, 0.35f, -3.6f), new Vector3(0.45f, 0.45f, 4.4f), Olive);
        Part(model, "Fin", PrimitiveShape.Cube, new Vector3(0f, 1f, -5.6f), new Vector3(0.15f, 1.3f, 0.8f), DarkOlive);
        Part(model, "Stabiliser", PrimitiveShape.Cube, new Vector3(0f, 0.4f, -5.2f), new Vector3(1.8f, 0.08f, 0.5f), DarkOlive);
        // Multiplying x by -1 and then 1 mirrors each side part across the centre line.
        foreach (var side in new[] { -1f, 1f })
        {
            Part(model, "Skid", PrimitiveShape.Cube, new Vector3(side * 1.1f, -1.3f, 0.2f), new Vector3(0.1f, 0.1f, 3.6f), Steel);
            Part(model, "Strut", PrimitiveShape.Cube, new Vector3(side * 1f, -1f, 1f), new Vector3(0.08f, 0.6f, 0.08f), Steel);
            Part(model, "Strut", PrimitiveShape.Cube, new Vector3(side * 1f, -1f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f), Steel);
            Part(model, "Door", PrimitiveShape.Cube, new Vector3(side * 1.05f, -0.2f, 0f), new Vector3(0.05f, 1f, 1.4f), new Color(0.05f, 0.05f, 0.05f));
            Part(model, "RocketPod", PrimitiveShape.Cylinder, new Vector3(side * 1.5f, -0.4f, 0.8f), new Vector3(0.3f, 0.8f, 0.3f), Steel).Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        }
        // The empty pivot carries the hub and blades, so one RotorSpin turns them together. Two
        // crossed bars 11 long give four arms reaching 5.5 from the centre, and 900 degrees per
        // second is 2.5 turns a second.
        var mainRotor = Empty(model, "MainRotor", new Vector3(0f, 1.35f, -0.2f));
        Part(mainRotor.Transform, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.3f, 0.35f), Steel);
        Part(mainRotor.Transform, "Blade", PrimitiveShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(11f, 0.05f, 0.35f), Rubber);
        Part(mainRotor.Transform, "Blade", PrimitiveShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(0.35f, 0.05f, 11f), Rubber);
        mainRotor.AddComponent<RotorSpin>().degreesPerSecond = new Vector3(0f, 900f, 0f);
        // The tail blades lie in the plane of y and z, so this rotor spins about x, unlike the
        // main one.
        var tailRotor = Empty(model, "TailRotor", new Vector3(0.2f, 1f, -5.7f));
        Part(tailRotor.Transform, "Blade", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.05f, 1.6f, 0.18f), Rubber);
        Part(tailRotor.Transform, "Blade", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.05f, 0.18f, 1.6f), Rubber);
        tailRotor.AddComponent<RotorSpin>().degreesPerSecond = new Vector3(1400f, 0f, 0f);

        // Two boxes follow the shape more closely than one would. The body box covers z from -2.7
        // to 2.7 and the tail box from -6 to -2.4, so they overlap by 0.3 and leave no gap at the
        // joint.
        HitBox(go, new Vector3(0f, 0f, 0f), new Vector3(2.4f, 2.4f, 5.4f));
        HitBox(go, new Vector3(0f, 0.5f, -4.2f), new Vector3(0.8f, 1.5f, 3.6f));
        // The same mount is shared by the vehicle control, which fires it, and by
        // HelicopterControl, which receives it as aim. Both must refer to this one object.
        var mount = GunMount(go, new Vector3(0f, -0.75f, 2.6f), withLauncher: true);

        var control = go.AddComponent<TransporterHelicopterControl>();
        // These keys must be among those passed to Register, since each one names an action
        // template path.
        control.keys.AddRange([TransporterActionKey.HelicopterAttack, TransporterActionKey.HelicopterDrop]);
        control.weaponTransporter = mount;
        control.anchorHub = Empty(go.Transform, "AnchorHub", new Vector3(0f, 2.4f, 0f)).Transform;
        control.transAimIKTarget = Empty(go.Transform, "AimIKTarget", new Vector3(0f, -2f, 12f)).Transform;
        // Two seats on each side at skid height, y -1.3 and x 1.2 from the centre, just outside
        // the belly, whose half width is 1.
        control.transSpawnSoldierDrop = [Seat(go, new Vector3(-1.2f, -1.3f, 0.4f)), Seat(go, new Vector3(1.2f, -1.3f, 0.4f)), Seat(go, new Vector3(-1.2f, -1.3f, -0.6f)), Seat(go, new Vector3(1.2f, -1.3f, -0.6f))];
        control.helicopterModel = model;
        // The blast is detached from the helicopter before it is shown, so it no longer disappears
        // with its parent; the 4 second AutoDestroyObject is there to remove it.
        control.explosionEffect = ExplosivePropTemplates.Blast(go.Transform, 2.5f);
        control.explosionEffect.AddComponent<AutoDestroyObject>().timeDelayDestroy = 4f;
        control.deadEffect = Smoke(go.Transform, "DeadEffect", new Vector3(0f, 1f, -1f));

        // The mover is stored in splineMovement because HelicopterControl needs it for flying, and
        // the crash stops it directly so that path movement does not compete with the climb and
        // drift tweens.
        var mover = go.AddComponent<PathMover>();
        mover.Orientation = PathOrientation.Yaw;
        mover.TurnSpeed = 60f;
        var flight = go.AddComponent<HelicopterControl>();
        flight.splineMovement = mover;
        flight.aim = mount;
        flight.audioSource = Engine(go, "rotorLoop");
        flight.acLoop = flight.audioSource.Clip;
        return Finish(go);
    }

    /// <summary>A humvee facing +z on four turning wheels, with a roof gunner's machine gun and seats in the back.</summary>
    public static GameObject BuildHumvee()
    {
        var go = Begin(HumveeName);
        var model = Empty(go.Transform, "Model", Vector3.Zero).Transform;
        Part(model, "Chassis", PrimitiveShape.Cube, new Vector3(0f, 0.75f, 0f), new Vector3(2.2f, 0.7f, 4.6f), Olive);
        Part(model, "Bonnet", PrimitiveShape.Cube, new Vector3(0f, 1.15f, 1.5f), new Vector3(2.1f, 0.25f, 1.6f), Olive);
        Part(model, "Cab", PrimitiveShape.Cube, new Vector3(0f, 1.45f, -0.3f), new Vector3(2.1f, 0.85f, 2.2f), Olive);
        Part(model, "Windscreen", PrimitiveShape.Cube, new Vector3(0f, 1.5f, 0.82f), new Vector3(1.9f, 0.55f, 0.05f), Glass);
        Part(model, "Grille", PrimitiveShape.Cube, new Vector3(0f, 0.85f, 2.32f), new Vector3(1.6f, 0.4f, 0.06f), Steel);
        Part(model, "Bed", PrimitiveShape.Cube, new Vector3(0f, 1.15f, -1.9f), new Vector3(2.1f, 0.1f, 0.9f), DarkOlive);
        Part(model, "Turret", PrimitiveShape.Cylinder, new Vector3(0f, 1.95f, -0.4f), new Vector3(0.9f, 0.18f, 0.9f), DarkOlive);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(model, "Door", PrimitiveShape.Cube, new Vector3(side * 1.06f, 1.35f, 0f), new Vector3(0.04f, 0.5f, 0.9f), new Color(0.05f, 0.05f, 0.05f));
            Part(model, "Light", PrimitiveShape.Sphere, new Vector3(side * 0.75f, 0.95f, 2.34f), new Vector3(0.2f, 0.2f, 0.05f), new Color(1f, 0.95f, 0.7f));
        }
        HitBox(go, new Vector3(0f, 1.1f, 0f), new Vector3(2.3f, 1.6f, 4.8f));
        var mount = GunMount(go, new Vector3(0f, 2.25f, -0.3f), withLauncher: false);

        // The array order is front left, front right, back left, back right, with left at negative
        // x and front at positive z. The assignments to the drive component below depend on it, so
        // reordering places would swap steering and rear wheels.
        var wheels = new WheelCollider[4];
        var places = new[] { new Vector3(-1.05f, 0.45f, 1.5f), new Vector3(1.05f, 0.45f, 1.5f), new Vector3(-1.05f, 0.45f, -1.5f), new Vector3(1.05f, 0.45f, -1.5f) };
        for (var i = 0; i < 4; i++)
        {
            // The collider sits on the root and the visible wheel under Model, at the same point.
            // HumveeWheel links the two. The centre height of 0.45 equals the radius, which puts
            // the bottom of the wheel at y 0.
            var collider = Empty(go.Transform, "Wheel" + i, places[i]);
            wheels[i] = collider.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.45f;
            var look = Empty(model, "WheelModel" + i, places[i]);
            // A quarter turn about z lays the cylinder's axis across the car, and the 0.9 scale
            // matches twice the collider radius.
            Part(look.Transform, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.35f, 0.9f), Rubber).Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 90f);
            // The sign of x picks the outer face: 0.18 to the right for the right wheels and to
            // the left for the left ones.
            Part(look.Transform, "Rim", PrimitiveShape.Cube, new Vector3(places[i].X > 0 ? 0.18f : -0.18f, 0f, 0f), new Vector3(0.04f, 0.5f, 0.12f), Steel);
            look.AddComponent<HumveeWheel>().wheelCol = wheels[i];
        }
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 2000f;
        var car = go.AddComponent<SimpleCar>();
        // Equals the distance between the axles placed above, from z -1.5 to 1.5; keep it in step
        // if the wheels move.
        car.Wheelbase = 3f;
        car.Acceleration = 35f;
        // The mask wants a bit per layer, so the layer number is shifted into its bit.
        car.GroundMask = 1 << CombatLayers.Ground;

        var control = go.AddComponent<TransporterHumveeControl>();
        control.keys.AddRange([TransporterActionKey.Attack, TransporterActionKey.Drop]);
        control.weaponTransporter = mount;
        control.anchorHub = Empty(go.Transform, "AnchorHub", new Vector3(0f, 3.2f, 0f)).Transform;
        control.transAimIKTarget = Empty(go.Transform, "AimIKTarget", new Vector3(0f, 1.5f, 12f)).Transform;
        control.transSpawnSoldierDrop = [Seat(go, new Vector3(-0.5f, 1.2f, -1.9f)), Seat(go, new Vector3(0.5f, 1.2f, -1.9f)), Seat(go, new Vector3(-0.5f, 1.2f, -0.6f)), Seat(go, new Vector3(0.5f, 1.2f, -0.6f))];
        // Explode detaches both this blast and the wreck. Only the blast receives a 4 second
        // AutoDestroyObject here; the wreck gets none, so it can stay on the ground.
        control.explosionEffect = ExplosivePropTemplates.Blast(go.Transform, 2f);
        control.explosionEffect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        control.explosionEffect.AddComponent<AutoDestroyObject>().timeDelayDestroy = 4f;
        control.goHumveeExplosion = Wreck(go.Transform);

        var drive = go.AddComponent<HumveeControl>();
        drive.fronLeft = wheels[0];
        drive.frontRight = wheels[1];
        drive.bLeft = wheels[2];
        drive.bRight = wheels[3];
        drive.wheels = wheels;
        drive.aim = mount;
        drive.audioS = Engine(go, "engineLoop");
        drive.loopMoveSFX = drive.audioS.Clip;
        drive.startCarSFX = SoundLibrary.Get("engineStart");
        return Finish(go);
    }

    // A turning machine gun on a post (and, for the helicopter, a rocket launcher beside it).
    private static WeaponTransporter GunMount(GameObject go, Vector3 local, bool withLauncher)
    {
        var mountObject = Empty(go.Transform, "GunMount", local);
        // Gun and launcher both hang on the swivel, the transform handed over as transNormalGun,
        // so turning it aims them together while the mount object itself stays fixed to the
        // vehicle.
        var swivel = Empty(mountObject.Transform, "Swivel", Vector3.Zero);
        var gun = EnemyWeaponTemplates.Gun(EnemyWeaponTemplates.GunKind.HMG);
        // The mounted gun fires its whole belt each time and is never reloaded.
        gun.isReload = false;
        // With worldPositionStays false the gun keeps its local pose and lands on the swivel,
        // wherever the vehicle stands.
        gun.Transform.SetParent(swivel.Transform, worldPositionStays: false);
        gun.Transform.LocalScale = new Vector3(1.6f);
        var mount = mountObject.AddComponent<WeaponTransporter>();
        mount.transNormalGun = swivel.Transform;
        mount.weaponNormal = gun;
        // Without the launcher weaponRPG is left as it was, so a humvee's mount has only its
        // machine gun to fire.
        if (withLauncher)
        {
            var launcher = EnemyWeaponTemplates.Launcher();
            launcher.Transform.SetParent(swivel.Transform, worldPositionStays: false);
            launcher.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            launcher.Transform.LocalScale = new Vector3(1.5f);
            mount.weaponRPG = launcher;
        }
        return mount;
    }

    // The hit box the player's shots find: metal on the enemy layer.
    private static void HitBox(GameObject go, Vector3 center, Vector3 size)
    {
        // Layer, tag, collider and EnemyOnDamage sit on one child object, so whatever finds the
        // collider also finds the damage receiver. Each hit counts as a MIDDLE body hit, even on
        // the tail.
        var box = Empty(go.Transform, "HitBox", center);
        box.Layer = CombatLayers.Enemy;
        box.Tag = CombatLayers.TagEnemyMetal;
        box.AddComponent<BoxCollider>().Size = size;
        box.AddComponent<EnemyOnDamage>().typeBodyHit = TypeBodyHit.MIDDLE;
    }

    private static Transform Seat(GameObject go, Vector3 local) => Empty(go.Transform, "Seat", local).Transform;

    /// <summary>
    /// Prepares the looping source without playing it; the driving component receives the source
    /// and its clip.
    /// </summary>
    private static AudioSource Engine(GameObject go, string clip)
    {
        var source = SoundMix.World(go.AddComponent<AudioSource>());
        source.Clip = SoundLibrary.Get(clip);
        source.Loop = true;
        source.Volume = 0.05f;
        return source;
    }

    // Black smoke pouring out while a shot-down vehicle goes down, with the engine's dying whine.
    private static GameObject Smoke(Transform parent, string name, Vector3 local)
    {
        var go = Empty(parent, name, local);
        go.Layer = CombatLayers.PlayerEffect;
        Looping(go, "Smoke", 30f, 1.1f, 2.4f, new Color(0.12f, 0.11f, 0.1f, 0.9f), new Color(0.2f, 0.2f, 0.2f, 0f));
        Looping(go, "Fire", 25f, 0.5f, 0.6f, new Color(1f, 0.65f, 0.2f, 0.95f), new Color(0.9f, 0.2f, 0.05f, 0f));
        // The source must sit on this object and not on a child, because SetupDead looks for it
        // here after activating the effect. A pitch of 0.6 makes the start-up sound lower and
        // slower.
        var whine = SoundMix.World(go.AddComponent<AudioSource>());
        whine.Clip = SoundLibrary.Get("engineStart");
        whine.Pitch = 0.6f;
        go.SetActive(false);
        return go;
    }

    // The burnt-out shell that stays where the humvee blew up, still burning, with debris thrown out.
    private static GameObject Wreck(Transform parent)
    {
        var go = Empty(parent, "HumveeWreck", Vector3.Zero);
        go.Layer = CombatLayers.PlayerEffect;
        var charred = new Color(0.1f, 0.09f, 0.08f);
        Part(go.Transform, "Shell", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(2.1f, 0.9f, 4.4f), charred);
        Part(go.Transform, "Cab", PrimitiveShape.Cube, new Vector3(0.1f, 1.2f, -0.4f), new Vector3(1.9f, 0.5f, 2f), charred).Transform.LocalRotation = QuaternionX.Euler(0f, 0f, 8f);
        Looping(go, "Fire", 40f, 0.7f, 0.7f, new Color(1f, 0.6f, 0.15f, 0.95f), new Color(0.8f, 0.15f, 0.05f, 0f));
        Looping(go, "Smoke", 20f, 1.4f, 3f, new Color(0.15f, 0.14f, 0.13f, 0.85f), new Color(0.25f, 0.25f, 0.25f, 0f));
        // Hidden until the humvee explodes, when it is detached at its current world position and
        // activated.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Emits steadily with no burst. About rate times life particles are alive at once, so the cap
    /// is that product plus 4: the wreck's smoke, 20 a second for 3 seconds, gives 60 and a cap of
    /// 64. If the cap were lower, emission would stall.
    /// </summary>
    private static void Looping(GameObject parent, string name, float rate, float size, float life, Color start, Color end)
    {
        var go = Empty(parent.Transform, name, new Vector3(0f, 1f, 0f));
        go.Layer = CombatLayers.PlayerEffect;
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Round = true;
        emitter.Looping = true;
        emitter.RatePerSecond = rate;
        emitter.BurstCount = 0;
        emitter.MaxParticles = (int)(rate * life) + 4;
        emitter.StartSpeed = 1.5f;
        emitter.StartSize = size;
        emitter.StartLifetime = life;
        emitter.SpreadAngle = 25f;
        emitter.GravityModifier = -0.15f;
        emitter.StartColor = start;
        emitter.EndColor = end;
        // Turns the emitter's local z axis upwards; the negative gravity above also makes the
        // particles rise.
        go.Transform.LocalRotation = QuaternionX.Euler(-90f, 0f, 0f);
    }

}
