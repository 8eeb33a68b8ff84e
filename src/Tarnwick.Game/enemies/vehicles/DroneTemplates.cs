/*
 * Builds the drone's object tree in code and wires its components to one another. Build puts the
 * body, rotors and gun under one Model object, while hit box, blast, mover and engine sound hang
 * on the root, so the model can tilt or vanish without them. The gun is assembled first, on its
 * own mount, because DroneControl at the end takes references to it, the model, the blast and the
 * mover. Register hands Build over under the drone's name.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;
using static Tarnwick.Game.Enemies.EnemyTemplate;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The attack drone built from primitives: a dark body on four spinning rotors, a red sensor eye and a
/// twin-barrel gun underneath that turns to the camera, registered under the boss folder by its table name.
/// </summary>
public static class DroneTemplates
{
    public const string DroneName = "Drone_A";

    private static readonly Color Body = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Arm = new(0.32f, 0.33f, 0.35f);
    private static readonly Color Blade = new(0.08f, 0.08f, 0.08f);

    public static void Register() => RegisterBoss(DroneName, Build);

    public static GameObject Build()
    {
        var go = Begin(DroneName);
        var model = Empty(go.Transform, "Model", Vector3.Zero);
        Part(model.Transform, "Hull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f, 0.45f, 1.3f), Body);
        Part(model.Transform, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, 0.18f, -0.1f), new Vector3(0.6f, 0.3f, 0.7f), Arm);
        Part(model.Transform, "Eye", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.62f), new Vector3(0.22f, 0.16f, 0.1f), new Color(1f, 0.15f, 0.1f));
        // The signs give the four corners: (-1, 1) becomes (-0.85, 0.05, 0.75).
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var corner = new Vector3(x * 0.85f, 0.05f, z * 0.75f);
            // Centred halfway to the corner and yawed 42 degrees, since atan(0.75 / 0.85) is about
            // 41.4; the sign of x * z tells the two diagonals apart.
            Part(model.Transform, "Arm", PrimitiveShape.Cube, corner * 0.5f, new Vector3(MathF.Abs(corner.X) + 0.1f, 0.06f, 0.1f), Arm).Transform.LocalRotation = QuaternionX.Euler(0f, x * z > 0 ? -42f : 42f, 0f);
            Part(model.Transform, "Motor", PrimitiveShape.Cylinder, corner, new Vector3(0.16f, 0.14f, 0.16f), Body);
            var rotor = Empty(model.Transform, "Rotor", corner + new Vector3(0f, 0.1f, 0f));
            Part(rotor.Transform, "Blade", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.75f, 0.02f, 0.08f), Blade);
            Part(rotor.Transform, "Blade", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.08f, 0.02f, 0.75f), Blade);
            // Rotors on one diagonal turn alike and neighbours turn against each other; 1500
            // degrees a second is 250 turns a minute.
            rotor.AddComponent<RotorSpin>().degreesPerSecond = new Vector3(0f, x * z > 0 ? 1500f : -1500f, 0f);
        }

        var mount = Empty(model.Transform, "GunMount", new Vector3(0f, -0.3f, 0.25f));
        // WeaponTransporter sits on the mount and is given the swivel, so barrels and flashes must
        // be children of the swivel to turn with it.
        var swivel = Empty(mount.Transform, "Swivel", Vector3.Zero);
        Part(swivel.Transform, "Housing", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.3f, 0.18f, 0.3f), Arm);
        var barrels = new Transform[2];
        var flashes = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -0.08f : 0.08f;
            // The cylinder's length runs along Y, so 90 degrees about X lays it along the gun's Z
            // axis.
            Part(swivel.Transform, "Barrel", PrimitiveShape.Cylinder, new Vector3(side, 0f, 0.35f), new Vector3(0.06f, 0.3f, 0.06f), Blade).Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
            // Bullets take their position and rotation from this point, so it sits beyond the
            // barrel's centre, at 0.68 against 0.35, and carries the flash.
            barrels[i] = Empty(swivel.Transform, "SpawnBullet", new Vector3(side, 0f, 0.68f)).Transform;
            flashes[i] = Part(barrels[i], "MuzzleFlash", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.08f), new Vector3(0.14f, 0.14f, 0.3f), new Color(1f, 0.85f, 0.35f, 0.9f));
            flashes[i].Layer = CombatLayers.PlayerEffect;
            // Dark until DroneWeapon shows it for a round.
            flashes[i].SetActive(false);
        }
        var aim = mount.AddComponent<WeaponTransporter>();
        aim.transNormalGun = swivel.Transform;
        var gun = mount.AddComponent<DroneWeapon>();
        gun.transPosSpawnBulletArray = barrels;
        gun.transMuzzleFlashArray = flashes;
        gun.projectilePrefab = EnemyWeaponTemplates.Bullet;
        gun.prefabImpactMetal = EnemyWeaponTemplates.ImpactMetal;
        // Twelve rounds 0.08 s apart make a burst of about 0.96 s. DroneWeapon.Setup sizes its
        // pools from the capacity, so it must be set before that call.
        gun.rateOfFire = 0.08f;
        gun.mangazineCapacity = 12;
        gun.audioSource = SoundMix.World(mount.AddComponent<AudioSource>());
        gun.droneAudioGaltingGun = SoundLibrary.Get("minigunShot");

        var hit = Empty(go.Transform, "HitBox", Vector3.Zero);
        hit.Tag = CombatLayers.TagEnemyMetal;
        hit.AddComponent<SphereCollider>().Radius = 0.75f;
        hit.AddComponent<EnemyOnDamage>().typeBodyHit = TypeBodyHit.MIDDLE;

        var explosion = ExplosivePropTemplates.Blast(go.Transform, 1.2f);
        var mover = go.AddComponent<PathMover>();
        // The mover carries the drone without turning it, which leaves rotation to the states;
        // DroneStartMoveState writes it itself.
        mover.Orientation = PathOrientation.None;
        var animator = go.AddComponent<Animator>();
        var binding = go.AddComponent<DroneDataBinding>();
        binding.animator = animator;
        var control = go.AddComponent<DroneControl>();
        control.goModel = model;
        control.goExplosion = explosion;
        control.droneWeapon = gun;
        control.aimIK = aim;
        control.splineMovement = mover;
        control.dataBinding = binding;
        control.animator = animator;
        control.anchorHub = Empty(go.Transform, "AnchorHub", new Vector3(0f, 1f, 0f)).Transform;
        // A source apart from the gun's, so the looping engine and the shots don't share a clip or
        // a volume.
        control.droneAudioSource = SoundMix.World(go.AddComponent<AudioSource>());
        control.droneAudioSource.Loop = true;
        control.droneAudioMove = SoundLibrary.Get("droneLoop");
        return Finish(go);
    }

}
