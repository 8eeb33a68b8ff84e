using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Combat;

/// <summary>A cover of the player's route: the camera's limits there, the two states taken, and the facing.</summary>
public class PlayerCover : PlayerMovement
{
    public float Min_X = -45f;
    public float Max_X = 75f;
    public float Min_Y = -60f;
    public float Max_Y = 60f;
    public CharacterState hideState = CharacterState.CROUCH;
    public CharacterState aimState = CharacterState.ZOOM;

    /// <summary>Its forward is the facing at this cover; on the start cover its position ends the intro run.</summary>
    public Transform? transForward;

    public PlayerCover() => isPlayerCover = true;

    public Transform Facing => transForward ?? Transform;
}
