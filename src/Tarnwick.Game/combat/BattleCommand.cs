namespace Tarnwick.Game.Combat;

/// <summary>What a key does in a battle.</summary>
public enum BattleCommand
{
    Fire,
    Zoom,
    Reload,
    CoverLeft,
    CoverRight,
    Hide,
    Grenade,
    HealthKit,
    SwitchWeapon,
    Pause,
}
