/*
 * Opens the weapon screen through a rig, presses its buttons or drags across it, lets time run and
 * then compares three things: what the screen shows, which view or dialog is open, and what the
 * profile holds. Most tests first prepare the profile through rig.Api, because the screen takes
 * its state from there when it opens. Presses are followed by RunSeconds wherever a view change,
 * dialog or slide must finish first. Tests about stored data call rig.Restart and read the profile
 * again, which separates a saved change from one that lived only in memory.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The weapon screen driven by its buttons and drags: buying, equipping, upgrading, skins and the carousel, each read back after a restart.</summary>
public sealed class WeaponScreenTests : IDisposable
{
    private readonly ArsenalRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Without an id the view gets a null parameter and picks the weapon itself: the one the player
    /// left for the shop or the chests, or else the weapon in slot one.
    /// </summary>
    private WeaponView Open(int? idWeapon = null) =>
        rig.Open<WeaponView>(ViewIndex.WeaponView, idWeapon is { } id ? new WeaponViewParam { idWeapon = id } : null);

    /// <summary>
    /// Changes the level on the player info that was read and hands the whole object back, so the
    /// other values in it stay as they were.
    /// </summary>
    private void SetLevel(int level)
    {
        var info = rig.Api.GetPlayerInfo()!;
        info.currentUserLevel = level;
        rig.Api.UpdatePlayerInfo(info, null);
    }

    /// <summary>
    /// Gives null for a weapon the player does not own, and the tests use that as the sign of a
    /// locked weapon. Read it again after a change or restart instead of keeping an earlier result.
    /// </summary>
    private WeaponData? Owned(int id) => rig.Api.GetWeaponAvailableData()!.GetValueOrDefault(DataKeyUtilites.ToKey(id));

    /// <summary>
    /// Looks the dialog up by index and checks its type. Finding it does not mean it is open, as a
    /// closed dialog can still be looked up, so the tests check isActive separately.
    /// </summary>
    private static T Dialog<T>(DialogIndex index) where T : BaseDialog => Assert.IsType<T>(DialogManager.instance!.dicDialog[index]);

    private static string Text(WeaponView view, string path) => ArsenalRig.TextAt(view, path);

    /// <summary>
    /// Weapon 3 costs 120 gold (item 2) or 6000 cash (item 1). Each price is tried with the exact
    /// amount and with one less, so a comparison that is off by one fails. The short gold row runs
    /// at player level 1, where gold may still be used, while both cash rows need level 3.
    /// </summary>
    [Theory]
    [InlineData("btnBuy", 2, 120, 3, true)]
    [InlineData("btnBuy", 2, 119, 1, false)]
    [InlineData("groupBtnUnlockByCash/btnUnlock", 1, 6000, 3, true)]
    [InlineData("groupBtnUnlockByCash/btnUnlock", 1, 5999, 3, false)]
    public void A_weapon_is_bought_with_gold_or_cash_or_the_shop_opens_on_the_missing_currency(string button, int currency, int amount, int level, bool enough)
    {
        SetLevel(level);
        rig.SetItem(currency, amount);
        var view = Open(3);
        Assert.Null(Owned(3));
        Assert.True(ArsenalRig.Shown(view, "panelDetail/lockGO"));

        rig.Press(view, "panelDetail/" + button);
        rig.RunSeconds(1f);

        if (enough)
        {
            // The player held exactly the price, so nothing may be left.
            Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, currency));
            Assert.Equal(1, Owned(3)!.level);
            Assert.Same(view, ViewManager.instance.CurrentView);
            Assert.False(ArsenalRig.Shown(view, "panelDetail/lockGO"));
            Assert.True(ArsenalRig.Shown(view, "panelDetail/btnUpgradeGun"));
            Assert.True(ArsenalRig.Shown(view, "panelDetail/btnEquip"));
            Assert.Contains(currency == 2 ? "WEAPON_BUY_GOLD" : "WEAPON_BUY_CASH", rig.Ops.EventNames);
            // The restart shows that both halves of the purchase were saved, the weapon and the
            // payment.
            rig.Restart();
            Assert.NotNull(Owned(3));
            Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, currency));
            return;
        }
        // A purchase that falls short must open the shop on the tab of the currency used and leave
        // both balance and ownership untouched.
        var shop = Assert.IsType<ShopView>(ViewManager.instance.CurrentView);
        Assert.Equal(currency == 2 ? TypeContainInShop.Gold : TypeContainInShop.Cash, shop.shopviewParam!.typeContainInShop);
        Assert.Equal(amount, rig.Api.GetObjectAmount(ObjectType.item, currency));
        Assert.Null(Owned(3));
        // Back on the weapon screen without a parameter, the weapon the player left for the shop is shown again.
        var again = Open();
        Assert.Equal(3, again.weaponSelect.idWeapon);
        Assert.Equal("Bulldog 44", Text(again, "panelDetail/txtNameWeapon"));
        // The remembered weapon is used once and then reset to 0, so a later visit without a
        // parameter is not sent back to it.
        Assert.Equal(0, again.weaponSelect.idWeaponComeBackToUpgrade);
    }

    [Fact]
    public void Below_the_unlock_level_cash_is_refused_but_gold_still_buys()
    {
        // Weapon 3 asks for level 3 before cash is accepted, so level 1 locks the cash button
        // while the gold button stays usable.
        SetLevel(1);
        var view = Open(3);

        Assert.Equal("Require level 3", Text(view, "panelDetail/groupBtnUnlockByCash/groupLevelUnlock/txtUnlockAtRank"));
        Assert.False(view.weaponDetail.btnUnlock.GetComponent<Button>()!.Interactable);
        Assert.True(view.weaponDetail.btnBuy.Interactable);
    }

    [Fact]
    public void Equipping_with_both_slots_full_replaces_the_chosen_slot_and_survives_a_restart()
    {
        rig.Api.UnlockWeapon(2, null);
        rig.Api.UnlockWeapon(3, null);
        // With 0 as the second argument weapon 2 lands in slot two and slot one keeps its weapon.
        // Both slots are then full, and equipping weapon 3 has to ask which one to replace.
        rig.Api.EquipWeapon(2, 0, null);
        // Kept so the test can show later that replacing slot two left slot one alone.
        var slot1 = rig.Api.GetWeaponDataSlot1()!.id;
        var view = Open(3);

        rig.Press(view, "panelDetail/btnEquip");
        rig.RunSeconds(1f);
        var dialog = Dialog<EquipGunDialog>(DialogIndex.EquipGunDialog);
        Assert.True(dialog.isActive);
        Assert.Equal("LVL 1", ArsenalRig.TextAt(dialog, "Panel/slot2/txtLevelWeapon"));

        rig.Press(dialog, "Panel/slot2");
        rig.RunSeconds(1f);

        // Choosing a slot both equips the weapon and closes the dialog.
        Assert.False(dialog.isActive);
        Assert.Equal(3, rig.Api.GetWeaponDataSlot2()!.id);
        Assert.Equal(slot1, rig.Api.GetWeaponDataSlot1()!.id);
        Assert.True(ArsenalRig.Shown(view, "panelDetail/equippedGun"));
        Assert.False(ArsenalRig.Shown(view, "panelDetail/btnEquip"));
        rig.Restart();
        Assert.Equal(3, rig.Api.GetWeaponDataSlot2()!.id);
    }

    [Fact]
    public void The_equip_dialog_swaps_the_two_slots()
    {
        rig.Api.UnlockWeapon(2, null);
        rig.Api.UnlockWeapon(3, null);
        // Puts weapon 2 in slot two, so after the switch it must be found in slot one.
        rig.Api.EquipWeapon(2, 0, null);
        var first = rig.Api.GetWeaponDataSlot1()!.id;
        var view = Open(3);
        rig.Press(view, "panelDetail/btnEquip");
        rig.RunSeconds(1f);
        var dialog = Dialog<EquipGunDialog>(DialogIndex.EquipGunDialog);

        // No time is run after this press, so the swap must reach the profile, and the dialog's
        // own cells, at once.
        rig.Press(dialog, "Panel/btnSwitch");

        Assert.Equal(2, rig.Api.GetWeaponDataSlot1()!.id);
        Assert.Equal(first, rig.Api.GetWeaponDataSlot2()!.id);
        Assert.Equal(2, dialog.lsWeaponEquipped[0].idInListEquipped);
    }

    [Fact]
    public void An_upgrade_pays_cash_and_one_of_each_material_and_shows_its_result_rows()
    {
        var weapon = ConfigManager.instance!.configWeapon.GetRecord(1)!;
        rig.Api.UnlockWeapon(1, null);
        // Takes the last material in the list for each kind. As it is the only one owned of its
        // kind, the screen offers it by itself and no picker is needed.
        var picks = new[] { MaterialType.damage, MaterialType.accuracy, MaterialType.critical }
            .Select(kind => ConfigManager.configMaterial.GetListMaterial(weapon.weaponType, kind)[^1]).ToArray();
        foreach (var m in picks)
        {
            // Two of each are given, so that one left over proves the upgrade used exactly one.
            rig.Api.ChangeObjectDataAmount(ObjectType.material, m.id, 2, null);
        }
        var cost = WeaponUpgradeRules.UpgradeCost(weapon, 1);
        // The extra 50 must remain afterwards, which shows that the price was taken once and in
        // full.
        rig.SetItem(1, cost + 50);
        var view = Open(1);
        Assert.True(view.weaponDetail.btnUpgradeGun.Interactable);

        rig.Press(view, "panelDetail/btnUpgradeGun");
        rig.RunSeconds(1f);

        Assert.Equal(50, rig.Api.GetObjectAmount(ObjectType.item, 1));
        Assert.All(picks, m => Assert.Equal(1, rig.Api.GetObjectAmount(ObjectType.material, m.id)));
        var owned = Owned(1)!;
        Assert.Equal(2, owned.level);
        var dialog = Dialog<UpgradeSuccessDialog>(DialogIndex.UpgradeSuccessDialog);
        Assert.True(dialog.isActive);
        var defaults = ConfigManager.configDefault;
        // The weapon was still at level 1, so its damage before the upgrade is the record's base
        // value, and the difference is what the dialog must show as gained.
        var gained = owned.damageUI - weapon.progressDamage;
        Assert.Equal("+" + gained, ArsenalRig.TextAt(dialog, "Panel/rowdamage/txtAmount"));
        Assert.Equal(owned.damageUI.ToString(System.Globalization.CultureInfo.InvariantCulture), ArsenalRig.TextAt(dialog, "Panel/rowdamage/txtTotalPower"));
        Assert.Equal(UpgradeSuccessDialog.PowerText(weapon.weaponPower, owned.weaponPower - weapon.weaponPower, defaults), dialog.txtWeaponPower.Value);
        Assert.Equal("LVL\n<size=52>2</size>", Text(view, "panelDetail/txtLevelWeapon"));
        rig.Press(dialog, "Panel/btnContinue");
        rig.RunSeconds(1f);
        Assert.False(dialog.isActive);

        rig.Restart();
        Assert.Equal(2, Owned(1)!.level);
        // Damage is compared as well as level, because a save that kept only the level would lose
        // the gains.
        Assert.Equal(owned.damageUI, Owned(1)!.damageUI);
        Assert.All(picks, m => Assert.Equal(1, rig.Api.GetObjectAmount(ObjectType.material, m.id)));
    }

    [Fact]
    public void An_upgrade_without_enough_cash_goes_to_the_cash_tab_and_returns_to_the_weapon()
    {
        var weapon = ConfigManager.instance!.configWeapon.GetRecord(2)!;
        rig.Api.UnlockWeapon(2, null);
        foreach (var kind in new[] { MaterialType.damage, MaterialType.accuracy, MaterialType.critical })
        {
            // One material of each kind is in place, so cash is the only thing missing.
            rig.Api.ChangeObjectDataAmount(ObjectType.material, ConfigManager.configMaterial.GetListMaterial(weapon.weaponType, kind)[^1].id, 1, null);
        }
        // One below the price, the largest amount that must still be refused.
        rig.SetItem(1, WeaponUpgradeRules.UpgradeCost(weapon, 1) - 1);
        var view = Open(2);

        rig.Press(view, "panelDetail/btnUpgradeGun");
        rig.RunSeconds(1f);

        var shop = Assert.IsType<ShopView>(ViewManager.instance.CurrentView);
        Assert.Equal(TypeContainInShop.Cash, shop.shopviewParam!.typeContainInShop);
        Assert.Equal(1, Owned(2)!.level);
        // Opening without a parameter normally shows slot one, which does not hold weapon 2, so
        // this result can only come from the remembered weapon.
        Assert.Equal(2, Open().weaponSelect.idWeapon);
    }

    [Fact]
    public void A_locked_skin_is_only_previewed_and_an_unlocked_one_is_chosen_and_stored()
    {
        rig.Api.UnlockWeapon(1, null);
        var skins = ConfigManager.configSkin.GetListSkin(1);
        var view = Open(1);
        var row = view.weaponCurrentSelected;
        var model = view.weaponViewModel!.weaponModelElement!;
        Assert.Equal(skins[0].image_name, model.ShownSkin());
        // The cell reads parts owned over parts needed, and none are owned yet.
        Assert.Equal("0/" + skins[1].num_part, row.lsSkinObject[1].txtNumpart.Value);
        Assert.True(row.lsSkinObject[1].imgLock.GameObject.ActiveSelf);

        row.lsSkinObject[1].GetComponent<Button>()!.Press();
        rig.RunSeconds(0.5f);

        Assert.Equal(skins[1].image_name, model.ShownSkin());
        Assert.Equal(skins[1].description2, view.weaponDetail.txtNameSkinWeapon.Value);
        // Pressing a locked skin changes the model and the name on screen, but the profile keeps
        // skin 1.
        Assert.Equal(1, Owned(1)!.idSkin);

        // Gives exactly the number of parts the skin needs, which unlocks it.
        rig.Api.ChangeObjectDataAmount(ObjectType.skin, skins[1].id, skins[1].num_part, null);
        // The screen is opened again so its cells take in the new parts, and the row is fetched
        // afresh from the view.
        view = Open(1);
        Assert.False(view.weaponCurrentSelected.lsSkinObject[1].imgLock.GameObject.ActiveSelf);
        view.weaponCurrentSelected.lsSkinObject[1].GetComponent<Button>()!.Press();
        rig.RunSeconds(0.5f);

        // The second entry in the list is stored as idSkin 2.
        Assert.Equal(2, Owned(1)!.idSkin);
        rig.Restart();
        Assert.Equal(2, Owned(1)!.idSkin);
        view = Open(1);
        Assert.Equal(skins[1].image_name, view.weaponViewModel!.weaponModelElement!.ShownSkin());
    }

    [Fact]
    public void A_weapon_not_owned_shows_the_need_unlock_text_for_any_skin_but_the_first()
    {
        var view = Open(5);
        var cells = view.weaponCurrentSelected.lsSkinObject;
        Assert.False(view.weaponDetail.txtNeedUnlockSkin.GameObject.ActiveSelf);

        // Any skin past the first brings up the text for a weapon that is not owned, and going
        // back to the first hides it again.
        cells[2].GetComponent<Button>()!.Press();
        Assert.True(view.weaponDetail.txtNeedUnlockSkin.GameObject.ActiveSelf);
        cells[0].GetComponent<Button>()!.Press();
        Assert.False(view.weaponDetail.txtNeedUnlockSkin.GameObject.ActiveSelf);
        // Looking at skins must not leave an entry for the weapon in the profile.
        Assert.Null(Owned(5));
    }

    /// <summary>
    /// The carousel runs from 1 to 9, so left from 1 gives 9 and right from 9 gives 1. The row from
    /// 4 to 5 covers a plain step.
    /// </summary>
    [Theory]
    [InlineData(1, "btnLeft", 9)]
    [InlineData(9, "btnRight", 1)]
    [InlineData(4, "btnRight", 5)]
    public void The_arrows_step_through_the_weapons_and_wrap_round(int from, string arrow, int to)
    {
        var view = Open(from);

        rig.Press(view, arrow);
        // The left arrow is locked during the slide whichever arrow was pressed, so a second press
        // cannot start another step before the first has ended.
        Assert.False(view.weaponSelect.btnLeft.Interactable);
        rig.RunSeconds(1.2f);

        Assert.Equal(to, view.weaponSelect.idWeapon);
        Assert.Equal(ConfigManager.instance!.configWeapon.GetRecord(to)!.weaponName, Text(view, "panelDetail/txtNameWeapon"));
        Assert.True(view.weaponSelect.btnLeft.Interactable);
        var shown = view.weaponViewModel!.arrayModelWeapon.Where(m => m.ActiveSelf).ToArray();
        // When the slide is over only the new weapon's model may be active, and it must stand
        // exactly at the rest position.
        Assert.Equal(ConfigManager.instance!.configWeapon.GetRecord(to)!.prefabName, Assert.Single(shown).Name);
        Assert.Equal(WeaponViewModel.RestPosition, shown[0].Transform.LocalPosition);
    }

    /// <summary>
    /// A drag of 200 either way is too short and weapon 1 stays. At 500 the carousel steps: to the
    /// left brings the next weapon, 2, and to the right the previous one, which wraps from 1 to 9.
    /// </summary>
    [Theory]
    [InlineData(-200f, 1)]
    [InlineData(200f, 1)]
    [InlineData(-500f, 2)]
    [InlineData(500f, 9)]
    public void A_drag_past_the_threshold_steps_and_a_shorter_one_springs_back(float dx, int expected)
    {
        var view = Open(1);
        var from = new Vector2(1300f, 500f);

        rig.Ops.Rig.Host.Drag(from, from + new Vector2(dx, 0f));
        rig.RunSeconds(1.2f);

        Assert.Equal(expected, view.weaponSelect.idWeapon);
        // True again once the model has settled, after a step and after a spring back alike, so
        // the flag does not mean that a drag is going on.
        Assert.True(view.weaponSelect.isDrag);
        var model = view.weaponViewModel!.weaponModelElement!;
        Assert.True(model.GameObject.ActiveSelf);
        Assert.Equal(WeaponViewModel.RestPosition.X, model.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Without_a_parameter_the_screen_shows_slot_one_and_back_walks_the_history()
    {
        var view = Open(4);
        Assert.Equal(4, view.weaponSelect.idWeapon);
        view = Open();
        Assert.Equal(rig.Api.GetWeaponDataSlot1()!.id, view.weaponSelect.idWeapon);
        var history = Engine.Objects.GameObject.FindFirstObjectOfType<TopBarControl>()!.listViewToBack;
        // Opening views may already have put entries here, so the list is cleared and set to a
        // known history.
        history.Clear();
        history.AddRange([ViewIndex.ShopView, ViewIndex.WeaponView]);

        view.OnBackAndroid();
        rig.RunSeconds(1f);

        Assert.IsType<ShopView>(ViewManager.instance.CurrentView);
        // Going back takes the weapon screen off the end of the history and opens the entry before
        // it.
        Assert.Equal([ViewIndex.ShopView], history);
        // The model is a separate object from the view, so it has to be switched off when the
        // screen is left.
        Assert.False(view.weaponViewModel!.GameObject.ActiveSelf);
        view = Open();
        // With nothing to go back to, the home view is the fallback.
        history.Clear();
        view.OnBackAndroid();
        rig.RunSeconds(1f);
        Assert.IsType<HomeView>(ViewManager.instance.CurrentView);
        Assert.Empty(rig.Problems.Where(p => p.Contains("Level = Error", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void The_all_weapons_list_filters_by_type_marks_slots_and_jumps_the_carousel()
    {
        rig.Api.UnlockWeapon(2, null);
        rig.Api.EquipWeapon(2, 0, null);
        var view = Open(1);
        rig.Press(view, "btnAllGun");
        rig.RunSeconds(1f);
        var dialog = Dialog<AllGunDialog>(DialogIndex.AllGunDialog);
        var weapons = ConfigManager.instance!.configWeapon.records;
        // Filtering hides cells and keeps them in the list, so they are counted by ActiveSelf and
        // not by the length of the list.
        Assert.Equal(weapons.Count, dialog.lstElementGunDetail.Count(c => c.GameObject.ActiveSelf));
        var rifle = dialog.lstElementGunDetail.Single(c => c.idWeapon == 2);
        Assert.True(rifle.goEquipSlot_2.ActiveSelf);
        Assert.True(rifle.goImgEquip.ActiveSelf);
        var locked = dialog.lstElementGunDetail.Single(c => c.idWeapon == 5);
        Assert.True(locked.goImgLock.ActiveSelf);
        // A weapon that is not owned has no level of its own and is shown at level 1.
        Assert.Equal("LVL 1", locked.txtGunLevel.Value);

        dialog.btnSniperGun.Press();
        Assert.Equal(weapons.Count(w => w.weaponType == WeaponType.sniper_gun), dialog.lstElementGunDetail.Count(c => c.GameObject.ActiveSelf));
        dialog.btnAll.Press();
        Assert.Equal(weapons.Count, dialog.lstElementGunDetail.Count(c => c.GameObject.ActiveSelf));

        // Choosing a cell closes the dialog and moves the carousel to that weapon, even when it is
        // locked.
        locked.GetComponent<Button>()!.Press();
        rig.RunSeconds(1.2f);

        Assert.False(dialog.isActive);
        Assert.Equal(5, view.weaponSelect.idWeapon);
    }

    [Fact]
    public void The_material_picker_fills_the_slot_of_its_kind_and_sends_to_the_chests_when_none_is_owned()
    {
        var weapon = ConfigManager.instance!.configWeapon.GetRecord(1)!;
        rig.Api.UnlockWeapon(1, null);
        var kinds = new[] { MaterialType.damage, MaterialType.accuracy, MaterialType.critical };
        // Every default material owned but the accuracy one: the upgrade waits for an accuracy choice.
        foreach (var kind in kinds.Where(k => k != MaterialType.accuracy))
        {
            rig.Api.ChangeObjectDataAmount(ObjectType.material, ConfigManager.configMaterial.GetListMaterial(weapon.weaponType, kind)[^1].id, 1, null);
        }
        // Far more cash than needed, so the missing accuracy material is the only reason the
        // upgrade button is off.
        rig.SetItem(1, 100_000);
        var view = Open(1);
        Assert.False(view.weaponDetail.btnUpgradeGun.Interactable);

        rig.Press(view, "panelDetail/groupMaterial/materialaccuracy");
        rig.RunSeconds(1f);
        var picker = Dialog<SelectMaterialDialog>(DialogIndex.SelectMaterialDialog);
        var cell = picker.lsItemObjectMaterial[0];
        Assert.Equal(" 0", cell.txtAmount.Value);
        // A material the player does not have cannot be chosen, so the picker must stay open.
        cell.GetComponent<Button>()!.Press();
        Assert.True(picker.isActive);

        rig.Press(picker, "Panel/btnGotoGacha");
        rig.RunSeconds(1f);
        var chests = Assert.IsType<GachaView>(ViewManager.instance.CurrentView);
        // The chest screen is told which weapon and which kind of material the player was looking
        // for.
        Assert.Equal((1, (int)MaterialType.accuracy), (chests.gachaViewParam!.idWeapon, chests.gachaViewParam.idMaterialType));

        var accuracy = ConfigManager.configMaterial.GetListMaterial(weapon.weaponType, MaterialType.accuracy)[0];
        rig.Api.ChangeObjectDataAmount(ObjectType.material, accuracy.id, 3, null);
        view = Open();
        Assert.Equal(1, view.weaponSelect.idWeapon);
        view.OnClickShowInfoMaterial(MaterialType.accuracy);
        rig.RunSeconds(1f);
        // The cell is looked up again by material id, because the reopened picker may have filled
        // its cells differently.
        cell = picker.lsItemObjectMaterial.First(c => c.configMaterialRecord!.id == accuracy.id);
        Assert.Equal("3", cell.txtAmount.Value);
        cell.GetComponent<Button>()!.Press();
        rig.RunSeconds(1f);

        Assert.False(picker.isActive);
        Assert.Same(accuracy, view.weaponDetail.configMaterialAccuracy);
        Assert.True(view.weaponDetail.btnUpgradeGun.Interactable);
        rig.Press(view, "panelDetail/btnUpgradeGun");
        rig.RunSeconds(1f);
        // Three were owned and one is used up, which ties the upgrade to the material picked by
        // hand.
        Assert.Equal(2, rig.Api.GetObjectAmount(ObjectType.material, accuracy.id));
    }
    [Fact]
    public void The_materials_button_explains_the_three_kinds_and_both_its_controls_close_it()
    {
        var view = Open(1);

        // The second round also shows that the dialog can be opened again after it was closed.
        foreach (var close in (string[])["Panel/btnOk", "Panel/ButtonClose"])
        {
            rig.Press(view, "btnMaterial");
            rig.RunSeconds(1f);
            var dialog = Dialog<MaterialDialog>(DialogIndex.MaterialDialog);
            Assert.True(dialog.isActive);
            Assert.Equal("MATERIALS", ArsenalRig.TextAt(dialog, "Panel/txtTitle"));
            foreach (var (row, kind) in (ReadOnlySpan<(string, string)>)[("rowDamage", "DAMAGE"), ("rowAccuracy", "ACCURACY"), ("rowCritical", "CRITICAL")])
            {
                Assert.Equal(kind, ArsenalRig.TextAt(dialog, $"Panel/{row}/txtKind"));
                Assert.NotNull(ArsenalRig.Find(dialog, $"Panel/{row}/imgMaterial").GetComponent<Image>()!.Sprite);
            }

            rig.Press(dialog, close);
            rig.RunSeconds(1f);
            Assert.False(dialog.isActive);
            Assert.False(dialog.GameObject.ActiveSelf);
            Assert.Same(view, ViewManager.instance.CurrentView);
        }
    }
}
