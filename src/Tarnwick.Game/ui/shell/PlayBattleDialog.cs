/*
 * Shows a mission's number in a framed panel with one button: Build lays the dialog out, Setup
 * writes the number from the parameter it is given, and HideDialog passes the closing on to the
 * dialog manager.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A mission's number and difficulty before playing it; made with the other dialogs, opened by nothing.</summary>
public sealed class PlayBattleDialog : BaseDialog
{
    public Button btnPlay = null!;
    public Text txtMissionNumber = null!;
    public Text txtMissionDifficultLevel = null!;
    public PlayBattleDialogParam? playParam;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<PlayBattleDialog>(DialogIndex.PlayBattleDialog, "PLAY", new Vector2(1000f, 520f));
        dialog.txtMissionNumber = MissionDialogLayout.Line(panel, "txtMissionNumber", string.Empty, -180f, 860f, UITheme.HeadingSize);
        dialog.txtMissionDifficultLevel = MissionDialogLayout.Line(panel, "txtMissionDifficultLevel", string.Empty, -250f, 860f, UITheme.BodySize, UITheme.TextMuted);
        // The button is captioned CLOSE and its click runs HideDialog.
        dialog.btnPlay = MissionDialogLayout.Button(panel, "btnPlay", "CLOSE", UIWidgets.ButtonStyle.Secondary, new Vector2(0f, UITheme.Space(6)), dialog.HideDialog);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // A null parameter or one of another type leaves playParam null, and the text then reads
        // "Mission: 0"; an idMission of 12 gives "Mission: 12".
        playParam = param as PlayBattleDialogParam;
        txtMissionNumber.Value = "Mission: " + (playParam?.idMission ?? 0).ToString(CultureInfo.InvariantCulture);
        btnPlay.Interactable = true;
    }

    public void HideDialog()
    {
        // A call while the dialog is already hidden does nothing, so the manager is not asked
        // twice to close it.
        if (GameObject.ActiveInHierarchy)
        {
            DialogManager.instance?.HideDialog(index);
        }
    }
}
