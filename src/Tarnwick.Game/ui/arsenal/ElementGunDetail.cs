/*
 * Shows one weapon as a row of the all-weapons list. Setup comes first and loads the fixed table
 * data; RefreshElementGunDetail then reads the profile for level, power, slots and lock, and can
 * be repeated whenever the profile changes. It calls CheckStatusWeaponView for the upgrade notice,
 * which can also be refreshed alone. A click closes the list and moves the weapon screen to this
 * weapon.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One weapon of the all-weapons list: level, power, lock, slot marks and the upgrade notice; a click shows it on the weapon screen.</summary>
public sealed class ElementGunDetail : Behaviour
{
    public int idWeapon;
    public Text txtNameWeapon = null!;
    public Image imgWeapon = null!;
    public GameObject goImgLock = null!;
    public Text txtGunLevel = null!;
    public Text txtGunPowerNumber = null!;
    public GameObject goImgEquip = null!;
    public WeaponType weaponType;
    public ConfigWeaponRecord configWeapon = new();
    public GameObject goEquipSlot_1 = null!;
    public GameObject goEquipSlot_2 = null!;
    public GameObject goNotifyUpgrade = null!;
    public WeaponData? weaponDataToUpgrade;
    public AllGunDialog allGunDialog = null!;

    public void Setup(int id)
    {
        goNotifyUpgrade.SetActive(false);
        idWeapon = id;
        // An id without a table row gets an empty record with that id, so the later power and
        // upgrade checks have a record to work on.
        configWeapon = ConfigManager.instance?.configWeapon?.GetRecord(id) ?? new ConfigWeaponRecord { id = id };
        weaponType = configWeapon.weaponType;
        imgWeapon.Sprite = UIPictures.Icon(configWeapon.prefabName, 90f);
        txtNameWeapon.Value = configWeapon.weaponName;
    }

    public void RefreshElementGunDetail()
    {
        goEquipSlot_1.SetActive(false);
        goEquipSlot_2.SetActive(false);
        var api = DataAPIManager.instance!;
        var owned = api.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        // A weapon the player does not own is shown at level 1.
        var level = 1;
        if (owned is not null)
        {
            level = owned.level;
            // The slot marks exclude each other, and slot 1 wins if both slots hold this weapon.
            if (api.GetWeaponDataSlot1()?.id == idWeapon)
            {
                goEquipSlot_1.SetActive(true);
            }
            else if (api.GetWeaponDataSlot2()?.id == idWeapon)
            {
                goEquipSlot_2.SetActive(true);
            }
        }
        txtGunLevel.Value = "LVL " + level.ToString(CultureInfo.InvariantCulture);
        txtGunPowerNumber.Value = WeaponUpgradeRules.ShownPower(configWeapon, owned, ConfigManager.configDefault).ToString(CultureInfo.InvariantCulture);
        var equipped = false;
        // Looks through all equipped weapons, apart from the two slot marks above; a missing list
        // counts as nothing equipped.
        foreach (var slot in api.GetAllWeaponEquipped() ?? [])
        {
            equipped |= slot.id == idWeapon;
        }
        goImgEquip.SetActive(equipped);
        CheckStatusWeaponView();
        goImgLock.SetActive(owned is null);
    }

    public void CheckStatusWeaponView()
    {
        goNotifyUpgrade.SetActive(false);
        var api = DataAPIManager.instance!;
        weaponDataToUpgrade = api.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        // The notice depends on the weapon, the materials, the player level and the cash together,
        // so a change to any of them calls for a new check. Missing materials count as none and a
        // missing player as level 0.
        goNotifyUpgrade.SetActive(WeaponUpgradeRules.WeaponUpgradable(configWeapon, weaponDataToUpgrade,
            (IEnumerable<MaterialData>?)api.GetPlayerMaterialData()?.Values ?? [], ConfigManager.configWeaponUnlockLevel,
            api.GetPlayerInfo()?.currentUserLevel ?? 0, api.GetItemAmount(ItemType.cash)));
    }

    public void OnClickShowGun()
    {
        // The list closes in any case; the jump to the weapon happens only when the weapon screen
        // is the current view.
        allGunDialog.OnHideDialog();
        if (ViewManager.instance.CurrentView is WeaponView view)
        {
            view.weaponSelect.OnMoveToGun(idWeapon);
        }
    }
}
