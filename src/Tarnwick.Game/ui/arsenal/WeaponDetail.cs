/*
 * Drives the panel that describes the weapon on display and offers what can be done with it.
 * SetInfoWeapon is the entry: it hides every state-dependent control, loads the weapon's row,
 * draws the stats and then takes either the owned path (equip and upgrade) or the buying path. The
 * upgrade button is governed by two steps that must run in order: CheckUpgrade turns it off, and
 * CheckEnoughMaterial, reached through SetDefautImageMaterial, may turn it on. Purchases and
 * upgrades answer through callbacks, which compare the weapon id they started with to the one now
 * shown before redrawing the panel.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The detail panel of the weapon on display: name, level, stat bars and numbers, power, and the controls its state
/// allows (buy with gold, unlock with cash, equip, upgrade with three materials). Costs and gains come from
/// <see cref="WeaponUpgradeRules"/>.
/// </summary>
public sealed class WeaponDetail : Behaviour
{
    public const float BarSeconds = 0.5f;
    /// <summary>
    /// Tints for the upgrade button, set together with its Interactable flag so that look and state
    /// agree.
    /// </summary>
    public static readonly Color UpgradeOff = new(25 / 255f, 24 / 255f, 24 / 255f, 1f);
    public static readonly Color UpgradeOn = new(112 / 255f, 181 / 255f, 48 / 255f, 1f);

    public WeaponView weaponView = null!;
    public Text txtNameWeapon = null!, txtLevelWeapon = null!, txtNameSkinWeapon = null!;
    public GameObject goLockWeapon = null!;
    public Text imgIconWeaponType = null!;
    public RectTransform progressBarDamage = null!, progressBarAccuracy = null!, progressBarCritical = null!, progressBarRange = null!, progressBarReloadSpeed = null!;
    /// <summary>
    /// The second bar of each stat. It shows the base value plus the upgrade gain, so it equals the
    /// first bar when there is no gain.
    /// </summary>
    public RectTransform progressBarDamagePlus = null!, progressBarAccuracyPlus = null!, progressBarCriticalPlus = null!, progressBarRangePlus = null!, progressBarReloadSpeedPlus = null!;
    public Text txtNumDamage = null!, txtNumRateOfFire = null!, txtNumAcurracy = null!, txtNumClipSize = null!, txtNumReloadSpeed = null!, txtNumCritical = null!, txtNumRange = null!;
    /// <summary>
    /// Gain of the owned weapon over its table row, worked out by InfoWeapon and left unchanged for
    /// a weapon that is not owned.
    /// </summary>
    public int numDamage, numAccuracy, numCritical;
    public Button btnBuy = null!;
    public GameObject btnUnlock = null!;
    public Button btnEquip = null!;
    public GameObject equippedGun = null!;
    public Button btnUpgradeGun = null!;
    public GameObject lockGO = null!;
    public Text txtNeedUnlockSkin = null!;
    public GameObject groupLevelUnlock = null!, groupBtnUnlockByCash = null!;
    public Text txtCashUpgrade = null!, txtCashUnlock = null!, txtGold = null!, txtUnlockAtRank = null!;
    public int amountCashUpgrade;
    public Text txtUpgradeUserLevelToUnlock = null!, txtNeedMaterial = null!;
    public GameObject groupMaterial = null!;
    public List<MaterialObjectInfo> listMaterialObjectInfo = [];
    /// <summary>
    /// One flag per material kind, set by Choose; the upgrade button needs all three.
    /// </summary>
    public bool isDamageMaterial, isAccuracyMaterial, isCriticalMaterial;
    public int idWeapon;
    /// <summary>
    /// Set by SetInfoWeapon once the row is found. The other methods read it without a null check,
    /// so they depend on that call.
    /// </summary>
    public ConfigWeaponRecord configWeapon = null!;
    /// <summary>
    /// The first step in table order, for this weapon's level id, whose user level is above the
    /// player's; null when there is none.
    /// </summary>
    public ConfigWeaponUnlockLevelRecord? configWeaponUnlockLevel;
    public ConfigMaterialRecord? configMaterialDamage, configMaterialAccuracy, configMaterialCritical;
    /// <summary>
    /// The default material found for each slot, without duplicates.
    /// </summary>
    public readonly List<ConfigMaterialRecord> listConfigMaterial = [];
    /// <summary>
    /// Cache behind CurrentWeaponData; setting it to null forces a fresh read from the profile.
    /// </summary>
    public WeaponData? wpData;
    public RectTransform parentImgProgressRect = null!;
    public Text txtPowerWeapon = null!;

    private static DataAPIManager Api => DataAPIManager.instance!;

    /// <summary>
    /// The player's data for the weapon on display, or null when it is not owned. The cache counts
    /// only while its id equals idWeapon, so changing idWeapon is enough to make it stale. A miss
    /// is looked up again on each read.
    /// </summary>
    public WeaponData? CurrentWeaponData
    {
        get
        {
            if (wpData is not null && wpData.id == idWeapon)
            {
                return wpData;
            }
            wpData = Api.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
            return wpData;
        }
    }

    /// <summary>
    /// Full width of a stat track, read from the layout each time.
    /// </summary>
    private float W => parentImgProgressRect.SizeDelta.X;

    public void SetInfoWeapon(int id)
    {
        listConfigMaterial.Clear();
        idWeapon = id;
        // Everything is switched off first, because the steps below mostly switch on only what the
        // weapon's state needs.
        foreach (var go in (ReadOnlySpan<GameObject>)[equippedGun, btnEquip.GameObject, btnUpgradeGun.GameObject, btnUnlock, btnBuy.GameObject, lockGO,
                     txtNeedMaterial.GameObject, txtUpgradeUserLevelToUnlock.GameObject, groupMaterial, groupLevelUnlock, txtLevelWeapon.GameObject, goLockWeapon, txtNeedUnlockSkin.GameObject])
        {
            go.SetActive(false);
        }
        // The exception that starts visible: only CheckBuyBtns hides it, for a weapon without a
        // cash price.
        groupBtnUnlockByCash.SetActive(true);
        // Must come before LoadNumberSkin, which picks up the model element to paint.
        weaponView.weaponViewModel?.ChangeModelWeapon(id);
        var record = ConfigManager.instance?.configWeapon?.GetRecord(id);
        if (record is null)
        {
            Engine.Diagnostics.Log.Warning($"The weapon screen has no weapon row {id}.");
            return;
        }
        configWeapon = record;
        SetIconWeaponType(record.weaponType);
        txtNameWeapon.Value = record.weaponName;
        configWeaponUnlockLevel = null;
        var level = Api.GetPlayerInfo()?.currentUserLevel ?? 0;
        // Takes the first match and stops, so the order of the table's records decides which step
        // is kept.
        foreach (var step in ConfigManager.configWeaponUnlockLevel?.records ?? [])
        {
            if (step.weapon_level_id == record.weaponLevelID && step.user_level > level)
            {
                configWeaponUnlockLevel = step;
                break;
            }
        }
        InfoWeapon();
        weaponView.weaponCurrentSelected.LoadNumberSkin(id, CurrentWeaponData);
        // Decides between the two sets of controls; an owned weapon never gets the buy buttons
        // here.
        if (CurrentWeaponData is not null)
        {
            CheckEquippedStt();
            CheckUpgrade();
        }
        else
        {
            CheckBuyBtns();
        }
        // Comes last because it may enable the upgrade button, which CheckUpgrade has just
        // disabled.
        SetDefautImageMaterial();
    }

    /// <summary>
    /// Writes the weapon type as a word on the icon's text; a type not listed keeps the previous
    /// word.
    /// </summary>
    public void SetIconWeaponType(WeaponType type)
    {
        var name = type switch
        {
            WeaponType.hand_gun => "PISTOL",
            WeaponType.auto_gun => "RIFLE",
            WeaponType.shotgun => "SHOTGUN",
            WeaponType.sniper_gun => "SNIPER",
            WeaponType.machine_gun => "MACHINE GUN",
            _ => null,
        };
        if (name is not null)
        {
            imgIconWeaponType.Value = name;
        }
    }

    /// <summary>
    /// Draws bars, numbers, level and power from the table row first, then replaces what an owned
    /// weapon has improved.
    /// </summary>
    public void InfoWeapon()
    {
        var w = configWeapon;
        var width = W;
        // Each stat is a share of its full scale: 60 for damage, accuracy and critical, 100 for
        // range, 10 for reload time. On a track 400 wide a damage of 30 gives 200, and 60 gives
        // 400, which Clamp cuts to 396.
        Bar(progressBarDamage, MathF.Abs(w.progressDamage / 60f) * width);
        Bar(progressBarAccuracy, MathF.Abs(w.progressAccuracy / 60f) * width);
        Bar(progressBarCritical, MathF.Abs(w.progressCritical / 60f) * width);
        Bar(progressBarRange, MathF.Abs(w.range / 100f) * width);
        Bar(progressBarReloadSpeed, MathF.Abs(w.replaceBulletTime / 10f) * width);
        // The second bars start from the same base widths. For an owned weapon three of them are
        // redirected below, while range and reload speed stay at the base.
        Bar(progressBarDamagePlus, MathF.Abs(w.progressDamage / 60f) * width);
        Bar(progressBarAccuracyPlus, MathF.Abs(w.progressAccuracy / 60f) * width);
        Bar(progressBarCriticalPlus, MathF.Abs(w.progressCritical / 60f) * width);
        Bar(progressBarRangePlus, MathF.Abs(w.range / 100f) * width);
        Bar(progressBarReloadSpeedPlus, MathF.Abs(w.replaceBulletTime / 10f) * width);
        txtNumDamage.Value = Num(w.progressDamage);
        txtNumAcurracy.Value = Num(w.progressAccuracy);
        txtNumCritical.Value = Num(w.progressCritical);
        txtNumRateOfFire.Value = Num(w.rateOfFire);
        txtNumRange.Value = Num(w.range);
        txtNumClipSize.Value = w.clipSizeBullet.ToString(CultureInfo.InvariantCulture);
        txtNumReloadSpeed.Value = Num(w.replaceBulletTime) + "s";
        if (CurrentWeaponData is { } owned)
        {
            txtLevelWeapon.GameObject.SetActive(true);
            txtLevelWeapon.Value = "LVL\n<size=52>" + owned.level.ToString(CultureInfo.InvariantCulture) + "</size>";
            goLockWeapon.SetActive(false);
            // Gain is the owned value less the base: 26 against 20 gives 6. Critical and accuracy
            // drop their fractions before subtracting, so 25.2 against 20.7 gives 5, not 4.5.
            numDamage = owned.damageUI - w.progressDamage;
            numCritical = (int)owned.criticalUI - (int)w.progressCritical;
            numAccuracy = (int)owned.accuracyUI - (int)w.progressAccuracy;
            // Replaces the tween started above for the same bar, since Bar ends the old one first.
            Bar(progressBarDamagePlus, ((w.progressDamage + numDamage) / 60f * width));
            Bar(progressBarAccuracyPlus, ((w.progressAccuracy + numAccuracy) / 60f * width));
            Bar(progressBarCriticalPlus, ((w.progressCritical + numCritical) / 60f * width));
            // The table number is overwritten only when the whole-number gain is positive.
            if (numDamage > 0)
            {
                txtNumDamage.Value = owned.damageUI.ToString(CultureInfo.InvariantCulture);
            }
            if (numAccuracy > 0)
            {
                txtNumAcurracy.Value = Num(owned.accuracyUI);
            }
            if (numCritical > 0)
            {
                txtNumCritical.Value = Num(owned.criticalUI);
            }
        }
        else
        {
            goLockWeapon.SetActive(true);
        }
        // Also called for a weapon that is not owned, with null as its data.
        txtPowerWeapon.Value = WeaponUpgradeRules.ShownPower(w, CurrentWeaponData, ConfigManager.configDefault).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows either the equip button or the equipped mark, by looking for the weapon's id in all
    /// equipped slots. It is meant for owned weapons; CheckBuyBtns hides both.
    /// </summary>
    public void CheckEquippedStt()
    {
        var equipped = false;
        foreach (var slot in Api.GetAllWeaponEquipped() ?? [])
        {
            equipped |= slot.id == idWeapon;
        }
        btnEquip.GameObject.SetActive(!equipped);
        equippedGun.SetActive(equipped);
    }

    /// <summary>
    /// Needs an owned weapon. It leaves the button visible but disabled, and shows either the
    /// materials with their cost, a level cap message or the maximum notice.
    /// </summary>
    public void CheckUpgrade()
    {
        var owned = CurrentWeaponData!;
        btnUpgradeGun.GameObject.SetActive(true);
        btnUpgradeGun.Interactable = false;
        UpgradeTint(UpgradeOff);
        if (owned.level < configWeapon.maxLevel)
        {
            txtNeedMaterial.GameObject.SetActive(true);
            txtUpgradeUserLevelToUnlock.GameObject.SetActive(false);
            groupMaterial.SetActive(true);
            amountCashUpgrade = WeaponUpgradeRules.UpgradeCost(configWeapon, owned.level);
            txtCashUpgrade.Value = amountCashUpgrade.ToString("N0", CultureInfo.InvariantCulture);
            // A weapon below its maximum level can still be held back by the player's level. The
            // message then takes the place of the materials and the prompt.
            var cap = WeaponUpgradeRules.CapMessage(configWeapon, owned.level, Api.GetPlayerInfo()?.currentUserLevel ?? 0, ConfigManager.configWeaponUnlockLevel);
            if (cap is not null)
            {
                groupMaterial.SetActive(false);
                txtNeedMaterial.GameObject.SetActive(false);
                txtUpgradeUserLevelToUnlock.GameObject.SetActive(true);
                txtUpgradeUserLevelToUnlock.Value = cap;
                return;
            }
            txtNeedMaterial.Value = "Select material to upgrade!";
            return;
        }
        groupMaterial.SetActive(false);
        txtNeedMaterial.GameObject.SetActive(false);
        txtUpgradeUserLevelToUnlock.GameObject.SetActive(true);
        txtUpgradeUserLevelToUnlock.Value = "MAX UPGRADE!";
    }

    /// <summary>
    /// Controls for a weapon that is not owned. The player's level limits the cash unlock only; the
    /// gold button is shown either way.
    /// </summary>
    public void CheckBuyBtns()
    {
        btnEquip.GameObject.SetActive(false);
        equippedGun.SetActive(false);
        txtGold.Value = configWeapon.costGoldBuy.ToString("N0", CultureInfo.InvariantCulture);
        btnBuy.GameObject.SetActive(true);
        btnUnlock.SetActive(true);
        lockGO.SetActive(true);
        txtCashUnlock.Value = configWeapon.costCashBuy.ToString("N0", CultureInfo.InvariantCulture);
        var unlockButton = btnUnlock.GetComponent<Button>()!;
        // Tested before the price, so a weapon with no cash price still shows its required level
        // to a player below it.
        if ((Api.GetPlayerInfo()?.currentUserLevel ?? 0) < configWeapon.userLevelUnlock)
        {
            unlockButton.Interactable = false;
            txtUnlockAtRank.Value = "Require level " + configWeapon.userLevelUnlock.ToString(CultureInfo.InvariantCulture);
            groupLevelUnlock.SetActive(true);
        }
        else if (configWeapon.costCashBuy <= 0)
        {
            groupBtnUnlockByCash.SetActive(false);
        }
        else
        {
            unlockButton.Interactable = true;
            groupLevelUnlock.SetActive(false);
        }
    }

    /// <summary>
    /// Picks a default material for each slot, chooses those the player has and blocks the rest,
    /// then checks whether an upgrade is possible.
    /// </summary>
    public void SetDefautImageMaterial()
    {
        var owned = Api.GetPlayerMaterialData();
        foreach (var slot in listMaterialObjectInfo)
        {
            // Candidates must fit both the weapon's type and the slot's kind; a slot with none is
            // left as it is.
            var candidates = ConfigManager.configMaterial?.GetListMaterial(configWeapon.weaponType, slot.materialType) ?? [];
            if (candidates.Count == 0)
            {
                continue;
            }
            var m = GetConfigMaterials(candidates);
            slot.Setup(m);
            if (WeaponUpgradeRules.OwnedAmount(owned, m.id) > 0)
            {
                slot.imgBlock.SetActive(false);
                Choose(m);
            }
            else
            {
                slot.imgBlock.SetActive(true);
                slot.imgMaterialEmpty.Sprite = MaterialObjectInfo.SpriteOf(m);
                // One missing kind is enough to rule out the upgrade. Later slots can set only the
                // flag of their own kind, so the missing one stays false.
                isDamageMaterial = isAccuracyMaterial = isCriticalMaterial = false;
            }
            // This method runs again after a purchase without the list being cleared, so a
            // material may already be in it.
            if (!listConfigMaterial.Contains(m))
            {
                listConfigMaterial.Add(m);
            }
        }
        CheckEnoughMaterial();
    }

    /// <summary>
    /// The choice depends on the player's stock, so it can change after an upgrade has used
    /// materials.
    /// </summary>
    public ConfigMaterialRecord GetConfigMaterials(List<ConfigMaterialRecord> list) =>
        WeaponUpgradeRules.DefaultMaterial(list, Api.GetPlayerMaterialData());

    /// <summary>
    /// Only ever enables the upgrade button; when a condition fails it returns and leaves the state
    /// that CheckUpgrade set.
    /// </summary>
    public void CheckEnoughMaterial()
    {
        if (!isDamageMaterial || !isAccuracyMaterial || !isCriticalMaterial || CurrentWeaponData is not { } owned)
        {
            return;
        }
        // Having the materials is not enough: the weapon must also be below its maximum and not
        // capped by the player's level.
        if (!WeaponUpgradeRules.CanUpgrade(configWeapon, owned.level)
            || WeaponUpgradeRules.IsCapped(configWeapon, owned.level, Api.GetPlayerInfo()?.currentUserLevel ?? 0, ConfigManager.configWeaponUnlockLevel))
        {
            return;
        }
        btnUpgradeGun.Interactable = true;
        UpgradeTint(UpgradeOn);
        txtNeedMaterial.GameObject.SetActive(false);
    }

    /// <summary>Marks <paramref name="material"/> as the chosen one of its kind.</summary>
    public void Choose(ConfigMaterialRecord material)
    {
        // Flag and record are set together: the flag opens the button and the record is what
        // OnUpgradeGun passes on. Any other kind changes nothing.
        switch (material.materialType)
        {
            case MaterialType.damage:
                isDamageMaterial = true;
                configMaterialDamage = material;
                break;
            case MaterialType.accuracy:
                isAccuracyMaterial = true;
                configMaterialAccuracy = material;
                break;
            case MaterialType.critical:
                isCriticalMaterial = true;
                configMaterialCritical = material;
                break;
        }
    }

    /// <summary>
    /// Changes only the picture and the block of the matching slot; the choice itself is made by
    /// Choose.
    /// </summary>
    public void SetSpriteMaterial(ConfigMaterialRecord material)
    {
        foreach (var slot in listMaterialObjectInfo)
        {
            if (slot.materialType == material.materialType)
            {
                slot.Setup(material);
                slot.imgBlock.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Skin 1 needs no notice, so the text appears from skin 2 on.
    /// </summary>
    public void SetStatusGoLockWeaponWithSkin(int idSkin) => txtNeedUnlockSkin.GameObject.SetActive(idSkin > 1);

    /// <summary>
    /// Gold and cash purchases share Buy and differ in currency, price, shop tab, event name and
    /// whether a refused press makes a sound.
    /// </summary>
    public void OnBuy() => Buy(ItemType.gold, configWeapon.costGoldBuy, TypeContainInShop.Gold, "WEAPON_BUY_GOLD", soundWhenShort: true);

    public void OnUnlock() => Buy(ItemType.cash, configWeapon.costCashBuy, TypeContainInShop.Cash, "WEAPON_BUY_CASH", soundWhenShort: false);

    /// <summary>
    /// When the second slot is filled, a dialog lets the player pick the weapon to replace;
    /// otherwise the weapon is equipped directly.
    /// </summary>
    public void OnEquipWeapon()
    {
        if (Api.GetWeaponDataSlot2() is not null)
        {
            DialogManager.instance?.ShowDialog(DialogIndex.EquipGunDialog);
            return;
        }
        Loading(true);
        Api.EquipWeapon(idWeapon, 0, ok =>
        {
            if (ok)
            {
                Loading(false);
                CheckEquippedStt();
            }
        });
    }

    public void OnUpgradeGun()
    {
        var owned = CurrentWeaponData;
        if (owned is null)
        {
            return;
        }
        // Kept for the callback, because the player may have moved to another weapon by then. The
        // result dialog is shown regardless, but the panel is redrawn only if this weapon is still
        // on display.
        var id = idWeapon;
        var result = WeaponUpgradeRules.Upgrade(Api, configWeapon, owned, configMaterialDamage, configMaterialAccuracy, configMaterialCritical,
            ConfigManager.configDefault, ConfigManager.configWeaponUnlockLevel, (gains, powerBefore) =>
            {
                ShowUpgradeSuccessDialog(gains.infos, gains.power, powerBefore);
                if (idWeapon == id)
                {
                    InfoWeapon();
                }
            });
        if (result == WeaponUpgradeResult.NeedsShop)
        {
            // Remembers the weapon before leaving for the shop, so the selection can return to it.
            weaponView.weaponSelect.idWeaponComeBackToUpgrade = id;
            weaponView.OnShopView(TypeContainInShop.Cash);
            return;
        }
        if (result != WeaponUpgradeResult.Upgraded)
        {
            return;
        }
        // Refreshes level, cost and cap first, which also disables the button. The flags are then
        // cleared and the materials picked anew from the remaining stock, which may enable it
        // again.
        CheckUpgrade();
        weaponView.CheckNotifiToUpgradeWeapon();
        isDamageMaterial = isAccuracyMaterial = isCriticalMaterial = false;
        listConfigMaterial.Clear();
        SetDefautImageMaterial();
    }

    /// <summary>
    /// The gain comes before the earlier power here. Both are int, so swapped arguments would still
    /// compile.
    /// </summary>
    public void ShowUpgradeSuccessDialog(InfoWeaponUpgrade[] infos, int numberPowerUpgrade, int totalWeaponPower) =>
        DialogManager.instance?.ShowDialog(DialogIndex.UpgradeSuccessDialog, new UpgradeSuccessDialogParam
        {
            infoWeaponData = infos,
            totalWeaponPower = totalWeaponPower,
            amountWeaponPowerUpgrade = numberPowerUpgrade,
        });

    /// <summary>
    /// Shared path of both purchases. Too little currency leads to the matching shop tab, with the
    /// weapon remembered for the return; an amount equal to the cost is enough.
    /// </summary>
    private void Buy(ItemType currency, int cost, TypeContainInShop tab, string analyticsEvent, bool soundWhenShort)
    {
        if (Api.GetItemAmount(currency) < cost)
        {
            if (soundWhenShort)
            {
                SoundManager.instance.ButtonSFX();
            }
            weaponView.weaponSelect.idWeaponComeBackToUpgrade = idWeapon;
            weaponView.OnShopView(tab);
            return;
        }
        HostingService.Current.Analytics.LogEvent(analyticsEvent);
        SoundManager.instance.BuySuccessSFX();
        Loading(true);
        Api.ChangeItemAmount(currency, -cost, ok =>
        {
            if (ok)
            {
                Loading(false);
            }
        });
        Loading(true);
        // Kept so that the answer is not drawn over another weapon selected in the meantime.
        var id = idWeapon;
        Api.UnlockWeapon(id, ok =>
        {
            if (!ok)
            {
                return;
            }
            Loading(false);
            if (idWeapon != id)
            {
                return;
            }
            // Drops the cached data so that the calls below read the newly owned weapon from the
            // profile. CheckUpgrade relies on finding it there.
            wpData = null;
            btnBuy.GameObject.SetActive(false);
            btnUnlock.SetActive(false);
            lockGO.SetActive(false);
            CheckEquippedStt();
            CheckUpgrade();
            // After CheckUpgrade, for the same reason as in SetInfoWeapon: it may enable the
            // button.
            SetDefautImageMaterial();
            InfoWeapon();
            weaponView.CheckNotifiToUpgradeWeapon();
        });
    }

    private void UpgradeTint(Color color)
    {
        if (btnUpgradeGun.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    // Every bar stops 4 short of the track, so a stat above the scale never runs over its number.
    private float Clamp(float value) => value > W - 4f ? MathF.Abs(W - 4f) : value;

    /// <summary>
    /// Ends the running tween of this bar before starting a new one, so two tweens never pull at
    /// one width. SetTarget is what lets KillByTarget find it next time.
    /// </summary>
    private void Bar(RectTransform bar, float width)
    {
        Tween.KillByTarget(bar);
        bar.TweenWidth(Clamp(width), BarSeconds).SetTarget(bar);
    }

    /// <summary>
    /// Uses the invariant culture, so 1.5 reads "1.5" on every device.
    /// </summary>
    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Loading(bool shown)
    {
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleLoadingImage(shown);
        }
    }
}
