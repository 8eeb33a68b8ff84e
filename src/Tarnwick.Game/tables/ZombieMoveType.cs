namespace Tarnwick.Game.Tables;

/// <summary>How a zombie moves on from a waypoint.</summary>
public enum ZombieMoveType
{
    none = 0,
    walk = 1,
    walk_fast = 2,
    run = 3,
    crawl = 4,
    startJumpHigh = 5,
}
