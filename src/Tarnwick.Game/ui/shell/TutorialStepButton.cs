using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A tutorial step that highlights a button; clicking the spot presses it.</summary>
public sealed class TutorialStepButton : TutorialStepHighlight
{
    public static GameObject Build() => BuildHighlight<TutorialStepButton>(nameof(TutorialStepButton)).GameObject;
}
