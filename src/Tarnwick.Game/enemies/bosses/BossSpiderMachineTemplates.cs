/*
 * Builds the boss object out of primitive shapes and wires its components together. Register hands
 * Build to the boss registry under Name, and Build makes the body, legs, weapons, shield and bar
 * before it adds the control, which then gets references to what it drives. The nesting matters:
 * what hangs under the body node rears and sinks with the rig, while the shield and the bar stay
 * on the root.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;
using static Tarnwick.Game.Enemies.EnemyTemplate;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The spider machine boss built from primitives: a wide armoured body on six jointed legs with a rocket pod on
/// its back, a flame nozzle under its head, a glowing weak point bared when it rears, its shield shell and bar.
/// </summary>
public static class BossSpiderMachineTemplates
{
    public const string Name = "BossSpiderMachine_A";

    private static readonly Color Hull = new(0.2f, 0.26f, 0.22f);
    private static readonly Color Dark = new(0.09f, 0.1f, 0.09f);
    private static readonly Color Eye = new(1f, 0.2f, 0.05f);

    public static void Register() => RegisterBoss(Name, Build);

    public static GameObject Build()
    {
        var go = Begin(Name);
        var rig = go.AddComponent<BossSpiderMachineRig>();
        var body = Node(go.Transform, "Body", new Vector3(0f, 2.6f, 0f));
        rig.body = body;
        Part(body, "Carapace", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(4.6f, 1.6f, 5.2f), Hull);
        Part(body, "Belly", PrimitiveShape.Cube, new Vector3(0f, -0.6f, 0f), new Vector3(3f, 0.6f, 3.4f), Dark);
        Part(body, "Head", PrimitiveShape.Cube, new Vector3(0f, 0.1f, 2.7f), new Vector3(1.8f, 1f, 1.2f), Hull);
        for (var i = 0; i < 4; i++)
        {
            // Spaced 0.4 apart about the middle, at x = -0.6, -0.2, 0.2 and 0.6.
            Part(body, "Eye " + i, PrimitiveShape.Sphere, new Vector3(-0.6f + (i * 0.4f), 0.3f, 3.32f), new Vector3(0.22f, 0.22f, 0.1f), Eye);
        }
        for (var i = 0; i < 6; i++)
        {
            var hip = Node(body, "Leg " + i, new Vector3(0f, -0.2f, 0f));
            // Leg parts are laid out along z and the hip's yaw fans them out, from 30 degrees for
            // leg 0 to 330 for leg 5. The rig rewrites this rotation around the same base angles,
            // so the two must agree.
            hip.LocalRotation = QuaternionX.Euler(0f, (i * 60f) + 30f, 0f);
            Part(hip, "Thigh", PrimitiveShape.Cube, new Vector3(0f, 0.6f, 2.4f), new Vector3(0.4f, 0.4f, 2.8f), Hull)
                .Transform.LocalRotation = QuaternionX.Euler(-25f, 0f, 0f);
            Part(hip, "Knee", PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 3.7f), new Vector3(0.6f, 0.6f, 0.6f), Dark);
            Part(hip, "Shin", PrimitiveShape.Cube, new Vector3(0f, -0.7f, 4.3f), new Vector3(0.3f, 3.8f, 0.3f), Dark)
                .Transform.LocalRotation = QuaternionX.Euler(-15f, 0f, 0f);
            // The rig takes yaw and stepping group from the index here, so legs must be added in
            // this order.
            rig.legs.Add(hip);
        }

        var pod = Node(body, "Rocket Pod", new Vector3(0f, 1.1f, -0.6f));
        Part(pod, "Pod", PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.8f, 0.9f, 1.6f), Dark);
        var left = new Transform[2];
        var right = new Transform[2];
        for (var i = 0; i < 4; i++)
        {
            // Even tubes are on the left and the first two on top, so tube 3 is lower right at
            // (0.45, -0.2).
            var local = new Vector3(i % 2 == 0 ? -0.45f : 0.45f, i < 2 ? 0.2f : -0.2f, 0.85f);
            Part(pod, "Tube " + i, PrimitiveShape.Cylinder, local, new Vector3(0.3f, 0.05f, 0.3f), Hull)
                .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
            // Rockets spawn 0.2 in front of their tube. Parity picks the side and i / 2 the slot,
            // so rocket 3 becomes right[1].
            var anchor = Node(pod, "Rocket " + i, local + new Vector3(0f, 0f, 0.2f));
            (i % 2 == 0 ? left : right)[i / 2] = anchor;
        }
        var launcher = pod.GameObject.AddComponent<BossMachineNormalWeaponRPG>();
        launcher.arrayTransSpawnRocketLeft = left;
        launcher.arrayTransSpawnRocketRight = right;
        launcher.projectilePrefab = EnemyWeaponTemplates.Rocket;
        launcher.audioSource = SoundMix.World(pod.GameObject.AddComponent<AudioSource>());
        launcher.fireSound = [SoundLibrary.Get("rocketLaunch")];

        var nozzle = Node(body, "Flame Nozzle", new Vector3(0f, -0.4f, 3.3f));
        Part(nozzle, "Nozzle", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.6f, 0.4f), Dark)
            .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        var flames = nozzle.GameObject.AddComponent<ParticleEmitter>();
        flames.Round = true;
        // Off until the weapon plays it.
        flames.PlayOnAwake = false;
        flames.Looping = true;
        flames.RatePerSecond = 160f;
        flames.BurstCount = 0;
        // At 160 a second, each living 0.7 s, about 112 are alive at once, well under this cap.
        flames.MaxParticles = 260;
        flames.StartSpeed = 14f;
        flames.StartSize = 0.6f;
        flames.StartLifetime = 0.7f;
        flames.SpreadAngle = 12f;
        flames.GravityModifier = -0.2f;
        flames.StartColor = new Color(1f, 0.75f, 0.2f);
        flames.EndColor = new Color(0.8f, 0.15f, 0.05f, 0f);
        var flameThrower = nozzle.GameObject.AddComponent<BossSpiderMachineFlameThrowerWeapon>();
        flameThrower.particleShoot = flames;
        // Any value above 0 makes the weapon deal damage in ticks while it burns; 0 would give a
        // single hit.
        flameThrower.rateOfFire = 1f;

        var weak = Part(body, "Weak Point", PrimitiveShape.Sphere, new Vector3(0f, 0.75f, -1.8f), new Vector3(0.9f, 0.5f, 0.9f), new Color(1f, 0.85f, 0.2f));
        // Starts hidden, in step with the shield shown below.
        weak.SetActive(false);
        // Added before the control, whose Awake gathers the shield effects it finds under the
        // boss.
        var shell = go.AddComponent<ShieldEffect>();
        shell.Radius = 4.2f;
        shell.Center = new Vector3(0f, 2.6f, 0f);
        shell.Show(true);

        BossMachineTemplates.HitBox(body, "HitBody", Vector3.Zero, new Vector3(4.6f, 1.8f, 5.6f));

        var canvas = Node(go.Transform, "Canvas", new Vector3(0f, 5.2f, 0f));
        Part(canvas, "Back", PrimitiveShape.Cube, Vector3.Zero, new Vector3(3.2f, 0.32f, 0.05f), new Color(0.05f, 0.05f, 0.05f));
        // The root sits at the bar's left end and the 3-wide cube is centred 1.5 to its right, so
        // scaling the root in x shrinks the bar towards the left: at half health it spans -1.5 to
        // 0.
        var fill = Node(canvas, "Fill Root", new Vector3(-1.5f, 0f, -0.04f));
        Part(fill, "Fill", PrimitiveShape.Cube, new Vector3(1.5f, 0f, 0f), new Vector3(3f, 0.22f, 0.05f), new Color(0.9f, 0.15f, 0.1f));

        var mover = go.AddComponent<PathMover>();
        mover.Speed = 4f;
        var binding = go.AddComponent<BossSpiderMachineDataBinding>();
        var control = go.AddComponent<BossSpiderMachineControl>();
        rig.control = control;
        control.dataBinding = binding;
        control.weaponShootRPG = launcher;
        control.weaponShootFire = flameThrower;
        control.goWeakPoint = weak;
        control.transCanvas = canvas;
        control.hpBarImg = fill;
        // Two sources, so that stopping a state sound leaves the idle loop running.
        control.spiderMachineStateAudioSource = SoundMix.World(go.AddComponent<AudioSource>());
        control.spiderMachineIdleAudioSource = SoundMix.World(body.GameObject.AddComponent<AudioSource>());
        control.startClip = SoundLibrary.Get("laserEndSfx");
        control.deadClip = SoundLibrary.Get("bossDeadSfx");
        control.weaponFlameThrowerClip = SoundLibrary.Get("flameSfx");
        control.weaponRPGClip = SoundLibrary.Get("rocketLaunch");
        control.movingClip = SoundLibrary.Get("bossMoveSfx");
        control.idleClip = SoundLibrary.Get("bossMoveSfx");
        return Finish(go, 3.6f);
    }
}
