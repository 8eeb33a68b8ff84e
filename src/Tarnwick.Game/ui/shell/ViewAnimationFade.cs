using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Fades the screen's canvas group in over 0.5 s and out over 0.3 s, on game time.</summary>
public class ViewAnimationFade : BaseViewAnimation
{
    public CanvasGroup? canvasGroup;

    public override void ShowAnimation() => Fade(1f, 0.5f);

    public override void HideAnimation() => Fade(0f, 0.3f);

    private void Fade(float alpha, float duration)
    {
        if (canvasGroup == null)
        {
            return;
        }
        isDoneAnimation = false;
        canvasGroup.TweenFade(alpha, duration).OnComplete(() => isDoneAnimation = true);
    }
}
