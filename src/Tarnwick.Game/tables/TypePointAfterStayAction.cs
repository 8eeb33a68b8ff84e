namespace Tarnwick.Game.Tables;

/// <summary>What a soldier does on leaving a route point.</summary>
public enum TypePointAfterStayAction
{
    None = 0,
    JumpFallOff = 1,
    Vault = 2,
    ClimbToStand = 3,
}
