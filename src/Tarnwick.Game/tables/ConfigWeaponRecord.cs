/*
 * Holds one ConfigWeapon row as plain fields without logic: names, unlock and purchase values,
 * combat stats and upgrade settings.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A player weapon.</summary>
public class ConfigWeaponRecord
{
    public int id;

    public string weaponName = string.Empty;

    public string description = string.Empty;

    public string prefabName = string.Empty;

    public string spriteGunPartName = string.Empty;

    /// <summary>
    /// ConfigWeapon.GetListWeaponType selects on this, so several weapons can share a value.
    /// </summary>
    public WeaponType weaponType;

    public int userLevelUnlock;

    public int numPartNeed;

    public int costCashBuy;

    public int costGoldBuy;

    /// <summary>
    /// Names an upgrade track, not a level: GetListWeaponUnlockLevel takes such an id and returns
    /// the track's rows, each pairing a weapon_level with the user_level it needs.
    /// </summary>
    public int weaponLevelID;

    public float range;

    public int damage;

    public float accuracy;

    public float rateOfFire;

    public float replaceBulletTime;

    public float criticalRate;

    public int clipSizeBullet;

    public int total_bullet;

    public int costCashBuyBullet;

    public int weaponPower;

    public int progressDamage;

    public int progressAccuracy;

    public int progressRateOfFire;

    public int progressCritical;

    public int maxProgressAccuracy;

    public int maxProgressCritical;

    public int minValue;

    public int maxValue;

    public int maxLevel;

    public float growthFactor;
}
