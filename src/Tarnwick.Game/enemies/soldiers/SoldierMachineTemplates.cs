/*
 * Assembles a machine soldier in code and makes it and its actions loadable by path. Register
 * gives the resource store the Build method itself, not a finished soldier, and registers one
 * action class for each key in MachineKeys. Build creates an inactive object, adds rig, armour,
 * animator, aiming, agent, gun, control and binding so that later parts can take references to
 * earlier ones, and activates it last. Soldiers built in the same world share one animator
 * controller, kept in the world slot.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The machine soldier built from the rig of primitives: taller and broader than a rifleman, in charcoal with a
/// black helmet and visor, armour plates, shoulder guards, knee pads and an ammunition pack, and a heavy machine
/// gun; and its action objects, registered under the paths the director and the soldier load.
/// </summary>
public static class SoldierMachineTemplates
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string TemplateName = "SoldierMachine_A";

    /// <summary>
    /// Build copies these into each soldier's control, and Register has one Action line for each.
    /// Change the two together, or a soldier will hold a key with no action registered here.
    /// </summary>
    public static readonly SoldierActionKey[] MachineKeys =
    [
        SoldierActionKey.MachineMove, SoldierActionKey.MachineSprint, SoldierActionKey.MachineMoveAroundPoint,
        SoldierActionKey.MachineFire, SoldierActionKey.MachineJumpFallOff, SoldierActionKey.MachineClimbToStand,
        SoldierActionKey.MachineMoveAttackMelee,
    ];

    /// <summary>Charcoal over dark grey, a black helmet: it reads apart from the olive riflemen.</summary>
    public static RigStyle Style { get; } = new()
    {
        Uniform = new(0.22f, 0.23f, 0.25f),
        Trousers = new(0.3f, 0.3f, 0.31f),
        Helmet = new(0.09f, 0.09f, 0.1f),
        Boots = new(0.06f, 0.06f, 0.06f),
        Scale = 1.12f,
    };

    private static readonly Color Plate = new(0.14f, 0.15f, 0.16f);
    private static readonly Color Strap = new(0.4f, 0.32f, 0.16f);
    private static readonly Color Visor = new(0.85f, 0.3f, 0.1f);

    /// <summary>
    /// Returns a reference into the current world's state, so the ??= in Build stores the new
    /// controller there and not in a temporary copy.
    /// </summary>
    private static ref AnimatorController? controller => ref PerWorld.Value.controller;

    public static void Register()
    {
        ResourceStore.RegisterTemplate(MissionCampaignManager.SoldierFolder + TemplateName, Build);
        Action<SoldierMachineActionMove>(SoldierActionKey.MachineMove, SoldierActionType.Locomotion);
        Action<SoldierMachineActionSprint>(SoldierActionKey.MachineSprint, SoldierActionType.Locomotion);
        Action<SoldierMachineActionMoveAroundPoint>(SoldierActionKey.MachineMoveAroundPoint, SoldierActionType.Locomotion);
        Action<SoldierMachineActionJumpFallOff>(SoldierActionKey.MachineJumpFallOff, SoldierActionType.Locomotion);
        Action<SoldierMachineActionClimb>(SoldierActionKey.MachineClimbToStand, SoldierActionType.Locomotion);
        Action<SoldierMachineActionMoveAttackMelee>(SoldierActionKey.MachineMoveAttackMelee, SoldierActionType.Locomotion);
        // Firing alone takes the Attack slot. The melee charge sits under Locomotion with the
        // walks, as it too moves the soldier.
        Action<SoldierMachineActionFire>(SoldierActionKey.MachineFire, SoldierActionType.Attack);
    }

    private static void Action<T>(SoldierActionKey key, SoldierActionType slot) where T : SoldierActionBase, new() =>
        SoldierRifleTemplates.Action<T>(key, slot);

    /// <summary>A machine soldier; its components wake once it is complete.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(TemplateName) { Layer = CombatLayers.Enemy };
        // Must come before the first AddComponent: on an active object the control and binding
        // would wake with their gun, keys and animator still unset.
        go.SetActive(false);
        // The rig comes first because the armour, the aim, the gun's hold and modelObject below
        // all need its bones.
        var rig = SoldierRifleTemplates.Rig(go, Style);
        Armour(rig);
        var animator = go.AddComponent<Animator>();
        // The first soldier of a world builds the controller and later ones reuse it, so a change
        // made to it at run time reaches them all.
        animator.Controller = controller ??= SoldierMachineAnimator.Build();
        var ragdoll = go.AddComponent<ActiveRagdoll>();
        // AimIK and the control are given this same transform, so when one moves it the other sees
        // the move. It starts 6 units ahead at a height of 1.6.
        var aimTarget = SoldierRifleTemplates.Child(go, "AimIKTarget", new Vector3(0f, 1.6f, 6f));
        var aim = go.AddComponent<AimIK>();
        aim.Rig = rig;
        aim.Target = aimTarget;
        // The agent moves the soldier only in a melee charge, which walks at its walk clip's pace.
        var agent = go.AddComponent<NavAgent>();
        // Index 2 is the walk's entry. The charge covers Speed * DeltaTime each frame, so this
        // value sets its real pace over the ground.
        agent.Speed = RigClips.SpeedTable[2];
        // The charge stands still once the remaining path is 1.2 or less. Keep that below its
        // StrikeDistance of 2.5, or the soldier could halt too far away to start a blow.
        agent.StoppingDistance = SoldierMeleeCharge.StopShort;
        var gun = EnemyWeaponTemplates.Gun(EnemyWeaponTemplates.GunKind.HMG);
        // Its belt runs out: a long burst can empty it, and the soldier reloads.
        gun.isReload = true;
        SoldierRifleTemplates.Hold(rig, gun);
        var control = go.AddComponent<SoldierMachineControl>();
        control.keys.AddRange(MachineKeys);
        control.activeRagdoll = ragdoll;
        control.transAimIKTarget = aimTarget;
        // The charge listens to this gun's reloadEvent and calls EndReload on it, so it must be
        // the same gun that was put in the rig's hands.
        control.weaponEnemy = gun;
        control.anchorHub = SoldierRifleTemplates.Child(go, "AnchorHub", new Vector3(0f, 2.55f, 0f));
        control.transRaycastJump = SoldierRifleTemplates.Child(go, "RaycastJump", new Vector3(0f, 0.5f, 0.6f));
        control.modelObject = rig.Bone(BodyPart.Hips).GameObject;
        SoldierRifleTemplates.Voice(go, control);
        var binding = go.AddComponent<SoldierMachineDataBiding>();
        // The binding skips its work when anim or activeRagdoll is null, and ground root motion
        // returns early without anim. A forgotten assignment here therefore shows as a soldier
        // that neither animates nor walks, not as an error.
        binding.anim = animator;
        binding.aim = aim;
        binding.activeRagdoll = ragdoll;
        go.AddComponent<ProjectedShadow>();
        go.SetActive(true);
        return go;
    }

    // Plates and pads over the rig's bones, so they follow the pose and dissolve with the body.
    private static void Armour(HumanoidRig rig)
    {
        var spine = rig.Bone(BodyPart.Spine);
        Piece(spine, "ChestPlate", new Vector3(0f, 0.3f, 0.13f), new Vector3(0.46f, 0.4f, 0.08f), Plate);
        Piece(spine, "BackPlate", new Vector3(0f, 0.3f, -0.13f), new Vector3(0.46f, 0.42f, 0.06f), Plate);
        Piece(spine, "AmmoPack", new Vector3(0f, 0.26f, -0.24f), new Vector3(0.34f, 0.36f, 0.18f), Style.Uniform);
        // The belt lies flush on the chest plate: the plate's front is at 0.13 + 0.04 = 0.17 and
        // the belt's back at 0.18 - 0.01 = 0.17. The roll is about z, so it slants the belt
        // without lifting it off the plate.
        Piece(spine, "Belt", new Vector3(0f, 0.3f, 0.18f), new Vector3(0.08f, 0.44f, 0.02f), Strap, rollDegrees: 35f);
        Piece(spine, "Collar", new Vector3(0f, 0.53f, 0f), new Vector3(0.3f, 0.08f, 0.28f), Plate);
        Piece(rig.Bone(BodyPart.Head), "Visor", new Vector3(0f, 0.22f, 0.13f), new Vector3(0.22f, 0.06f, 0.03f), Visor);
        foreach (var (arm, side) in ((BodyPart, float)[])[(BodyPart.UpperArmLeft, -1f), (BodyPart.UpperArmRight, 1f)])
        {
            // Side mirrors only x: -0.03 on the left arm, 0.03 on the right.
            Piece(rig.Bone(arm), "ShoulderGuard", new Vector3(0.03f * side, -0.02f, 0f), new Vector3(0.2f, 0.12f, 0.2f), Plate);
        }
        foreach (var leg in (BodyPart[])[BodyPart.LowerLegLeft, BodyPart.LowerLegRight])
        {
            Piece(rig.Bone(leg), "KneePad", new Vector3(0f, -0.03f, 0.07f), new Vector3(0.12f, 0.12f, 0.05f), Plate);
        }
    }

    private static void Piece(Transform bone, string name, Vector3 at, Vector3 size, Color color, float rollDegrees = 0f)
    {
        // Taking the bone's layer keeps the piece on whatever layer the rig was given.
        var piece = new GameObject(name) { Layer = bone.GameObject.Layer };
        piece.Transform.SetParent(bone, worldPositionStays: false);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        var look = piece.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Size = size;
        // Each piece of each soldier gets its own material, so recolouring one leaves the others
        // as they are.
        look.SharedMaterial = new Material(name) { Color = color };
    }

    private sealed class WorldState
    {
        public AnimatorController? controller;
    }
}
