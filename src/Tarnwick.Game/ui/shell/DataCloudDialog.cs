/*
 * Asks whether to continue with the server's profile and reports the choice through a callback.
 * Setup takes the callback from the parameter at each showing, and both buttons end in Answer,
 * which hides the dialog and passes on true or false.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A profile saved on the server was found for a new device: carry on with it, or start a new profile.</summary>
public sealed class DataCloudDialog : BaseDialog
{
    public const string Description = "PROGRESS SAVED ON THE SERVER WAS FOUND FOR THIS ACCOUNT. CONTINUE WITH IT, OR START A NEW GAME ON THIS DEVICE?";

    /// <summary>
    /// Null before Setup and again after the first answer.
    /// </summary>
    public Action<bool>? callback;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<DataCloudDialog>(DialogIndex.DataCloudDialog, "SAVED PROGRESS", new Vector2(1100f, 560f));
        var text = UIWidgets.Body("txtDescription", panel, Description, TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(940f, 180f));
        MissionDialogLayout.Button(panel, "btnOfflineMode", "NEW GAME", UIWidgets.ButtonStyle.Secondary, new Vector2(-200f, UITheme.Space(6)), dialog.OnClickOfflineMode);
        MissionDialogLayout.Button(panel, "btnConnectServer", "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(200f, UITheme.Space(6)), dialog.OnClickConnectServer);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// A null parameter or one of another type clears the callback; the buttons then just hide the
    /// dialog.
    /// </summary>
    public override void Setup(DialogParam? param) => callback = (param as DataCloudDialogParam)?.actionConfirm;

    public void OnClickConnectServer() => Answer(true);

    public void OnClickOfflineMode() => Answer(false);

    private void Answer(bool useServerCopy)
    {
        // Taking the callback out before calling it limits each showing to one answer: a second
        // press finds null. Hiding comes first so that a dialog opened by the answer is counted
        // after this one has left the count.
        var answer = callback;
        callback = null;
        DialogManager.instance?.HideDialog(index);
        answer?.Invoke(useServerCopy);
    }
}
