namespace Tarnwick.Game.Tables;

/// <summary>What a soldier does while it stays at a route point.</summary>
public enum TypePointStayAction
{
    None = 0,
    MoveAroundPoint = 1,
    CrouchMoveArroundPoint = 2,
}
