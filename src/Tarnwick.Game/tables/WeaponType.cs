namespace Tarnwick.Game.Tables;

/// <summary>The kind of a weapon.</summary>
public enum WeaponType
{
    none = 0,
    hand_gun = 1,
    auto_gun = 2,
    shotgun = 3,
    machine_gun = 5,
    sniper_gun = 4,
}
