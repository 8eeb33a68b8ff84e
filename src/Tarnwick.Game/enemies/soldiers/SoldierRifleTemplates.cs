using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The rifle soldiers built from the rig of primitives (olive and khaki, a gun in the hands, a hit box on every
/// bone) and their action objects, registered under the paths the director and the soldiers load.
/// </summary>
public static class SoldierRifleTemplates
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public static readonly SoldierActionKey[] RifleKeys =
    [
        SoldierActionKey.AimInCover, SoldierActionKey.ClimbToStand, SoldierActionKey.Move, SoldierActionKey.Fire,
        SoldierActionKey.Grenade, SoldierActionKey.JumpFallOff, SoldierActionKey.SnapToCover, SoldierActionKey.Sprint,
        SoldierActionKey.Vault, SoldierActionKey.AimOutCover, SoldierActionKey.LeaveCar, SoldierActionKey.MoveAroundPoint,
        SoldierActionKey.MoveAttackMelee,
    ];

    private static ref AnimatorController? controller => ref PerWorld.Value.controller;

    public static void Register()
    {
        Soldier("SoldierRifle_A", EnemyWeaponTemplates.GunKind.Rifle, sniper: false);
        Soldier("SoldierRifle_B", EnemyWeaponTemplates.GunKind.Rifle, sniper: false);
        Soldier("SoldierShotgun_A", EnemyWeaponTemplates.GunKind.Shotgun, sniper: false);
        Soldier("SoldierSniper_A", EnemyWeaponTemplates.GunKind.Sniper, sniper: true);
        Action<SoldierActionMove>(SoldierActionKey.Move, SoldierActionType.Locomotion);
        Action<SoldierActionSprint>(SoldierActionKey.Sprint, SoldierActionType.Locomotion);
        Action<SoldierActionMoveAroundPoint>(SoldierActionKey.MoveAroundPoint, SoldierActionType.Locomotion);
        Action<SoldierActionSnapToCover>(SoldierActionKey.SnapToCover, SoldierActionType.Locomotion);
        Action<SoldierActionAimInCover>(SoldierActionKey.AimInCover, SoldierActionType.Locomotion);
        Action<SoldierActionAimOutCover>(SoldierActionKey.AimOutCover, SoldierActionType.Locomotion);
        Action<SoldierActionVault>(SoldierActionKey.Vault, SoldierActionType.Locomotion);
        Action<SoldierActionClimbToStand>(SoldierActionKey.ClimbToStand, SoldierActionType.Locomotion);
        Action<SoldierActionJumpFallOff>(SoldierActionKey.JumpFallOff, SoldierActionType.Locomotion);
        Action<SoldierActionLeaveCar>(SoldierActionKey.LeaveCar, SoldierActionType.Locomotion);
        Action<SoldierActionMoveAttackMelee>(SoldierActionKey.MoveAttackMelee, SoldierActionType.Locomotion);
        Action<SoldierActionFire>(SoldierActionKey.Fire, SoldierActionType.Attack);
        Action<SoldierActionGrenade>(SoldierActionKey.Grenade, SoldierActionType.Attack);
    }

    private static void Soldier(string name, EnemyWeaponTemplates.GunKind kind, bool sniper) =>
        ResourceStore.RegisterTemplate(MissionCampaignManager.SoldierFolder + name, () => Build(name, kind, sniper));

    internal static void Action<T>(SoldierActionKey key, SoldierActionType slot) where T : SoldierActionBase, new() =>
        ResourceStore.RegisterTemplate(SoldierControl.ActionTemplateFolder + key, () =>
        {
            var go = new GameObject("SoldierAction_" + key);
            var action = go.AddComponent<T>();
            action.keyAction = key;
            action.actionType = slot;
            return go;
        });

    /// <summary>A rifle soldier; its components wake once it is complete.</summary>
    public static GameObject Build(string name, EnemyWeaponTemplates.GunKind kind, bool sniper)
    {
        var go = new GameObject(name) { Layer = CombatLayers.Enemy };
        go.SetActive(false);
        var rig = Rig(go, RigStyles.RifleSoldier);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller ??= SoldierRifleAnimator.Build();
        var ragdoll = go.AddComponent<ActiveRagdoll>();
        var aimTarget = Child(go, "AimIKTarget", new Vector3(0f, 1.5f, 6f));
        var aim = go.AddComponent<AimIK>();
        aim.Rig = rig;
        aim.Target = aimTarget;
        // The agent moves the soldier only in a melee charge, which walks at its walk clip's pace.
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = RigClips.SpeedTable[2];
        agent.StoppingDistance = SoldierMeleeCharge.StopShort;
        var gun = EnemyWeaponTemplates.Gun(kind);
        Hold(rig, gun);
        var thrower = go.AddComponent<EnemyThrowGrenade>();
        thrower.transAnchorGrenade = rig.Bone(BodyPart.HandLeft);
        var control = go.AddComponent<SoldierRifleControl>();
        control.keys.AddRange(RifleKeys);
        control.activeRagdoll = ragdoll;
        control.transAimIKTarget = aimTarget;
        control.weaponEnemy = gun;
        control.enemyThrowGrenade = thrower;
        control.anchorHub = Child(go, "AnchorHub", new Vector3(0f, 2.3f, 0f));
        control.transRaycastJump = Child(go, "RaycastJump", new Vector3(0f, 0.5f, 0.6f));
        control.modelObject = rig.Bone(BodyPart.Hips).GameObject;
        Voice(go, control);
        var binding = go.AddComponent<SoldierRifleDataBiding>();
        binding.anim = animator;
        binding.aim = aim;
        binding.activeRagdoll = ragdoll;
        Detail(go, rig, control);
        var skin = go.AddComponent<SoldierSkinConfig>();
        skin.transAnchorHub = control.anchorHub;
        skin.weaponGun = gun;
        skin.weaponGrenade = thrower;
        Deciders(go);
        if (sniper)
        {
            Flare(go, gun);
        }
        go.SetActive(true);
        return go;
    }

    /// <summary>The source on the soldier's body for its death cries and its melee blow.</summary>
    internal static void Voice(GameObject go, SoldierControl control)
    {
        control.soldierAudioSource = SoundMix.World(go.AddComponent<AudioSource>());
        control.soldierDieSFX = SoundLibrary.Variants("soldierDieSfx", 3);
        control.soldierMeleeSFX = SoundLibrary.Get("soldierMeleeSfx");
    }

    /// <summary>The soldier's rig in that style, with a damage box on every hit box (the head's counts as a head shot).</summary>
    internal static HumanoidRig Rig(GameObject go, RigStyle style)
    {
        var rig = go.AddComponent<HumanoidRig>();
        rig.Build(style, CombatLayers.Enemy);
        foreach (var hitBox in go.GetComponentsInChildren<HitBox>(includeInactive: true))
        {
            var box = hitBox.GameObject.AddComponent<EnemyOnDamage>();
            box.isHead = hitBox.Part == BodyPart.Head;
            box.typeBodyHit = box.isHead ? TypeBodyHit.HEAD : TypeBodyHit.MIDDLE;
            hitBox.GameObject.Layer = CombatLayers.Enemy;
            hitBox.GameObject.Tag = CombatLayers.TagFlesh;
        }
        return rig;
    }

    // The graphics switches: the high look adds kit and the projected shadow (following the body while in view),
    // the regular look keeps the plain body and a blob under the feet; the materials go to the texture switch.
    private static void Detail(GameObject go, HumanoidRig rig, SoldierRifleControl control)
    {
        var graphic = go.AddComponent<SoldierGraphicControl>();
        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!graphic.mats.Contains(renderer.SharedMaterial))
            {
                graphic.mats.Add(renderer.SharedMaterial);
            }
        }
        var objects = go.AddComponent<SoldierObjectControl>();
        var spine = rig.Bone(BodyPart.Spine);
        var hips = rig.Bone(BodyPart.Hips);
        objects.heightObject.Add(Kit(spine, "Backpack", new Vector3(0f, 0.3f, -0.19f), new Vector3(0.3f, 0.34f, 0.14f), new Color(0.22f, 0.25f, 0.15f)));
        objects.heightObject.Add(Kit(hips, "PouchLeft", new Vector3(-0.13f, 0.04f, 0.12f), new Vector3(0.08f, 0.1f, 0.06f), new Color(0.26f, 0.28f, 0.17f)));
        objects.heightObject.Add(Kit(hips, "PouchRight", new Vector3(0.13f, 0.04f, 0.12f), new Vector3(0.08f, 0.1f, 0.06f), new Color(0.26f, 0.28f, 0.17f)));

        var projected = new GameObject("Shadow");
        projected.Transform.SetParent(go.Transform, worldPositionStays: false);
        var shadow = projected.AddComponent<ProjectedShadow>();
        shadow.Target = hips;
        projected.SetActive(false);
        objects.goShadow = projected;
        var lod = go.AddComponent<LODSoldierSwitchShadow>();
        lod.target = go.Transform;
        lod.drawTargetObject = shadow;
        lod.watched = spine.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);

        var blob = new GameObject("BlobShadow") { Layer = go.Layer };
        blob.Transform.SetParent(go.Transform, worldPositionStays: false);
        blob.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var disc = blob.AddComponent<MeshRenderer>();
        disc.Shape = PrimitiveShape.Cylinder;
        disc.Size = new Vector3(0.8f, 0.005f, 0.8f);
        disc.SharedMaterial = new Material("SoldierBlobShadow") { Color = new Color(0f, 0f, 0f, 0.3f) };
        objects.boldShodow = blob;
        // A soldier on the ground has nothing to jump down from; a jump-off clears this until it lands.
        control.isFinishedJump = true;
    }

    private static GameObject Kit(Transform bone, string name, Vector3 local, Vector3 size, Color color)
    {
        var part = new GameObject(name) { Layer = bone.GameObject.Layer };
        part.Transform.SetParent(bone, worldPositionStays: false);
        part.Transform.LocalPosition = local;
        var look = part.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Size = size;
        look.SharedMaterial = new Material(name) { Color = color };
        return part;
    }

    // Template data of the five fuzzy deciders: bold and quick to act at the top of their input, wary at the bottom.
    private static void Deciders(GameObject go)
    {
        Decider<FuzzyBraveSoldier>(go, 0.2f, 0.6f, 1f);
        Decider<FuzzyDistanceShoot>(go, 0.3f, 0.7f, 1f);
        Decider<FuzzyGetHit>(go, 0.1f, 0.5f, 1f);
        Decider<FuzzyGrenade>(go, 0.2f, 0.5f, 1f);
        Decider<FuzzyGrenadeThrow>(go, 0.4f, 0.7f, 1f);
    }

    private static void Decider<T>(GameObject go, float low, float medium, float high) where T : FuzzyLogicComputer, new()
    {
        var decider = go.AddComponent<T>();
        decider.target_low = low;
        decider.target_medium = medium;
        decider.target_hight = high;
    }

    internal static void Hold(HumanoidRig rig, WeaponEnemy weapon)
    {
        if (rig.Gun is not { } hand)
        {
            return;
        }
        // The template is still inactive while it is built, so the rig's own gun is looked up with inactive parts;
        // left drawn, it would stay in the hand of a body that has dropped the weapon.
        foreach (var part in hand.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.Enabled = false;
        }
        weapon.Transform.SetParent(hand, worldPositionStays: false);
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.Transform.LocalRotation = Quaternion.Identity;
    }

    // A red glint on the scope that blinks while the sniper aims.
    private static void Flare(GameObject soldier, WeaponEnemy gun)
    {
        var flare = new GameObject("SniperFlare");
        flare.Transform.SetParent(gun.Transform, worldPositionStays: false);
        flare.Transform.LocalPosition = new Vector3(0f, 0.12f, 0.5f);
        var look = flare.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Sphere;
        look.Size = new Vector3(0.12f);
        look.SharedMaterial = new Material("SniperFlare") { Color = new Color(1f, 0.25f, 0.2f) };
        var alert = soldier.AddComponent<WeaponSniperAlert>();
        alert.transFlare = flare.Transform;
        alert.renderFlare = look;
    }

    internal static Transform Child(GameObject root, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    private sealed class WorldState
    {
        public AnimatorController? controller;
    }
}
