/*
 * Opens the arsenal screen and ties its parts together: it owns the 3D model rig, starts the
 * carousel and sends button clicks on to dialogs and other views. Setup shows the loading image,
 * makes the rig on the first visit, refreshes the upgrade badge and then sets up the carousel,
 * while two timed routines bring in the sound and the models. The rig hangs on the camera and not
 * under the screen, so the view switches it on and off itself in DelayShowModelWeapon and OnHide.
 */
using System.Collections;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The arsenal screen: the carousel of 3D weapon models, the shown weapon's detail panel and skin row, the material
/// slots and the buttons of the weapon dialogs.
/// </summary>
public sealed class WeaponView : BaseView
{
    public WeaponSelect weaponSelect = null!;
    public WeaponCurrentSelected weaponCurrentSelected = null!;
    public WeaponDetail weaponDetail = null!;
    public WeaponViewModel? weaponViewModel;
    public GameObject? goModelWeapon;
    public int idMaterialType;
    public GameObject goNotifiUpgrade = null!;
    public WeaponViewParam? weaponViewParam;

    public override void Setup(ViewParam? param)
    {
        base.Setup(param);
        weaponViewParam = param as WeaponViewParam;
        Loading(true);
        // Stopping by name first keeps a second Setup from running two copies of the routine side
        // by side.
        StopRoutine(nameof(BlendAudio));
        StartRoutine(nameof(BlendAudio), BlendAudio());
        if (goModelWeapon is null)
        {
            // Without any camera the parent is null and the rig is made with no parent.
            var camera = Camera.Main ?? GameObject.FindFirstObjectOfType<Camera>();
            weaponViewModel = WeaponViewModel.Create(camera?.Transform);
            goModelWeapon = weaponViewModel.GameObject;
        }
        // Hides a rig kept from an earlier visit until the delay has passed, so the carousel can
        // change models out of sight.
        goModelWeapon.SetActive(false);
        StopRoutine(nameof(DelayShowModelWeapon));
        StartRoutine(nameof(DelayShowModelWeapon), DelayShowModelWeapon());
        CheckNotifiToUpgradeWeapon();
        // Comes after the parameter and the rig are in place, because the carousel reads both from
        // this view.
        weaponSelect.Setup();
    }

    public override void OnHide()
    {
        base.OnHide();
        goModelWeapon?.SetActive(false);
    }

    public override void OnBackAndroid()
    {
        base.OnBackAndroid();
        if (!TutorialManager.IsDone)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        var history = GameObject.FindFirstObjectOfType<TopBarControl>()?.listViewToBack;
        if (history is null || history.Count == 0)
        {
            ViewManager.instance.SwitchView(ViewIndex.HomeView);
            return;
        }
        // The screen to return to is the entry before the last, read before the last one is
        // removed: a history of A, B switches to A and leaves A in the list.
        var target = history.Count > 1 ? history[^2] : (ViewIndex?)null;
        history.RemoveAt(history.Count - 1);
        if (target is { } index)
        {
            ViewManager.instance.SwitchView(index);
        }
    }

    public void CheckNotifiToUpgradeWeapon()
    {
        // Off first, so an early return below leaves no old badge on show.
        goNotifiUpgrade.SetActive(false);
        var api = DataAPIManager.instance;
        var weapons = ConfigManager.instance?.configWeapon;
        if (api is null || weapons is null)
        {
            return;
        }
        // A missing profile table counts as an empty list and a missing player as level 0, so the
        // check then finds nothing to upgrade instead of failing.
        var upgradable = WeaponUpgradeRules.AnyWeaponUpgradable(
            (IEnumerable<WeaponData>?)api.GetWeaponAvailableData()?.Values ?? [], (IEnumerable<MaterialData>?)api.GetPlayerMaterialData()?.Values ?? [], weapons,
            ConfigManager.configWeaponUnlockLevel, api.GetPlayerInfo()?.currentUserLevel ?? 0, api.GetItemAmount(ItemType.cash));
        goNotifiUpgrade.SetActive(upgradable);
    }

    public void OnClickMaterial() => DialogManager.instance?.ShowDialog(DialogIndex.MaterialDialog);

    public void OnClickShowInfoMaterial(MaterialType kind)
    {
        idMaterialType = (int)kind;
        DialogManager.instance?.ShowDialog(DialogIndex.SelectMaterialDialog, new SelectMaterialDialogParam { materialType = kind, weaponView = this });
    }

    public void OnClickShowAllGunDialog() =>
        DialogManager.instance?.ShowDialog(DialogIndex.AllGunDialog, new AllGunDialogParam { idWeaponEquiped = weaponSelect.idWeapon });

    public void OnShopView(TypeContainInShop tab) =>
        ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = tab });

    private static void Loading(bool shown)
    {
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleLoadingImage(shown);
        }
    }

    private IEnumerator BlendAudio()
    {
        yield return new WaitForSeconds(2f);
        if (PartMixerManager.IsInstanceValid)
        {
            PartMixerManager.instance.SetSnapShot("Ambient");
        }
    }

    private IEnumerator DelayShowModelWeapon()
    {
        // The rig appears after 0.2 seconds and the loading image goes 0.5 seconds later, 0.7 in
        // all, so the models are already active when the image is lifted.
        yield return new WaitForSeconds(0.2f);
        goModelWeapon?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        Loading(false);
    }
}
