namespace Tarnwick.Game.Combat;

/// <summary>Questions about a character state that several player parts ask.</summary>
public static class CharacterStates
{
    /// <summary>True for the three hiding states: crouched, and behind cover on either side.</summary>
    public static bool IsHidden(CharacterState state) =>
        state is CharacterState.CROUCH or CharacterState.COVER_LEFT or CharacterState.COVER_RIGHT;
}
