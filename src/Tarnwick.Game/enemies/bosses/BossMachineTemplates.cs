/*
 * Builds the two machine bosses in code and registers a builder for each under its name. Build
 * lays out the hull, legs and arms as a tree of nodes, handing the moving ones to BossMachineRig,
 * then adds weapons, hit boxes, path mover, binding and control, and joins them by reference. The
 * shield flag picks the derived weapon, binding and control types and adds BossShieldParts. Finish
 * comes last, because components must not wake before their references are set.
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

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The two walking war machines built from primitives: a two-legged hull some seven units tall with a
/// minigun arm on its right, a rocket pod on its left shoulder and a red visor. The shield boss is the heavier
/// sand-coloured variant with the armour plates of its shield and the glow that grows as it is hurt.
/// </summary>
public static class BossMachineTemplates
{
    public const string MachineName = "BossMachine_A";
    /// <summary>
    /// The key under which the shield boss is registered. Despite the word in it, Build makes the
    /// same two-legged walker for this name.
    /// </summary>
    public const string ShieldName = "BossSpider_A";
    public const float MoveSpeed = 3f;

    private static readonly Color Gunmetal = new(0.22f, 0.24f, 0.27f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Hazard = new(0.75f, 0.55f, 0.1f);
    private static readonly Color Visor = new(1f, 0.15f, 0.1f);
    private static readonly Color Sand = new(0.55f, 0.48f, 0.33f);

    public static void Register()
    {
        // The lambda puts off the building until the registered builder is called, and each call
        // makes a new boss.
        RegisterBoss(MachineName, () => Build(MachineName, shield: false));
        RegisterBoss(ShieldName, () => Build(ShieldName, shield: true));
    }

    /// <summary>A machine boss, or the shield boss; its components wake once it is complete.</summary>
    public static GameObject Build(string name, bool shield)
    {
        var go = Begin(name);
        var body = shield ? Sand : Gunmetal;
        // Added first and filled in as the parts are made; its control is set near the end, and
        // its Update does nothing while that is null.
        var rig = go.AddComponent<BossMachineRig>();
        // Torso, head and both arms hang from this node, so the rig's bob and death slump carry
        // them along. The legs and hit boxes hang from the root and stay where they are.
        var hull = Node(go.Transform, "Hull", new Vector3(0f, 4.2f, 0f));
        rig.hull = hull;
        Part(hull, "Torso", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(3.4f, 2.4f, 2.6f), body);
        Part(hull, "Belly", PrimitiveShape.Cube, new Vector3(0f, -0.9f, 0.1f), new Vector3(2.4f, 0.8f, 2f), Dark);
        Part(hull, "Head", PrimitiveShape.Cube, new Vector3(0f, 2.1f, 0.5f), new Vector3(1.4f, 0.8f, 1.3f), body);
        Part(hull, "Visor", PrimitiveShape.Cube, new Vector3(0f, 2.15f, 1.16f), new Vector3(1.1f, 0.22f, 0.05f), Visor);
        Part(hull, "Stripe", PrimitiveShape.Cube, new Vector3(0f, 1.2f, 1.31f), new Vector3(3f, 0.25f, 0.02f), Hazard);
        Part(hull, "Exhaust L", PrimitiveShape.Cylinder, new Vector3(-0.9f, 2.2f, -1.1f), new Vector3(0.3f, 1.2f, 0.3f), Dark);
        Part(hull, "Exhaust R", PrimitiveShape.Cylinder, new Vector3(0.9f, 2.2f, -1.1f), new Vector3(0.3f, 1.2f, 0.3f), Dark);
        rig.legLeft = Leg(go.Transform, "Leg L", -1.1f, body);
        rig.legRight = Leg(go.Transform, "Leg R", 1.1f, body);

        // The minigun arm on the right, its barrels along +z.
        var armGun = Node(hull, "Arm Gun", new Vector3(2.2f, 0.9f, 0f));
        rig.armGun = armGun;
        Part(armGun, "Shoulder", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f, 1f, 1f), Dark);
        Part(armGun, "Housing", PrimitiveShape.Cube, new Vector3(0f, 0f, 1.1f), new Vector3(0.8f, 0.8f, 1.6f), body);
        // A node of its own, so that the rig can spin the barrels about z without turning the
        // housing or the muzzle.
        var barrels = Node(armGun, "Barrels", new Vector3(0f, 0f, 2.2f));
        rig.barrels = barrels;
        for (var i = 0; i < 6; i++)
        {
            // Six barrels stand 60 degrees apart on a circle of radius 0.18; the quarter turn
            // about x lays each cylinder along z.
            var angle = i * MathF.PI / 3f;
            Part(barrels, "Barrel " + i, PrimitiveShape.Cylinder, new Vector3(MathF.Cos(angle) * 0.18f, MathF.Sin(angle) * 0.18f, 0.5f), new Vector3(0.12f, 1f, 0.12f), Dark)
                .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        }
        // A child of the arm and not of the spinning barrels: the muzzle follows the aim, but does
        // not circle with them.
        var muzzle = Node(armGun, "SpawnBullet", new Vector3(0f, 0f, 3.3f));

        // The rocket pod on the left shoulder: a box of tubes, a launch anchor at each tube's mouth.
        var armRocket = Node(hull, "Rocket Pod", new Vector3(-2.1f, 1.7f, 0f));
        rig.armRocket = armRocket;
        Part(armRocket, "Pod", PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.2f, 1.1f, 1.8f), body);
        var left = new Transform[2];
        var right = new Transform[2];
        for (var i = 0; i < 4; i++)
        {
            // Indexes 0 to 3 run left to right, top row first: 0 is upper left, 1 upper right, 2
            // lower left and 3 lower right.
            var local = new Vector3(i % 2 == 0 ? -0.28f : 0.28f, i < 2 ? 0.25f : -0.25f, 0.92f);
            Part(armRocket, "Tube " + i, PrimitiveShape.Cylinder, local, new Vector3(0.34f, 0.05f, 0.34f), Dark)
                .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
            var anchor = Node(armRocket, "Rocket " + i, local + new Vector3(0f, 0f, 0.2f));
            // Even indexes form the left column and odd ones the right, and i / 2 is the row, so
            // tube 2 becomes left[1] and tube 3 right[1]. The launcher fires from the left array
            // when the target is on the boss's +x side, so swapping the arrays would reverse that
            // choice.
            if (i % 2 == 0)
            {
                left[i / 2] = anchor;
            }
            else
            {
                right[i / 2] = anchor;
            }
        }

        // An instance is passed in because the type depends on the flag. The variable has the base
        // type, so the set-up below serves both variants, while overrides such as RoundShows still
        // apply.
        var minigun = muzzle.GameObject.AddComponent(shield ? new BossMachineShieldWeapon() : new BossMachineNormalWeapon());
        minigun.transPosSpawnBullet = muzzle;
        minigun.transMuzzleFlash = MuzzleFlash(muzzle);
        minigun.projectilePrefab = EnemyWeaponTemplates.Bullet;
        minigun.prefabImpactMetal = EnemyWeaponTemplates.ImpactMetal;
        minigun.rateOfFire = 0.08f;
        minigun.mangazineCapacity = 60;
        minigun.bulletAccuracy = 80;
        minigun.isReload = false;
        minigun.audioSource = SoundMix.World(muzzle.GameObject.AddComponent<AudioSource>());
        minigun.fireSound = SoundLibrary.Variants("minigunShot", 3);
        var launcher = armRocket.GameObject.AddComponent(shield ? new BossMachineShieldWeaponRPG() : new BossMachineNormalWeaponRPG());
        launcher.arrayTransSpawnRocketLeft = left;
        launcher.arrayTransSpawnRocketRight = right;
        launcher.projectilePrefab = EnemyWeaponTemplates.Rocket;
        launcher.audioSource = SoundMix.World(armRocket.GameObject.AddComponent<AudioSource>());
        launcher.fireSound = [SoundLibrary.Get("rocketLaunch")];

        // The torso box spans heights 3.1 to 6.7 and the leg box 0 to 3.4, so they overlap a
        // little and leave no gap at the hip for shots to pass through.
        HitBox(go.Transform, "HitTorso", new Vector3(0f, 4.9f, 0f), new Vector3(3.6f, 3.6f, 2.8f));
        HitBox(go.Transform, "HitLegs", new Vector3(0f, 1.7f, 0f), new Vector3(3.2f, 3.4f, 1.4f));

        var mover = go.AddComponent<PathMover>();
        mover.Orientation = PathOrientation.None;
        mover.Speed = MoveSpeed;
        var binding = shield ? go.AddComponent<BossMachineShieldDataBinding>() : go.AddComponent<BossMachineNormalDatabinding>();
        BossMachineNormalControl control = shield ? go.AddComponent<BossMachineShieldControl>() : go.AddComponent<BossMachineNormalControl>();
        rig.control = control;
        control.dataBinding = binding;
        // There is no animator, since BossMachineRig moves the parts; the shield binding's Healing
        // setter returns early when its animator is null.
        control.animator = null;
        control.weaponEnemyNormal = minigun;
        control.weaponEnemyRPG = launcher;
        control.transSpawnBullet = muzzle;
        control.transSpawnRPG = Node(hull, "SpawnRPG", Vector3.Zero);
        // Placed on the root and not on the hull, so the point stays 12 units ahead of the boss
        // whatever pose the hull takes.
        control.directThreaten = Node(go.Transform, "Threaten Point", new Vector3(0f, 0f, 12f));
        control.anchorHub = Node(go.Transform, "AnchorHub", new Vector3(0f, 7.6f, 0f));
        control.bossMachineAudioSource = SoundMix.World(go.AddComponent<AudioSource>());
        control.moveClip = SoundLibrary.Get("bossMoveSfx");
        control.deadClip = SoundLibrary.Get("bossDeadSfx");
        control.fireRPGClip = SoundLibrary.Get("rocketLaunch");
        control.fireNormalClip = SoundLibrary.Get("hmgShot");
        control.startClip = SoundLibrary.Get("beepSfx");
        control.shieldUpClip = SoundLibrary.Get("shieldUpSfx");
        control.shieldDropClip = SoundLibrary.Get("shieldDownSfx");
        if (shield)
        {
            // Must run before Finish: the control's Awake collects the materials of the renderers
            // present at that time, and the plates, bar and vents have to be among them. The cast
            // holds because the same flag chose the control's type above.
            BossShieldParts.Add((BossMachineShieldControl)control, go, hull);
        }
        return Finish(go, 2.4f);
    }

    /// <summary>A box that takes the player's shots for its boss.</summary>
    public static void HitBox(Transform parent, string name, Vector3 local, Vector3 size)
    {
        var node = Node(parent, name, local);
        node.GameObject.Layer = CombatLayers.Enemy;
        node.GameObject.Tag = CombatLayers.TagEnemyMetal;
        node.GameObject.AddComponent<BoxCollider>().Size = size;
        // Both boxes carry the same body part, so torso and legs are not told apart; the shield
        // boss's OnDamage disregards the value in any case.
        node.GameObject.AddComponent<EnemyOfflineOnDamaged>().typeBodyHit = TypeBodyHit.MIDDLE;
    }

    public static Transform MuzzleFlash(Transform muzzle)
    {
        var flash = Part(muzzle, "MuzzleFlash", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.3f), new Vector3(0.7f, 0.7f, 1.2f), new Color(1f, 0.8f, 0.3f, 0.9f));
        flash.Layer = CombatLayers.PlayerEffect;
        // Handed back switched off, so that no flash shows before the first shot.
        flash.SetActive(false);
        return flash.Transform;
    }

    // A leg hinged at the hip: thigh, shin and a broad foot.
    private static Transform Leg(Transform parent, string name, float x, Color color)
    {
        // The node sits at the hip and the parts hang below it, so turning it about x swings the
        // whole leg. The foot's underside is 3.25 + 0.15 = 3.4 below the hip, exactly ground
        // level; a change to the hip's height needs a matching change in the parts.
        var hip = Node(parent, name, new Vector3(x, 3.4f, 0f));
        Part(hip, "Thigh", PrimitiveShape.Cube, new Vector3(0f, -0.8f, 0f), new Vector3(0.8f, 1.8f, 0.9f), color);
        Part(hip, "Knee", PrimitiveShape.Sphere, new Vector3(0f, -1.8f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f), Dark);
        Part(hip, "Shin", PrimitiveShape.Cube, new Vector3(0f, -2.5f, -0.1f), new Vector3(0.7f, 1.6f, 0.8f), color);
        Part(hip, "Foot", PrimitiveShape.Cube, new Vector3(0f, -3.25f, 0.25f), new Vector3(1.1f, 0.3f, 1.7f), Dark);
        return hip;
    }
}
