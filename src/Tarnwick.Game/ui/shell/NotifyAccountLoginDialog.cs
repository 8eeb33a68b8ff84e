/*
 * Builds a warning panel whose one button ends the game instead of closing the dialog. Build makes
 * the frame, adds the text and the button, and Finish gives back the object to return.
 */
using System.Numerics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The account was signed in on another device; this one may only quit, so two devices never write one profile.</summary>
public sealed class NotifyAccountLoginDialog : BaseDialog
{
    public const string Description = "THIS ACCOUNT IS NOW IN USE ON ANOTHER DEVICE. THE GAME WILL CLOSE.";

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<NotifyAccountLoginDialog>(DialogIndex.NotifyAccountLoginDialog, "ACCOUNT IN USE", new Vector2(1100f, 520f), UITheme.Loss);
        var text = UIWidgets.Body("txtDescription", panel, Description, TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(940f, 160f));
        MissionDialogLayout.Button(panel, "btnOk", "OK", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), OnClickOk);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Needs nothing from the dialog, hence static; it does not hide the panel, so OK gives no way
    /// back into play.
    /// </summary>
    public static void OnClickOk() => GameLoop.Quit();
}
