namespace Tarnwick.Game.Battle;

/// <summary>What the player's cover motor is doing; enemy guns pick their hit rate by it.</summary>
public enum CharacterMovementState
{
    /// <summary>Standing up at a cover, aiming.</summary>
    Aim = 1,

    /// <summary>Crouched behind the cover (also once dead).</summary>
    Hiding = 2,

    /// <summary>Moving from the current cover to a neighbouring one.</summary>
    Moving_Walk = 3,

    /// <summary>After creation, at set-up and during the intro run to the first cover.</summary>
    Moving_Run = 4,
}
