using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>An anti-materiel rifle: the rifle's trigger with a scope.</summary>
public sealed class AmSniperWeapon : BurstWeapon
{
    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        isWeaponSniper = true;
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }
}
