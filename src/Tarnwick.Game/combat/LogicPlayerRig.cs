/*
 * Builds the player's whole object tree in code and wires its components to each other by setting
 * their fields. Register stores Build under the template name that InGameManager holds, and Build
 * makes a new tree on each call. The order matters: the root is inactive while parts are added,
 * body and movement come before the camera, and the camera before the weapons that are built from
 * it. The soldier figure and the HUD follow once those exist, and switching the root on is the
 * last step.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;

using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The battle player's template, built from primitives: the soldier with its navigation agent, health, cover
/// movement and intro run, and its figure seen over the shoulder; the aim anchor; the third-person camera with the weapon set, the grenade hand and the
/// syringe in front of it; and the battle HUD beside it.
/// </summary>
public static class LogicPlayerRig
{
    /// <summary>
    /// Both heights are local to the player's root: shots are aimed at the anchor 1.5 up, while the
    /// camera follows a lower point at 0.9.
    /// </summary>
    public static readonly Vector3 AnchorHeight = new(0f, 1.5f, 0f);
    public static readonly Vector3 CameraTargetHeight = new(0f, 0.9f, 0f);

    public static void Register() => ResourceStore.RegisterTemplate(InGameManager.PlayerRigTemplate, Build);

    public static GameObject Build()
    {
        var root = new GameObject("LogicPlayer");
        // Switched off before any component is added, so the rig does not run half wired; it goes
        // on again only at the end.
        root.SetActive(false);
        root.AddComponent<InputManager>();
        var agent = root.AddComponent<NavAgent>();
        agent.Acceleration = 40f;
        agent.AutoBraking = true;
        var health = root.AddComponent<PlayerHealth>();
        var motor = root.AddComponent<CharacterMotor>();
        motor.m_Agent = agent;
        var start = root.AddComponent<PlayerStartAction>();
        start.m_Agent = agent;
        start.characterMotor = motor;
        var player = root.AddComponent<PlayerControl>();
        player.playerHealth = health;
        player.characterMotor = motor;
        player.startAction = start;

        // The body the battle hides once the run-in ends; the soldier on screen is the figure below.
        var body = Child(root.Transform, "Body", new Vector3(0f, 0.9f, 0f));
        player.bodyObject = body;

        player.anchorPosShootEnemy = Child(root.Transform, "AnchorPosShootEnemy", AnchorHeight).Transform;
        var target = Child(root.Transform, "CameraTarget", CameraTargetHeight).Transform;

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(root.Transform, worldPositionStays: false);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var third = eye.AddComponent<ThirdPersonCamera>();
        third.Target = target;
        third._camera = camera;
        // The default views are used except for the crouch one, which HiddenViews replaces.
        third.States = HiddenViews(CameraStates.Defaults());
        start.thirdPersonCamera = third;
        player.thirdCameraControl = third;

        var weapons = WeaponRig.Build(camera);
        third.weaponControl = weapons;
        player.weaponControl = weapons;

        // Camera → cover pose → breath → tilt → walk bob → the guns: each motion moves its own transform.
        var poseObject = new GameObject("WeaponPose") { Layer = CombatLayers.PlayerEffect };
        poseObject.Transform.SetParent(eye.Transform, worldPositionStays: false);
        // The gun offset sits on this outermost link, so the links below it can move around their
        // own origins.
        poseObject.Transform.LocalPosition = WeaponRig.GunOffset;
        var breathObject = new GameObject("WeaponBreath") { Layer = CombatLayers.PlayerEffect };
        breathObject.Transform.SetParent(poseObject.Transform, worldPositionStays: false);
        var tiltObject = new GameObject("WeaponTilt") { Layer = CombatLayers.PlayerEffect };
        tiltObject.Transform.SetParent(breathObject.Transform, worldPositionStays: false);
        var moveObject = new GameObject("WeaponMove") { Layer = CombatLayers.PlayerEffect };
        moveObject.Transform.SetParent(tiltObject.Transform, worldPositionStays: false);
        // Needs the weaponRoot that WeaponRig.Build set. It moves to the end of the chain and its
        // own position is zeroed, as the pose link already carries the gun offset and would
        // otherwise add to it.
        weapons.weaponRoot!.SetParent(moveObject.Transform, worldPositionStays: false);
        weapons.weaponRoot.LocalPosition = Vector3.Zero;
        third.cameraWeaponObject = poseObject;

        var pose = poseObject.AddComponent<PlayerStateAnimControl>();
        // The rest position must match the offset given to poseObject above; change both together.
        pose.Rest = WeaponRig.GunOffset;
        var breath = breathObject.AddComponent<WeaponBreathEffect>();
        breath.thirdPersonCamera = third;
        breath.weaponControl = weapons;
        tiltObject.AddComponent<WeaponTilt>().characterMotor = motor;
        var move = moveObject.AddComponent<WeaponMoveAnim>();
        move.characterMotor = motor;
        move.weaponRoot = weapons.weaponRoot;
        pose.characterMotor = motor;
        pose.weaponControl = weapons;
        // With the motion set here, fire and zoom commands pass through the pose component, which
        // may delay a shot until the player has stepped out of cover.
        weapons.viewMotion = pose;

        var syringe = new GameObject("Injection") { Layer = CombatLayers.PlayerEffect };
        syringe.Transform.SetParent(eye.Transform, worldPositionStays: false);
        syringe.Transform.LocalPosition = new Vector3(-0.05f, -0.2f, 0.45f);
        // The visible tube hangs on a container of its own because InjectionControl switches that
        // container on and off. The control sits on the parent, which stays active, so hiding the
        // syringe does not switch off the component that runs the injection routine.
        var container = new GameObject("InjectionContainer") { Layer = CombatLayers.PlayerEffect };
        container.Transform.SetParent(syringe.Transform, worldPositionStays: false);
        var tube = container.AddComponent<MeshRenderer>();
        tube.Shape = PrimitiveShape.Cylinder;
        tube.Size = new Vector3(0.04f, 0.12f, 0.04f);
        tube.SharedMaterial = new Material("Syringe") { Color = new Color(0.8f, 0.85f, 0.9f) };
        container.Transform.LocalRotation = Engine.Maths.QuaternionX.Euler(70f, 0f, 0f);
        var injection = syringe.AddComponent<InjectionControl>();
        injection.injectionContainer = container;
        injection.audios = SoundMix.Effect(syringe.AddComponent<AudioSource>());
        injection.clipStart = SoundLibrary.Get("injectionStartSfx");
        injection.clipEnd = SoundLibrary.Get("injectionEndSfx");
        weapons.injectionControl = injection;

        // Comes after the motor, weapons and camera, since the figure is handed all three.
        PlayerSoldier.Attach(root, motor, weapons, eye.Transform);

        MissionHooks.BuildHud();
        root.SetActive(true);
        return root;
    }

    // Crouched behind a low cover the camera rises over its top, so a hidden player still sees the field.
    private static CameraStates HiddenViews(CameraStates states)
    {
        // Only the crouch entry changes; the other views are returned as they came in.
        states.Crouch = new CameraState(new Vector3(0f, 1.3f, 0f), new Vector3(0.64f, 0.1f, -2.2f), 60f);
        return states;
    }

    private static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting, so the value is an offset from the parent and not a world position.
        go.Transform.LocalPosition = local;
        return go;
    }
}
