namespace Tarnwick.Game.Battle;

/// <summary>The body part of a hit box; only the head changes the battle's rules.</summary>
public enum TypeBodyHit
{
    NORMAL = 0,
    HEAD = 1,
    LEFT_UP = 2,
    RIGHT_UP = 3,
    LEFT_DOWN = 4,
    RIGHT_DOWN = 5,
    UP = 6,
    DOWN = 7,
    MIDDLE = 8,
}
