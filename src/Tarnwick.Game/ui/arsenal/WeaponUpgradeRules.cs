using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The weapon upgrade rules, stated once for every screen: the cost of the next level, the player-level cap, the
/// materials, the gains of one level, the shown power, the upgrade-available checks and the upgrade step.
/// </summary>
public static class WeaponUpgradeRules
{
    /// <summary>The cash cost of the upgrade from level <paramref name="level"/>, on the weapon's single-precision cost curve.</summary>
    public static int UpgradeCost(ConfigWeaponRecord weapon, int level)
    {
        var span = weapon.maxLevel - 1;
        var t = span == 0 ? 0f : (float)(level - 1) / span;
        var c = (MathF.Pow(t, weapon.growthFactor) * (weapon.maxValue - weapon.minValue)) + weapon.minValue;
        return (int)c;
    }

    /// <summary>Whether a weapon at <paramref name="level"/> still has a level above it.</summary>
    public static bool CanUpgrade(ConfigWeaponRecord weapon, int level) => level < weapon.maxLevel;

    /// <summary>The first record of the weapon's track that asks for a higher player level, or null when nothing holds it back.</summary>
    public static ConfigWeaponUnlockLevelRecord? BlockingRecord(ConfigWeaponRecord weapon, int playerLevel, ConfigWeaponUnlockLevel unlockTable)
    {
        // Only a weapon whose track id is its own id is ever capped.
        if (weapon.weaponLevelID != weapon.id)
        {
            return null;
        }
        foreach (var record in unlockTable.records)
        {
            if (record.weapon_level_id == weapon.weaponLevelID && record.user_level > playerLevel)
            {
                return record;
            }
        }
        return null;
    }

    /// <summary>Whether the player's level holds the weapon back from its next level.</summary>
    public static bool IsCapped(ConfigWeaponRecord weapon, int level, int playerLevel, ConfigWeaponUnlockLevel unlockTable)
    {
        var record = BlockingRecord(weapon, playerLevel, unlockTable);
        return record is not null && level + 1 >= record.weapon_level;
    }

    /// <summary>The panel's text for a capped weapon, or null when the weapon at this level is not capped.</summary>
    public static string? CapMessage(ConfigWeaponRecord weapon, int level, int playerLevel, ConfigWeaponUnlockLevel unlockTable)
    {
        var record = BlockingRecord(weapon, playerLevel, unlockTable);
        return record is not null && level + 1 >= record.weapon_level
            ? "Reach player level " + record.user_level + " to upgrade it further."
            : null;
    }

    /// <summary>The owned amount of a material, 0 when the profile has no entry for it.</summary>
    public static int OwnedAmount(IReadOnlyDictionary<string, MaterialData>? owned, int materialId) =>
        owned is not null && owned.TryGetValue(DataKeyUtilites.ToKey(materialId), out var entry) ? entry.amount : 0;

    /// <summary>
    /// The material offered first among <paramref name="candidates"/> (table order, not empty): the last one, replaced
    /// by a less rare one while the current choice is not owned.
    /// </summary>
    public static ConfigMaterialRecord DefaultMaterial(IReadOnlyList<ConfigMaterialRecord> candidates, IReadOnlyDictionary<string, MaterialData>? owned)
    {
        if (candidates.Count == 0)
        {
            throw new ArgumentException("A weapon kind needs at least one upgrade material of each kind.", nameof(candidates));
        }
        var choice = candidates[^1];
        var amount = OwnedAmount(owned, choice.id);
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var m = candidates[i];
            if (m.rare < choice.rare && amount == 0)
            {
                choice = m;
                amount = OwnedAmount(owned, m.id);
            }
        }
        return choice;
    }

    /// <summary>Power points of a material of this rarity; 0 for a rarity outside 1 to 3.</summary>
    public static int PowerPoints(int rare, ConfigDefault defaults) => rare switch
    {
        1 => defaults.normal_value,
        2 => defaults.good_value,
        3 => defaults.excellent_value,
        _ => 0,
    };

    /// <summary>Stat points of a material of this rarity; 0 for a rarity outside 1 to 3.</summary>
    public static int StatPoints(int rare, ConfigDefault defaults) => rare switch
    {
        1 => defaults.progress_normal_value,
        2 => defaults.progress_good_value,
        3 => defaults.progress_excellent_vaule,
        _ => 0,
    };

    /// <summary>
    /// Applies the gains of one level to <paramref name="data"/> for materials of the given rarities. Accuracy and
    /// critical stop below their ceilings; their power points count all the same.
    /// </summary>
    public static WeaponUpgradeGains ApplyGains(ConfigWeaponRecord weapon, WeaponData data, int rareDamage, int rareAccuracy, int rareCritical, ConfigDefault defaults)
    {
        var gains = new WeaponUpgradeGains { damage = StatPoints(rareDamage, defaults) };
        data.damageUI += gains.damage;

        var accuracy = data.accuracyUI + StatPoints(rareAccuracy, defaults);
        if (accuracy < weapon.maxProgressAccuracy)
        {
            gains.accuracy = accuracy - data.accuracyUI;
            data.accuracyUI = accuracy;
        }
        var critical = data.criticalUI + StatPoints(rareCritical, defaults);
        if (critical < weapon.maxProgressCritical)
        {
            gains.critical = critical - data.criticalUI;
            data.criticalUI = critical;
        }

        var points = PowerPoints(rareDamage, defaults) + PowerPoints(rareAccuracy, defaults) + PowerPoints(rareCritical, defaults);
        gains.power = (int)Math.Round(points / 3m, MidpointRounding.AwayFromZero);
        data.weaponPower += gains.power;
        gains.infos =
        [
            new InfoWeaponUpgrade(MaterialType.damage, weapon.progressDamage, gains.damage, data.damageUI),
            new InfoWeaponUpgrade(MaterialType.accuracy, weapon.progressAccuracy, gains.accuracy, data.accuracyUI),
            new InfoWeaponUpgrade(MaterialType.critical, weapon.progressCritical, gains.critical, data.criticalUI),
        ];
        return gains;
    }

    /// <summary>The power figure screens show for a weapon power (the owned record's, or the table's when not owned).</summary>
    public static int ShownPower(int weaponPower, ConfigDefault defaults) =>
        (int)MathF.Ceiling(defaults.powerFactor * (weaponPower + defaults.powerFoot));

    /// <summary>The shown power of a weapon: its owned record's power, else its table power.</summary>
    public static int ShownPower(ConfigWeaponRecord weapon, WeaponData? owned, ConfigDefault defaults) =>
        ShownPower(owned?.weaponPower ?? weapon.weaponPower, defaults);

    /// <summary>True when some owned weapon below its top level has all three materials, is not capped and costs at most the cash (and more than 0).</summary>
    public static bool AnyWeaponUpgradable(
        IEnumerable<WeaponData> owned, IEnumerable<MaterialData> materials, ConfigWeapon weapons, ConfigWeaponUnlockLevel unlockTable, int playerLevel, int cash)
    {
        foreach (var data in owned)
        {
            var weapon = weapons.GetRecord(data.id);
            if (weapon is null || !IsCandidate(weapon, data, materials, unlockTable, playerLevel))
            {
                continue;
            }
            var cost = UpgradeCost(weapon, data.level);
            if (cost > 0 && cost <= cash)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when this owned weapon can take its next level now; a cost of 0 or below passes too.</summary>
    public static bool WeaponUpgradable(
        ConfigWeaponRecord weapon, WeaponData? owned, IEnumerable<MaterialData> materials, ConfigWeaponUnlockLevel unlockTable, int playerLevel, int cash) =>
        owned is not null && IsCandidate(weapon, owned, materials, unlockTable, playerLevel) && UpgradeCost(weapon, owned.level) <= cash;

    /// <summary>
    /// The upgrade step: pays, uses one of each chosen material, raises the level, applies the gains and writes the
    /// weapon. <paramref name="onWritten"/> runs once the weapon record is stored, with the gains and the power before.
    /// Not enough cash or a missing material sends nothing and answers <see cref="WeaponUpgradeResult.NeedsShop"/>.
    /// </summary>
    public static WeaponUpgradeResult Upgrade(
        DataAPIManager api, ConfigWeaponRecord weapon, WeaponData data,
        ConfigMaterialRecord? damage, ConfigMaterialRecord? accuracy, ConfigMaterialRecord? critical,
        ConfigDefault defaults, ConfigWeaponUnlockLevel unlockTable, Action<WeaponUpgradeGains, int>? onWritten)
    {
        var playerLevel = api.GetPlayerInfo()?.currentUserLevel ?? 0;
        if (!CanUpgrade(weapon, data.level) || IsCapped(weapon, data.level, playerLevel, unlockTable))
        {
            return WeaponUpgradeResult.NotAllowed;
        }
        var cost = UpgradeCost(weapon, data.level);
        if (api.GetItemAmount(ItemType.cash) < cost || damage is null || accuracy is null || critical is null)
        {
            return WeaponUpgradeResult.NeedsShop;
        }

        api.ChangeItemAmount(ItemType.cash, -cost, ok =>
        {
            Loading(true);
            if (ok)
            {
                Loading(false);
            }
        });
        var materials = api.GetPlayerMaterialData();
        foreach (var material in (ReadOnlySpan<ConfigMaterialRecord>)[damage, accuracy, critical])
        {
            var key = DataKeyUtilites.ToKey(material.id);
            if (materials is not null && materials.TryGetValue(key, out var entry))
            {
                entry.amount -= 1;
                api.UpdatePlayerMaterialData(key, entry, null);
            }
            else
            {
                Log.Warning($"Upgrade of weapon {weapon.id} used material {material.id} the profile does not hold.");
            }
        }

        data.level += 1;
        var gains = ApplyGains(weapon, data, damage.rare, accuracy.rare, critical.rare, defaults);
        var powerBefore = data.weaponPower - gains.power;
        Loading(true);
        api.UpdateWeaponAvailableData(DataKeyUtilites.ToKey(weapon.id), data, ok =>
        {
            if (!ok)
            {
                return;
            }
            Loading(false);
            api.UpdateAllWeaponSlot(data);
            onWritten?.Invoke(gains, powerBefore);
        });

        QuestController.instance.LogQuest(new QuestActionUpgradeGunData
        {
            questActionType = QuestActionType.UpgradeGun,
            idWeapon = weapon.id,
            levelUpgrade = data.level,
        });
        GameObject.FindFirstObjectOfType<TopBarControl>()?.ShowNotifyQuest();
        return WeaponUpgradeResult.Upgraded;
    }

    private static void Loading(bool shown)
    {
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleLoadingImage(shown);
        }
    }

    private static bool IsCandidate(ConfigWeaponRecord weapon, WeaponData data, IEnumerable<MaterialData> materials, ConfigWeaponUnlockLevel unlockTable, int playerLevel) =>
        CanUpgrade(weapon, data.level)
        && HasMaterial(materials, MaterialType.damage, weapon.weaponType)
        && HasMaterial(materials, MaterialType.accuracy, weapon.weaponType)
        && HasMaterial(materials, MaterialType.critical, weapon.weaponType)
        && !IsCapped(weapon, data.level, playerLevel, unlockTable);

    private static bool HasMaterial(IEnumerable<MaterialData> materials, MaterialType kind, WeaponType weaponType)
    {
        foreach (var material in materials)
        {
            if (material.amount > 0 && material.materialType == kind && material.weaponType == weaponType)
            {
                return true;
            }
        }
        return false;
    }
}
