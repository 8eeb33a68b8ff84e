using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// A person's stop at the weapon screen before a campaign mission, through its buttons only: WEAPONS on the home
/// screen, the carousel's arrows to each gun the briefing recommends (the assault rifle beside a mission that
/// recommends one kind), UNLOCK with cash or BUY with gold for one not owned yet when the top bar shows enough, EQUIP
/// into the slots (the recommended kind in the first), then UPGRADE with the materials the screen picks for as long as
/// the cash and materials last, the weaker of the two guns first, and back home. Nothing is given: what it spends is
/// what the missions paid.
/// </summary>
public sealed class ArsenalVisit(IAutoplayFrames frames)
{
    // Upgrades in one visit at most, so a screen that keeps taking clicks cannot hold the run.
    private const int MostUpgrades = 60;

    private static DataAPIManager Data => DataAPIManager.instance!;

    /// <summary>Guns bought, and upgrades made, over the visits.</summary>
    public int Bought { get; private set; }

    public int Upgrades { get; private set; }

    /// <summary>From home to the weapon screen and back, spending for the mission.</summary>
    public void Before(ConfigMissionRecord mission)
    {
        var guns = MissionArming.GunsFor(mission, ConfigManager.instance!.configWeapon);
        MenuInput.Click(frames, "BtnWeapon");
        if (!frames.RunUntil(() => View is { GameObject.ActiveInHierarchy: true }, 60 * 10))
        {
            throw new InvalidOperationException("WEAPONS did not open the weapon screen");
        }
        frames.RunSeconds(1f);
        foreach (var id in guns)
        {
            if (!Owns(id) && ShowGun(id))
            {
                Buy(id);
            }
        }
        // The second slot first, so the first gun ends in the first slot.
        for (var slot = guns.Count - 1; slot >= 0; slot--)
        {
            if (Owns(guns[slot]) && ShowGun(guns[slot]))
            {
                Equip(slot);
            }
        }
        UpgradeEquipped();
        frames.PressBack();
        if (!frames.RunUntil(() => MissionAutoplay.AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 10))
        {
            throw new InvalidOperationException("BACK from the weapon screen did not come home");
        }
        frames.RunSeconds(1f);
    }

    private static WeaponView? View => ViewManager.instance.CurrentView as WeaponView;

    private static WeaponDetail Detail => View!.weaponDetail;

    private static bool Owns(int id) => Data.GetWeaponAvailableData()?.ContainsKey(DataKeyUtilites.ToKey(id)) ?? false;

    // The carousel's right arrow until the gun's name shows; false when it went round without finding it.
    private bool ShowGun(int id)
    {
        var name = ConfigManager.instance!.configWeapon.GetRecord(id)?.weaponName;
        var select = View!.weaponSelect;
        for (var step = 0; step <= select.amountWeaponModel; step++)
        {
            if (Detail.txtNameWeapon.Value == name)
            {
                return true;
            }
            if (!frames.RunUntil(() => select.btnRight.Interactable, 60 * 5))
            {
                return false;
            }
            MenuInput.Tap(frames, select.btnRight);
            frames.RunSeconds(WeaponSelect.SlideSeconds + 0.2f);
        }
        return Detail.txtNameWeapon.Value == name;
    }

    // UNLOCK with cash when the level allows it and the cash is there, else BUY with gold when the gold is there: a
    // press short of either would only open the shop.
    private void Buy(int id)
    {
        var row = ConfigManager.instance!.configWeapon.GetRecord(id)!;
        var unlock = Detail.btnUnlock.GetComponent<Button>();
        if (Detail.btnUnlock.ActiveInHierarchy && unlock is { Interactable: true } && row.costCashBuy > 0 && Data.GetItemAmount(ItemType.cash) >= row.costCashBuy)
        {
            MenuInput.Tap(frames, unlock);
        }
        else if (Detail.btnBuy.GameObject.ActiveInHierarchy && Data.GetItemAmount(ItemType.gold) >= row.costGoldBuy)
        {
            MenuInput.Tap(frames, Detail.btnBuy);
        }
        else
        {
            return;
        }
        frames.RunSeconds(1f);
        if (Owns(id))
        {
            Bought++;
        }
    }

    // EQUIP on the gun shown; with both slots taken the equip dialog asks which, and the slot is clicked.
    private void Equip(int slot)
    {
        if (!Detail.btnEquip.GameObject.ActiveInHierarchy)
        {
            return;
        }
        MenuInput.Tap(frames, Detail.btnEquip);
        frames.RunSeconds(0.5f);
        if (DialogManager.instance!.GetCurrentDialog(DialogIndex.EquipGunDialog, out _))
        {
            MenuInput.ClickInside(frames, nameof(DialogIndex.EquipGunDialog), "Panel/slot" + (slot + 1));
            frames.RunSeconds(0.5f);
        }
    }

    // UPGRADE on the weaker equipped gun while its button takes the press and the cash covers it, then on the other.
    private void UpgradeEquipped()
    {
        var done = new HashSet<int>();
        for (var i = 0; i < MostUpgrades; i++)
        {
            var gun = Weakest(done);
            if (gun is null)
            {
                return;
            }
            if (!ShowGun(gun.id) || !Affordable())
            {
                done.Add(gun.id);
                continue;
            }
            MenuInput.Tap(frames, Detail.btnUpgradeGun);
            frames.RunSeconds(0.5f);
            if (DialogManager.instance!.GetCurrentDialog(DialogIndex.UpgradeSuccessDialog, out _))
            {
                Upgrades++;
                frames.RunSeconds(1f);
                MenuInput.ClickInside(frames, nameof(DialogIndex.UpgradeSuccessDialog), "Panel/btnContinue");
                frames.RunSeconds(0.5f);
            }
            else
            {
                done.Add(gun.id);
            }
        }
    }

    // The upgrade button lit (a material of each stat picked, the level not held) and the cash on it at hand.
    private static bool Affordable() =>
        Detail.btnUpgradeGun.GameObject.ActiveInHierarchy && Detail.btnUpgradeGun.Interactable && Data.GetItemAmount(ItemType.cash) >= Detail.amountCashUpgrade;

    private static WeaponData? Weakest(HashSet<int> done)
    {
        WeaponData? weakest = null;
        foreach (var gun in Data.GetAllWeaponEquipped() ?? [])
        {
            if (!done.Contains(gun.id) && (weakest is null || gun.weaponPower < weakest.weaponPower))
            {
                weakest = gun;
            }
        }
        return weakest;
    }
}
