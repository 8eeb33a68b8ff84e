namespace Tarnwick.Game.Tables;

/// <summary>A zombie's action at a path waypoint.</summary>
public enum ZombieActionType
{
    idle = 0,
    jump = 1,
    jump_high = 2,
    fall = 3,
    throught_hole = 4,
    climb_cover = 5,
    attack = 6,
}
