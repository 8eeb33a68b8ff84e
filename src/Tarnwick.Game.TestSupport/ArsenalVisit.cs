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
/// the cash and materials last, the weaker of the two guns first, and back home. Before a boss fight it also spends
/// gold on the cash a recommended gun still needs (the shop's cash packs, which UNLOCK opens when the cash falls short)
/// and, with the briefing's guns in hand, the cash left on kits and grenades (SHOP, EQUIP). Nothing is given: what it
/// spends is what the missions paid.
/// </summary>
public sealed class ArsenalVisit(IAutoplayFrames frames)
{
    // Upgrades in one visit at most, so a screen that keeps taking clicks cannot hold the run.
    private const int MostUpgrades = 60;

    // The cash and gold items' ids, the currencies shop lines are paid in.
    private const int CashId = 1;
    private const int GoldId = 2;

    // The gold a person spends on cash for a gun outside a boss fight: the shop's smallest pack.
    private const int SmallChangeGold = 10;

    // The battle items bought before a boss fight, and the stock of each a person takes into it.
    private const int GrenadeId = 1;
    private const int KitId = 2;
    private const int GrenadeStock = 3;
    private const int KitStock = 6;

    private static DataAPIManager Data => DataAPIManager.instance!;

    /// <summary>Guns bought, and upgrades made, over the visits.</summary>
    public int Bought { get; private set; }

    public int Upgrades { get; private set; }

    /// <summary>From home to the weapon screen and back, spending for the mission.</summary>
    public void Before(ConfigMissionRecord mission)
    {
        var guns = MissionArming.GunsFor(mission, ConfigManager.instance!.configWeapon);
        if (mission.GetListRecommendWeapon().Count == 1 && StrongestOwnedBut(guns[0]) is { } strongest && Power(strongest) > Power(guns[1]))
        {
            guns[1] = strongest;
        }
        MenuInput.Click(frames, "BtnWeapon");
        if (!frames.RunUntil(() => View is { GameObject.ActiveInHierarchy: true }, 60 * 10))
        {
            throw new InvalidOperationException("WEAPONS did not open the weapon screen");
        }
        frames.RunSeconds(1f);
        // Gold is kept for the boss fights: before one it buys the cash a recommended gun still needs.
        var boss = MissionArming.HasBoss(mission);
        foreach (var id in guns)
        {
            if (!Owns(id) && ShowGun(id))
            {
                Buy(id, boss);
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
        if (boss)
        {
            StockUp();
        }
    }

    // Before a boss fight with the briefing's guns in hand, SHOP and its EQUIP tab: kits and grenades with the cash
    // left, up to a stock of each.
    private void StockUp()
    {
        MenuInput.Click(frames, "BtnShop");
        if (!frames.RunUntil(() => ViewManager.instance.CurrentView is ShopView { GameObject.ActiveInHierarchy: true }, 60 * 10))
        {
            throw new InvalidOperationException("SHOP did not open the shop");
        }
        frames.RunSeconds(1f);
        MenuInput.Click(frames, "btnEquip");
        frames.RunSeconds(1f);
        foreach (var (item, stock) in (ReadOnlySpan<(int, int)>)[(KitId, KitStock), (GrenadeId, GrenadeStock)])
        {
            while (ItemAmount(item) < stock && Pack(item) is { } pack && Data.GetItemAmount(ItemType.cash) >= pack.configPurchaseRecord!.pay_num)
            {
                var before = ItemAmount(item);
                MenuInput.Tap(frames, pack.GetComponentInChildren<Button>()!);
                frames.RunSeconds(0.5f);
                if (ItemAmount(item) <= before)
                {
                    break;
                }
            }
        }
        frames.PressBack();
        if (!frames.RunUntil(() => MissionAutoplay.AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 10))
        {
            throw new InvalidOperationException("BACK from the shop did not come home");
        }
        frames.RunSeconds(1f);
    }

    private static int ItemAmount(int item) =>
        Data.GetPlayerItemBattleData()?.TryGetValue(DataKeyUtilites.ToKey(item), out var owned) == true ? owned.amount : 0;

    // The EQUIP tab's cell that sells the battle item for cash.
    private static ItemEquipDetail? Pack(int item)
    {
        foreach (var cell in GameObject.FindObjectsOfType<ItemEquipDetail>())
        {
            if (cell.GameObject.ActiveInHierarchy && cell.configPurchaseRecord is { buy_object_type: ObjectType.item_battle, pay_object_id: CashId } line && line.buy_object_id == item)
            {
                return cell;
            }
        }
        return null;
    }

    // Beside a briefing that recommends one kind a person takes the strongest other gun they own, by the power the
    // weapon screen shows, rather than the spare a new profile starts with.
    private static int? StrongestOwnedBut(int first)
    {
        int? strongest = null;
        if (Data.GetWeaponAvailableData() is not { } owned)
        {
            return null;
        }
        foreach (var gun in owned.Values)
        {
            if (gun.id != first && (strongest is null || gun.weaponPower > Power(strongest.Value)))
            {
                strongest = gun.id;
            }
        }
        return strongest;
    }

    private static int Power(int id) =>
        Data.GetWeaponAvailableData()?.TryGetValue(DataKeyUtilites.ToKey(id), out var gun) == true ? gun.weaponPower : -1;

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
    // press short of either would only open the shop. With the gold to spare, UNLOCK short of cash opens the shop's
    // cash packs, where the smallest pack that covers the gap is bought, and back at the gun UNLOCK takes the cash.
    private void Buy(int id, bool spendGold)
    {
        var row = ConfigManager.instance!.configWeapon.GetRecord(id)!;
        var unlock = Detail.btnUnlock.GetComponent<Button>();
        var unlockable = Detail.btnUnlock.ActiveInHierarchy && unlock is { Interactable: true } && row.costCashBuy > 0;
        var gap = row.costCashBuy - Data.GetItemAmount(ItemType.cash);
        // Gold is kept for the boss fights; a gun a little short of cash is worth the smallest pack any time.
        var goldToSpend = spendGold ? Data.GetItemAmount(ItemType.gold) : Math.Min(SmallChangeGold, Data.GetItemAmount(ItemType.gold));
        if (unlockable && gap > 0 && Data.GetItemAmount(ItemType.gold) < row.costGoldBuy && CashPackFor(gap, goldToSpend) is not null)
        {
            BuyCash(unlock!, gap, goldToSpend, id);
        }
        if (unlockable && Data.GetItemAmount(ItemType.cash) >= row.costCashBuy)
        {
            MenuInput.Tap(frames, unlock!);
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

    // UNLOCK short of cash opens the shop on its cash packs: the smallest one that covers the gap for the gold it may
    // spend, then back to the gun.
    private void BuyCash(Button unlock, int gap, int gold, int id)
    {
        MenuInput.Tap(frames, unlock);
        if (!frames.RunUntil(() => ViewManager.instance.CurrentView is ShopView { GameObject.ActiveInHierarchy: true }, 60 * 10))
        {
            throw new InvalidOperationException("UNLOCK short of cash did not open the shop");
        }
        frames.RunSeconds(1f);
        CurrencyPackDetail? pack = null;
        var line = CashPackFor(gap, gold);
        foreach (var cell in GameObject.FindObjectsOfType<ItemCashDetail>())
        {
            if (cell.GameObject.ActiveInHierarchy && cell.configPurchaseRecord == line && cell.btnBuy.GetComponent<Button>() is { Interactable: true })
            {
                pack = cell;
            }
        }
        if (pack is not null)
        {
            MenuInput.Tap(frames, pack.btnBuy.GetComponent<Button>()!);
            frames.RunSeconds(1f);
        }
        frames.PressBack();
        if (!frames.RunUntil(() => View is { GameObject.ActiveInHierarchy: true }, 60 * 10))
        {
            throw new InvalidOperationException("BACK from the shop did not come back to the weapon screen");
        }
        frames.RunSeconds(1f);
        ShowGun(id);
    }

    // The shop's smallest cash pack paid in gold that covers the gap for at most that much gold, as its list shows them.
    private static ConfigPurchaseRecord? CashPackFor(int gap, int gold)
    {
        ConfigPurchaseRecord? best = null;
        foreach (var line in ConfigManager.instance!.configPurchase.records)
        {
            if (line is { buy_object_type: ObjectType.item, buy_object_id: CashId, pay_object_id: GoldId, pay_num: > 0, day_num: 0 } && line.buy_num_bonus >= gap && line.pay_num <= gold
                && (best is null || line.pay_num < best.pay_num))
            {
                best = line;
            }
        }
        return best;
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
