using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A tutorial step that highlights a marker of the campaign map; clicking the spot presses its first button.</summary>
public sealed class TutorialStepMiniMap : TutorialStepHighlight
{
    protected override Button? FindButton(GameObject target) => target.GetComponentInChildren<Button>();

    public static GameObject Build() => BuildHighlight<TutorialStepMiniMap>(nameof(TutorialStepMiniMap)).GameObject;
}
