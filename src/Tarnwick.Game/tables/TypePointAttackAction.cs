namespace Tarnwick.Game.Tables;

/// <summary>A soldier's action at or on the way to a route point.</summary>
public enum TypePointAttackAction
{
    None = 0,
    Fire = 1,
    Grenade = 2,
}
