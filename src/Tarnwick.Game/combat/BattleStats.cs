using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>The table arithmetic of a gun's battle statistics.</summary>
public static class BattleStats
{
    /// <summary>Seconds between two shots; a rate of 0 or below in the data fires once a second, logged.</summary>
    public static float SecondsBetweenShots(ConfigWeaponRecord record)
    {
        if (record.rateOfFire > 0f)
        {
            return 60f / record.rateOfFire;
        }
        Log.Error($"ConfigWeapon row {record.id} has a rate of fire of {record.rateOfFire}; it fires once a second.");
        return 1f;
    }

    /// <summary>The table damage scaled by how far the weapon's power is above or below the mission's difficulty.</summary>
    public static int ScaledDamage(int tableDamage, int weaponPower, float missionDifferentFactor)
    {
        var defaults = ConfigManager.configDefault ?? new ConfigDefault();
        var percent = (weaponPower - missionDifferentFactor) * defaults.step_damage_percent;
        percent = Math.Clamp(percent, defaults.Min_damge_percent, defaults.Max_damage_percent);
        return CeilingOf(tableDamage * (1.0 + (percent / 100.0)));
    }

    /// <summary>
    /// The whole number at or above a product of percents, ignoring the last bits of rounding error, so that
    /// 10 x (1 + 10 %) is 11 and not 12.
    /// </summary>
    public static int CeilingOf(double value) => (int)Math.Ceiling(value - 1e-6);
}
