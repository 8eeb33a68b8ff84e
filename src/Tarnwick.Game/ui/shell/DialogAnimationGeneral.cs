using System.Numerics;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The dialogs' pop-in: a fade of the group and a scale from 0 to 1, both on real time so dialogs animate while
/// the game is paused. The show sequence does not wait for it; on hide the panel vanishes at once.
/// </summary>
public class DialogAnimationGeneral : BaseDialogAnimation
{
    public override void ShowAnimation()
    {
        if (rect != null)
        {
            var panel = rect;
            isDoneAnimation = false;
            canvasGroup?.TweenFade(1f, 0.5f).SetUnscaled();
            panel.TweenScale(Vector3.Zero, 0f).SetUnscaled().OnComplete(() =>
            {
                isDoneAnimation = true;
                panel.TweenScale(Vector3.One, 0.3f).SetUnscaled();
            });
        }
        isDoneAnimation = true;
    }

    public override void HideAnimation()
    {
        if (rect == null)
        {
            return;
        }
        isDoneAnimation = false;
        canvasGroup?.TweenFade(0f, 0.5f).SetUnscaled();
        rect.TweenScale(Vector3.Zero, 0f).SetUnscaled().OnComplete(() => isDoneAnimation = true);
    }
}
