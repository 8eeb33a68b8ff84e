using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.TestSupport;

/// <summary>The HUD's arrows toward enemies off screen, as the battle bot reads them: which way a shown one points.</summary>
internal sealed class HudArrows
{
    // An arrow this far faded in is on the screen for a person to see.
    private const float ShownAlpha = 0.9f;

    private readonly SceneComponents<EnemyIndicator> all = new();

    /// <summary>The screen direction (x right, y down) of the first arrow shown; false when none shows.</summary>
    public bool Pointing(out Vector2 direction)
    {
        var arrows = all.Current;
        for (var i = 0; i < arrows.Count; i++)
        {
            var arrow = arrows[i];
            if (arrow.GameObject.ActiveInHierarchy && arrow.Alpha >= ShownAlpha)
            {
                // The arrow's root turns about the screen's normal, counter-clockwise with the y axis up.
                var turn = arrow.trans.LocalRotation;
                var angle = 2f * MathF.Atan2(turn.Z, turn.W);
                direction = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
                return true;
            }
        }
        direction = default;
        return false;
    }
}
