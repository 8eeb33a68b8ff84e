namespace Tarnwick.Game.Combat;

/// <summary>The player's pose at a cover; the values are stored and compared as these integers.</summary>
public enum CharacterState
{
    NORMAL = 1,
    ZOOM = 2,
    CROUCH = 3,
    LEFT = 4,
    RIGHT = 5,
    COVER_LEFT = 6,
    COVER_RIGHT = 7,
}
