using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The weapon upgrade rules the menu's notices need: the cost of the next level, the player-level cap and the any-weapon check.</summary>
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

    /// <summary>Whether the player's level holds the weapon back from its next level.</summary>
    public static bool IsCapped(ConfigWeaponRecord weapon, int level, int playerLevel, ConfigWeaponUnlockLevel unlockTable)
    {
        // Only a weapon whose track id is its own id is ever capped.
        if (weapon.weaponLevelID != weapon.id)
        {
            return false;
        }
        foreach (var record in unlockTable.records)
        {
            if (record.weapon_level_id == weapon.weaponLevelID && record.user_level > playerLevel)
            {
                return level + 1 >= record.weapon_level;
            }
        }
        return false;
    }

    /// <summary>True when some owned weapon below its top level has all three materials, is not capped and costs at most the cash (and more than 0).</summary>
    public static bool AnyWeaponUpgradable(
        IEnumerable<WeaponData> owned, IEnumerable<MaterialData> materials, ConfigWeapon weapons, ConfigWeaponUnlockLevel unlockTable, int playerLevel, int cash)
    {
        foreach (var data in owned)
        {
            var weapon = weapons.GetRecord(data.id);
            if (weapon is null || data.level >= weapon.maxLevel)
            {
                continue;
            }
            if (!HasMaterial(materials, MaterialType.damage, weapon.weaponType)
                || !HasMaterial(materials, MaterialType.accuracy, weapon.weaponType)
                || !HasMaterial(materials, MaterialType.critical, weapon.weaponType)
                || IsCapped(weapon, data.level, playerLevel, unlockTable))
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
