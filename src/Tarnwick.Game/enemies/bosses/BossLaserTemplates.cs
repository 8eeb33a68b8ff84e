/*
 * Assembles the laser boss in code and registers the template of the barrel it throws. Build makes
 * the node tree first, then adds the weapon, the held barrel, the bar and the fires, and last
 * wires these into the control and the rig, which find their parts through those fields and not by
 * name. Parts that show only in certain phases, such as glows, fires, bar and held barrel, start
 * inactive. The thrown barrel is a separate object from the held one.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;
using static Tarnwick.Game.Enemies.EnemyTemplate;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The laser boss built from primitives where its scene places it: a squat armoured base and a turning upper
/// body ten units tall, a laser cannon for a right arm and a claw that lifts barrels on the left; its own bar,
/// the beam with its charge glow, muzzle and burn, the fires of its death and the barrel it throws.
/// </summary>
public static class BossLaserTemplates
{
    /// <summary>
    /// The key under which Register stores the builder and which Build gives the control as
    /// prefabBarrel; both must use the same string.
    /// </summary>
    public const string BarrelTemplate = "InGame/Boss/BossLaserBarrel";

    private static readonly Color Armour = new(0.28f, 0.3f, 0.36f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Beam = new(1f, 0.15f, 0.1f);
    private static readonly Color Rust = new(0.55f, 0.25f, 0.12f);

    /// <summary>
    /// Stores the builder, not a barrel. It has to run before the template is first asked for by
    /// name.
    /// </summary>
    public static void Register() => ResourceStore.RegisterTemplate(BarrelTemplate, BuildThrownBarrel);

    /// <summary>The scene's laser boss, standing and waiting for its wave.</summary>
    public static BossLaserControl Build(Vector3 position, Quaternion rotation, Transform? grenadePoint)
    {
        var go = Begin("BossLaser");
        go.Transform.SetPositionAndRotation(position, rotation);
        var root = go.Transform;
        Part(root, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(6f, 1.6f, 6f), Dark);
        Part(root, "Skirt", PrimitiveShape.Cube, new Vector3(0f, 2.3f, 0f), new Vector3(4.4f, 1.6f, 3.6f), Armour);
        // The turret and the upper body are separate nodes because they are moved separately: the
        // control gets the turret as parentPosition, while the rig overwrites the upper body's
        // local position and rotation at death. The upper body must therefore rest at local zero,
        // or it would jump when the fall begins.
        var turret = Node(root, "Turret", new Vector3(0f, 3.1f, 0f));
        var upper = Node(turret, "Upper Body", Vector3.Zero);
        Part(upper, "Chest", PrimitiveShape.Cube, new Vector3(0f, 2.6f, 0f), new Vector3(4.2f, 3.6f, 3f), Armour);
        Part(upper, "Core", PrimitiveShape.Sphere, new Vector3(0f, 2.8f, 1.5f), new Vector3(1.2f, 1.2f, 0.4f), Beam);
        Part(upper, "Head", PrimitiveShape.Cube, new Vector3(0f, 5.1f, 0.4f), new Vector3(1.6f, 1.1f, 1.6f), Armour);
        Part(upper, "Visor", PrimitiveShape.Cube, new Vector3(0f, 5.15f, 1.22f), new Vector3(1.3f, 0.25f, 0.05f), Beam);
        Part(upper, "Spine Fin", PrimitiveShape.Cube, new Vector3(0f, 4.8f, -1.4f), new Vector3(0.3f, 2.4f, 1.2f), Dark);

        // The laser cannon: a long barrel with cooling rings, its beam leaving from the tip.
        var armLaser = Node(upper, "Arm Laser", new Vector3(2.8f, 3.6f, 0f));
        Part(armLaser, "Shoulder", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.4f, 1.4f, 1.4f), Dark);
        // The cylinder stands along Y, so a quarter turn about X lays it along Z, the way the arm
        // points.
        Part(armLaser, "Cannon", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 2f), new Vector3(0.8f, 3.2f, 0.8f), Armour)
            .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        // The rings sit at Z 1.2, 2.0 and 2.8 along the cannon.
        for (var i = 0; i < 3; i++)
        {
            Part(armLaser, "Ring " + i, PrimitiveShape.Cylinder, new Vector3(0f, 0f, 1.2f + (i * 0.8f)), new Vector3(1.1f, 0.15f, 1.1f), Dark)
                .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        }
        var tip = Node(armLaser, "Beam Origin", new Vector3(0f, 0f, 3.8f));
        // This hangs from the root and not from the arm: the rig places it in the world and then
        // turns the arm toward it, and as a child of the arm it would be carried off by that turn.
        var forward = Node(root, "Beam Forward", new Vector3(0f, 0f, 20f));
        var laser = tip.GameObject.AddComponent<BossLaserWeaponLaser>();
        laser.transPosOrigin = tip;
        laser.transPosFoward = forward;
        laser.mask = CombatLayers.ShotMask;
        // Seconds between damage ticks, so at most about five a second for each of the weapon's
        // two timers.
        laser.rateOfFire = 0.2f;
        laser.goMuzzle = Glow(tip, "Muzzle", 1.1f, new Color(1f, 0.4f, 0.3f, 0.9f));
        laser.goChargeWeapon = Glow(tip, "Charge", 0.7f, new Color(1f, 0.8f, 0.5f, 0.8f));
        // Its parent matters little while the beam burns, as the weapon writes its world position
        // on each update.
        var impact = Glow(root, "Burn", 1.2f, new Color(1f, 0.55f, 0.2f, 0.9f));
        var sparks = impact.AddComponent<ParticleEmitter>();
        // A steady flow with no burst: 60 a second living 0.5 s gives about 30 sparks at once,
        // well under the limit of 80.
        sparks.Looping = true;
        sparks.RatePerSecond = 60f;
        sparks.BurstCount = 0;
        sparks.MaxParticles = 80;
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.12f;
        sparks.StartLifetime = 0.5f;
        sparks.SpreadAngle = 80f;
        sparks.GravityModifier = 1f;
        sparks.StartColor = new Color(1f, 0.85f, 0.4f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        laser.transImpact = impact.Transform;
        var beamObject = Node(root, "Beam", Vector3.Zero);
        beamObject.GameObject.Layer = CombatLayers.PlayerEffect;
        var line = beamObject.GameObject.AddComponent<LineRenderer>();
        // The weapon writes world positions into points 0 and 1, so the line needs world space and
        // exactly these two points.
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        // While firing, the weapon rewrites this width as beamWidth times 0.75 to 1.25, about 0.26
        // to 0.44; the far end keeps its 0.2.
        line.StartWidth = laser.beamWidth;
        line.EndWidth = 0.2f;
        line.StartColor = new Color(1f, 0.9f, 0.8f);
        line.EndColor = Beam;
        laser.laserLine = line;
        laser.audioSource = SoundMix.World(tip.GameObject.AddComponent<AudioSource>());
        laser.startShootClip = SoundLibrary.Get("laserStartSfx");
        laser.shootLoopClip = SoundLibrary.Get("laserLoopSfx");
        laser.closeShootClip = SoundLibrary.Get("laserEndSfx");

        // The throwing claw on the left and the barrel it pulls up over its head.
        var armThrow = Node(upper, "Arm Throw", new Vector3(-2.8f, 3.6f, 0f));
        Part(armThrow, "Shoulder", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.3f, 1.3f, 1.3f), Dark);
        Part(armThrow, "Arm", PrimitiveShape.Cube, new Vector3(0f, 0f, 1.5f), new Vector3(0.7f, 0.7f, 2.6f), Armour);
        Part(armThrow, "Claw", PrimitiveShape.Cube, new Vector3(0f, 0f, 3f), new Vector3(1.2f, 0.4f, 0.8f), Dark);
        var hold = Node(upper, "Barrel Hold", new Vector3(-2.6f, 9f, 0.6f));
        // Starts 5 below the hold point, the same offset BossLaserPrepareThrowState sets on entry
        // before it raises the barrel to -1.5. In the root's space that is a rise from 3.1 + 9 - 5
        // = 7.1 to 10.6.
        var held = Node(hold, "Held Barrel", new Vector3(0f, -5f, 0f));
        Part(held, "Drum", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.2f, 1.6f, 1.2f), Rust);
        Part(held, "Band", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.25f, 0.15f, 1.25f), new Color(0.9f, 0.75f, 0.1f));
        held.GameObject.Layer = CombatLayers.Enemy;
        held.GameObject.Tag = CombatLayers.TagEnemyMetal;
        // Slightly larger than the drum on each axis, so a shot meets the box before the visible
        // surface. It can be hit only while the barrel object is active.
        held.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1.3f, 1.7f, 1.3f);
        var barrelBox = held.GameObject.AddComponent<BossLaserBarrelBeforeThrow>();
        barrelBox.typeBodyHit = TypeBodyHit.NORMAL;

        BossMachineTemplates.HitBox(root, "HitBody", new Vector3(0f, 5.5f, 0f), new Vector3(4.6f, 6f, 3.4f));
        BossMachineTemplates.HitBox(root, "HitBase", new Vector3(0f, 1.6f, 0f), new Vector3(5.6f, 3.2f, 5.6f));

        var canvas = Node(root, "Canvas", new Vector3(0f, 10.6f, 0f));
        Part(canvas, "Back", PrimitiveShape.Cube, Vector3.Zero, new Vector3(5.2f, 0.45f, 0.05f), new Color(0.05f, 0.05f, 0.05f));
        // The root lies at the bar's left end and the fill reaches from 0 to 5 in its space, so
        // scaling the root in X shrinks the bar toward the left. At 0.5 it covers -2.5 to 0 of the
        // canvas.
        var fill = Node(canvas, "Fill Root", new Vector3(-2.5f, 0f, -0.04f));
        Part(fill, "Fill", PrimitiveShape.Cube, new Vector3(2.5f, 0f, 0f), new Vector3(5f, 0.32f, 0.05f), new Color(0.9f, 0.15f, 0.1f));
        canvas.GameObject.SetActive(false);

        var binding = go.AddComponent<BossLaserDataBinding>();
        var rig = go.AddComponent<BossLaserRig>();
        var control = go.AddComponent<BossLaserControl>();
        // The rig's Update does nothing until it has a control that holds a laser, so the order of
        // this wiring is free within Build.
        rig.control = control;
        rig.armLaser = armLaser;
        rig.armThrow = armThrow;
        rig.upperBody = upper;
        control.dataBinding = binding;
        control.weaponLaser = laser;
        control.barrelShield = barrelBox;
        control.goBarrel = held.GameObject;
        control.parentPosition = turret;
        control.prefabBarrel = BarrelTemplate;
        control.barrelExplosion = EnemyWeaponTemplates.GrenadeExplosionPath;
        // Without a grenade point from the scene, the boss's own root stands in.
        control.transGrenadeDamage = grenadePoint ?? root;
        control.transCanvas = canvas;
        control.hpBarImg = fill;
        control.bossLaserAudioSource = SoundMix.World(go.AddComponent<AudioSource>());
        control.throwClip = SoundLibrary.Get("bossMoveSfx");
        control.callClip = SoundLibrary.Get("laserEndSfx");
        control.deadClip = SoundLibrary.Get("bossDeadSfx");
        control.getBarrelClip = SoundLibrary.Get("shieldDownSfx");
        // The fires stand at X -1.4, 0 and 1.4, rising from 3 to 4.2. They hang from the upper
        // body, so they sink with it as it falls.
        for (var i = 0; i < 3; i++)
        {
            control.listParticleDead.Add(Fire(upper, new Vector3((i - 1) * 1.4f, 3f + (i * 0.6f), 1f)));
        }
        Finish(go, 3.2f);
        // Hidden until BossLaserPrepareThrowState pulls it up.
        held.GameObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// Returned inactive; the weapon switches it on and off with the charge and the beam.
    /// </summary>
    private static GameObject Glow(Transform parent, string name, float size, Color color)
    {
        var glow = Part(parent, name, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(size, size, size), color);
        glow.Layer = CombatLayers.PlayerEffect;
        glow.SetActive(false);
        return glow;
    }

    /// <summary>
    /// About 40 × 1.2 = 48 particles live at once, under the limit of 120. The negative gravity
    /// makes them rise like flame and smoke.
    /// </summary>
    private static GameObject Fire(Transform parent, Vector3 local)
    {
        var node = Node(parent, "Death Fire", local);
        node.GameObject.Layer = CombatLayers.PlayerEffect;
        var fire = node.GameObject.AddComponent<ParticleEmitter>();
        fire.Round = true;
        fire.Looping = true;
        fire.RatePerSecond = 40f;
        fire.BurstCount = 0;
        fire.MaxParticles = 120;
        fire.StartSpeed = 2f;
        fire.StartSize = 0.7f;
        fire.StartLifetime = 1.2f;
        fire.SpreadAngle = 30f;
        fire.GravityModifier = -0.3f;
        fire.StartColor = new Color(1f, 0.6f, 0.15f);
        fire.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        node.GameObject.SetActive(false);
        return node.GameObject;
    }

    /// <summary>
    /// Has the same drum and band as the held barrel, so the change goes unseen when
    /// BossLaserThrowState hides that one and calls ThrowBarrel in the same update.
    /// </summary>
    private static GameObject BuildThrownBarrel()
    {
        var go = new GameObject("BossLaserBarrel") { Layer = CombatLayers.PlayerEffect };
        Part(go.Transform, "Drum", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.2f, 1.6f, 1.2f), Rust);
        Part(go.Transform, "Band", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.25f, 0.15f, 1.25f), new Color(0.9f, 0.75f, 0.1f));
        var barrel = go.AddComponent<BossLaserBarrelOnThrow>();
        barrel.explosion = EnemyWeaponTemplates.GrenadeExplosionPath;
        // The layer constant is an index and this field is a bit mask, hence the shift; index 3,
        // for example, would give 8.
        barrel.explodeEnemyLayer = 1 << CombatLayers.Enemy;
        go.AddComponent<ProjectedShadow>().Radius = 0.7f;
        return go;
    }
}
