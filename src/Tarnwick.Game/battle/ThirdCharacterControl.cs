/*
 * Drives a display character through animator parameters and a choice among the gun holders found
 * in its children. Awake collects and hides the holders; SetupGun then stores the base controller
 * and mounts a model for up to two weapons, and has to run before a gun's own clips can be
 * applied. SwitchGun and SwitchRewardGun both end in MakeCurrent, which shows a holder and gives
 * the animator a controller built for it. OnFireTrace passes each shot to that current holder.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A third-person character for presentation scenes: it carries the player's two guns in their holders,
/// switches between them with their aim, fire and reload clips, fires tracers, and hides while its ragdoll is dead.
/// </summary>
public class ThirdCharacterControl : Behaviour
{
    public Animator? animator;

    public ThirdGunControl? thirdGunControl_1;

    public ThirdGunControl? thirdGunControl_2;

    public ThirdGunControl? currentGun;

    /// <summary>The character's controller with the current gun's clips in place of "Aim", "Fire" and "Reload".</summary>
    public AnimatorController? animatorOverrideController;

    public List<ThirdGunControl> lsThirdGunControl = [];

    public AimIK? aimIK;

    public ActiveRagdoll? activeRagdoll;

    public int rewardWeaponID;

    /// <summary>
    /// The controller as SetupGun found it. Each gun's overrides are built on this one, so a gun
    /// that lacks a clip gets the base clip and not the previous gun's.
    /// </summary>
    private AnimatorController? baseController;

    protected override void Awake()
    {
        // Inactive children are included, so a holder that was saved hidden can still be found by
        // its GroupModel later.
        GameObject.GetComponentsInChildren(lsThirdGunControl, includeInactive: true);
        foreach (var gun in lsThirdGunControl)
        {
            gun.GameObject.SetActive(false);
        }
        if (activeRagdoll != null)
        {
            activeRagdoll.Died.Add(_ => GameObject.SetActive(false));
            activeRagdoll.Resurrected.Add(_ => GameObject.SetActive(true));
        }
    }

    public void SetupGun(List<WeaponData> weapons)
    {
        baseController = animator?.Controller;
        // A slot stays null when the list is too short, the weapon has no table row or no holder
        // carries it. With slot 1 null nothing becomes current here, even if slot 2 was mounted.
        thirdGunControl_1 = weapons.Count > 0 ? Mount(weapons[0]) : null;
        thirdGunControl_2 = weapons.Count > 1 ? Mount(weapons[1]) : null;
        if (thirdGunControl_1 != null)
        {
            MakeCurrent(thirdGunControl_1);
        }
    }

    public void SwitchGun()
    {
        currentGun?.GameObject.SetActive(false);
        // Anything but slot 1 leads back to slot 1, a reward gun included. If slot 1 is null and
        // no gun is current, the two compare equal and slot 2 is chosen.
        var next = currentGun == thirdGunControl_1 ? thirdGunControl_2 : thirdGunControl_1;
        if (next != null)
        {
            MakeCurrent(next);
        }
    }

    public void SetRewardGunID(int id) => rewardWeaponID = id;

    /// <summary>Shows the reward weapon's holder as the current gun; the previous gun stays shown.</summary>
    public void SwitchRewardGun()
    {
        var row = ConfigManager.instance?.configWeapon?.GetRecord(rewardWeaponID);
        if (row is not null && GetThirdGunControl(row.prefabName) is { } holder)
        {
            MakeCurrent(holder);
        }
    }

    public void OnFireTrace(Vector3 direction)
    {
        if (currentGun == null)
        {
            return;
        }
        animator?.SetTrigger("Fire");
        currentGun.OnFire(direction);
    }

    public void OnThrowGrenade() => animator?.SetTrigger("Grenade");

    public void OnReload() => animator?.SetTrigger("Reload");

    public void OnCrouch(bool crouch) => animator?.SetBool("Crouch", crouch);

    public void OnMove(int x) => animator?.SetInteger("Move_X", x);

    public void OnDead() => activeRagdoll?.Kill();

    public void OnRespawn()
    {
        if (activeRagdoll == null)
        {
            return;
        }
        activeRagdoll.Resurrect();
        activeRagdoll.Mode = RagdollMode.Kinematic;
    }

    public ThirdGunControl? GetThirdGunControl(string groupModel) => lsThirdGunControl.Find(g => g.GroupModel == groupModel);

    private ThirdGunControl? Mount(WeaponData weapon)
    {
        var row = ConfigManager.instance?.configWeapon?.GetRecord(weapon.id);
        if (row is null)
        {
            Log.Warning($"Third-person character: weapon {weapon.id} is not in the weapon table; it is not shown.");
            return null;
        }
        var holder = GetThirdGunControl(row.prefabName);
        if (holder == null)
        {
            Log.Warning($"Third-person character: no holder carries '{row.prefabName}'.");
            return null;
        }
        // The model is parented to the holder, so it shows and hides with it. A model that can't
        // be made still leaves the holder usable, with its clips and tracer.
        var model = ResourceStore.Instantiate(WeaponThirdModels.PathOf(row.weaponType, row.prefabName), holder.Transform);
        if (model != null)
        {
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
        }
        return holder;
    }

    /// <summary>
    /// Hides no other gun: a caller that wants the old one gone must switch it off first, as
    /// SwitchGun does.
    /// </summary>
    private void MakeCurrent(ThirdGunControl gun)
    {
        currentGun = gun;
        gun.GameObject.SetActive(true);
        if (animator == null || baseController is null)
        {
            return;
        }
        var overrides = new Dictionary<string, AnimationClip>();
        Override(overrides, "Aim", gun.aimAnimClip);
        Override(overrides, "Fire", gun.fireAnimClip);
        Override(overrides, "Reload", gun.reloadAnimClip);
        animatorOverrideController = baseController.WithOverrides(baseController.Name + " (" + gun.GroupModel + ")", overrides);
        animator.Controller = animatorOverrideController;
    }

    /// <summary>
    /// A missing clip adds no entry, which keeps null out of the overrides and leaves the base clip
    /// in place.
    /// </summary>
    private static void Override(Dictionary<string, AnimationClip> overrides, string clip, AnimationClip? replacement)
    {
        if (replacement is not null)
        {
            overrides[clip] = replacement;
        }
    }
}
