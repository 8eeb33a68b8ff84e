namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The stat and power gains of one upgrade, as applied to the weapon record.</summary>
public sealed class WeaponUpgradeGains
{
    public int damage;
    public float accuracy;
    public float critical;

    /// <summary>The power the weapon gained.</summary>
    public int power;

    /// <summary>Damage, accuracy and critical, in that order.</summary>
    public InfoWeaponUpgrade[] infos = [];
}
