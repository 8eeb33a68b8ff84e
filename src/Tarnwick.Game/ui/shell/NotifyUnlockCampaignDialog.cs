/*
 * Shows a notice whose texts and action come from a parameter object. Build lays out the panel and
 * fills the widget fields, so it must run before Setup, which writes the texts and keeps the
 * action until OK is clicked. OK runs the action and then closes; the close button and the back
 * key close without running it.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A notice with a title and a detail; its OK button shows only when the notice has something for it to do.</summary>
public sealed class NotifyUnlockCampaignDialog : BaseDialog
{
    public Text txtTitle = null!;
    public Text txtDescription = null!;
    public Text txtBtnOk = null!;
    public GameObject goBtnOk = null!;
    public Action? callBack;
    public NotifyUnlockCampaignDialogParam? param;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<NotifyUnlockCampaignDialog>(DialogIndex.NotifyUnlockCampaignDialog, "NOTICE", new Vector2(1100f, 560f));
        // The frame made the title label, so it is looked up by name; renaming it there breaks
        // this line.
        dialog.txtTitle = panel.Find("txtTitle")!.GameObject.GetComponent<Text>()!;
        dialog.txtDescription = UIWidgets.Body("txtDescription", panel, string.Empty, TextAnchor.MiddleCenter);
        dialog.txtDescription.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(940f, 180f));
        MissionDialogLayout.Button(panel, "btnClose", "CLOSE", UIWidgets.ButtonStyle.Secondary, new Vector2(-200f, UITheme.Space(6)), dialog.OnClickHideDialog);
        var ok = MissionDialogLayout.Button(panel, "btnOk", "OK", UIWidgets.ButtonStyle.Primary, new Vector2(200f, UITheme.Space(6)), dialog.OnClickOk);
        dialog.goBtnOk = ok.GameObject;
        dialog.txtBtnOk = ok.GetComponentInChildren<Text>(includeInactive: true)!;
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? shown)
    {
        // Cleared before the parameter is checked, so a missing or foreign one cannot leave the
        // last notice's button and action in place.
        goBtnOk.SetActive(false);
        callBack = null;
        if (shown is not NotifyUnlockCampaignDialogParam notice)
        {
            return;
        }
        param = notice;
        callBack = notice.callbackYes;
        txtTitle.Value = notice.notifyTitle;
        txtDescription.Value = notice.notifyDetail;
        // An empty button text falls back to "OK", which also replaces the text of an earlier
        // notice.
        txtBtnOk.Value = notice.contentBtnOk.Length > 0 ? notice.contentBtnOk : "OK";
        goBtnOk.SetActive(callBack is not null);
    }

    public void OnClickOk()
    {
        var action = callBack;
        // Taken out before it is invoked, so a second click during or after the call finds nothing
        // to run.
        callBack = null;
        action?.Invoke();
        OnClickHideDialog();
    }

    public void OnClickHideDialog() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid() => OnClickHideDialog();
}
