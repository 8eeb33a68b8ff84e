/*
 * Builds a yes-or-no dialog whose Quit button ends the game loop and whose Cancel button hides the
 * dialog through the dialog manager, with the back key leading to Cancel.
 */
using System.Numerics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Asks before the game closes.</summary>
public sealed class QuitDialog : BaseDialog
{
    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<QuitDialog>(DialogIndex.QuitDialog, "QUIT GAME", new Vector2(1000f, 480f));
        var text = UIWidgets.Body("txtDescription", panel, "DO YOU WANT TO QUIT THE GAME?", TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(860f, 120f));
        MissionDialogLayout.Button(panel, "btnCancel", "CANCEL", UIWidgets.ButtonStyle.Secondary, new Vector2(-200f, UITheme.Space(6)), dialog.ClickCancel);
        MissionDialogLayout.Button(panel, "btnQuitGame", "QUIT", UIWidgets.ButtonStyle.Danger, new Vector2(200f, UITheme.Space(6)), ClickQuitGame);
        return MissionDialogLayout.Finish(dialog);
    }

    public static void ClickQuitGame() => GameLoop.Quit();

    public void ClickCancel() => DialogManager.instance?.HideDialog(index);

    /// <summary>
    /// Backing out counts as Cancel, so it closes the question and leaves the game running.
    /// </summary>
    public override void OnBackAndroid()
    {
        // Without a live sound manager the click sound is skipped and the dialog still closes.
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        ClickCancel();
    }
}
