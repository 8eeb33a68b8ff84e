using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Base of screen animations: without a real animation a screen shows and hides at once.</summary>
public class BaseViewAnimation : Behaviour
{
    /// <summary>False while an animation runs.</summary>
    public bool isDoneAnimation = true;

    protected override void Awake() => isDoneAnimation = true;

    public virtual void ShowAnimation()
    {
    }

    public virtual void HideAnimation()
    {
    }
}
