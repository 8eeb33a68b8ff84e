using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Base of the tutorial's step widgets; a widget calls its callback once when its mini step is finished.</summary>
public class TutorialStep : Behaviour
{
    public virtual void Setup(TutrialStepParam param, Action<object?> callBack)
    {
    }
}
