using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Combat;

/// <summary>One way-point of the player's route; a cover where the player can stop is a <see cref="PlayerCover"/>.</summary>
public class PlayerMovement : Behaviour
{
    public bool isPlayerCover;
}
