using Tarnwick.Engine.Scenes.Layouts;

namespace Tarnwick.Game.Combat;

/// <summary>
/// Turns the way-points of a scene's player route into route components: a step marked "cover" becomes a
/// <see cref="PlayerCover"/> with the layout's camera limits and states, any other a plain way-point.
/// </summary>
public static class PlayerRouteSteps
{
    public static PlayerMovement Furnish(SceneMarker step)
    {
        if (!step.HasFlag("cover"))
        {
            return step.GameObject.AddComponent<PlayerMovement>();
        }
        var cover = step.GameObject.AddComponent<PlayerCover>();
        var crouch = step.HasFlag("crouch");
        cover.Min_X = step.GetValue("Min_X", cover.Min_X);
        cover.Max_X = step.GetValue("Max_X", cover.Max_X);
        cover.Min_Y = step.GetValue("Min_Y", cover.Min_Y);
        cover.Max_Y = step.GetValue("Max_Y", cover.Max_Y);
        // A low cover is hidden behind crouching and aimed over; a tall one is hidden beside and aimed around.
        cover.hideState = State(step, "hideState", crouch ? CharacterState.CROUCH : CharacterState.COVER_RIGHT);
        cover.aimState = State(step, "aimState", crouch ? CharacterState.ZOOM : CharacterState.RIGHT);
        cover.transForward = step.Transform;
        return cover;
    }

    private static CharacterState State(SceneMarker step, string key, CharacterState fallback)
    {
        var value = (int)step.GetValue(key, (float)fallback);
        return Enum.IsDefined(typeof(CharacterState), value) ? (CharacterState)value : fallback;
    }
}
