/*
 * Shows an update notice with a single button that opens the store page and then hides the dialog.
 * The text is fixed in Build, so no parameter is read.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Sends the player to the store for a newer version; it has no way back.</summary>
public sealed class ForceUpdateDialog : BaseDialog
{
    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<ForceUpdateDialog>(DialogIndex.ForceUpdateDialog, "UPDATE AVAILABLE", new Vector2(1100f, 520f));
        var text = UIWidgets.Body("txtDescription", panel, "A new version of the game is out. Update it to keep playing.", TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(940f, 140f));
        MissionDialogLayout.Button(panel, "btnUpdate", "UPDATE", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickUpdate);
        return MissionDialogLayout.Finish(dialog);
    }

    public void OnClickUpdate()
    {
        // The store call comes first, so an exception there would leave the notice open. The hide
        // is skipped when no dialog manager exists.
        StorePage.Open();
        DialogManager.instance?.HideDialog(index);
    }
}
