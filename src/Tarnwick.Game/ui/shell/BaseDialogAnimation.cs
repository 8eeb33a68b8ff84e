using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Base of dialog animations: shows at once and hides without waiting.</summary>
public class BaseDialogAnimation : Behaviour
{
    /// <summary>The panel that pops in and out.</summary>
    public RectTransform? rect;

    public CanvasGroup? canvasGroup;

    public bool isDoneAnimation = true;

    public virtual void ShowAnimation() => isDoneAnimation = true;

    public virtual void HideAnimation()
    {
    }
}
