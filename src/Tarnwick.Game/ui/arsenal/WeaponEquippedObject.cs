/*
 * Shows one equipped weapon in the equip dialog and swaps it for the weapon on display when
 * clicked. Setup must run first, as the click uses the dialog and id it stores.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One equipped weapon of the equip dialog; clicking it puts the weapon on display in its slot.</summary>
public sealed class WeaponEquippedObject : Behaviour
{
    public Image imgWeapon = null!;
    public EquipGunDialog equipGunDialog = null!;
    public Text txtPowerWeapon = null!;
    public Text txtLevelWeapon = null!;
    public Text txtNameWeapon = null!;
    /// <summary>
    /// Despite its name it holds the id passed to Setup, which is also used as the weapon table's
    /// row id.
    /// </summary>
    public int idInListEquipped;
    public WeaponData? weaponData;

    public void Setup(WeaponData data, EquipGunDialog dialog, int id)
    {
        weaponData = data;
        equipGunDialog = dialog;
        idInListEquipped = id;
        var record = ConfigManager.instance?.configWeapon?.GetRecord(id);
        // The profile's entry is preferred for level and power; the data passed in serves when
        // there is none.
        var owned = DataAPIManager.instance?.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(id));
        txtNameWeapon.Value = record?.weaponName ?? string.Empty;
        txtPowerWeapon.Value = "POWER " + (record is null ? 0 : WeaponUpgradeRules.ShownPower(record, owned ?? data, ConfigManager.configDefault)).ToString(CultureInfo.InvariantCulture);
        txtLevelWeapon.Value = "LVL " + (owned ?? data).level.ToString(CultureInfo.InvariantCulture);
        imgWeapon.Sprite = UIPictures.Icon(record?.prefabName ?? "Rifle_AR", 110f);
    }

    /// <summary>
    /// Takes the new weapon from the selection and the one to replace from this cell. Nothing
    /// happens when the dialog has no weapon view.
    /// </summary>
    public void OnClickChange()
    {
        var view = equipGunDialog.weaponView;
        if (view is null)
        {
            return;
        }
        Loading(true);
        DataAPIManager.instance!.EquipWeapon(view.weaponSelect.idWeapon, idInListEquipped, ok =>
        {
            if (!ok)
            {
                return;
            }
            Loading(false);
            // Refreshes the panel behind the dialog before closing it.
            view.weaponDetail.CheckEquippedStt();
            DialogManager.instance?.HideDialog(equipGunDialog.index);
        });
    }

    internal static void Loading(bool shown)
    {
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleLoadingImage(shown);
        }
    }
}
