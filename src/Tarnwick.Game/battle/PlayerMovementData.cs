using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>One cover route of the player: its steps in order (covers and the stops between them) and the cover it starts at.</summary>
public class PlayerMovementData
{
    public List<Transform> listPlayerMovement = [];

    public int startCover;
}
