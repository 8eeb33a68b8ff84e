using System.Numerics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// No network or no answer from the servers. Shown without a parameter it offers both quitting and playing on
/// offline, so a failed sign-in never forces the player out; the HTTP layer's parameter picks its text and buttons.
/// </summary>
public sealed class ConnectionErrorDialog : BaseDialog
{
    public const string DefaultText = "THE GAME COULD NOT REACH ITS SERVERS. YOU CAN PLAY ON OFFLINE OR QUIT.";
    private const string OfflineLabel = "PLAY OFFLINE";
    private const string OkLabel = "OK";

    public Text txtDescription = null!;
    public Button btnQuit = null!;
    public Button btnOk = null!;
    private Text txtOk = null!;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<ConnectionErrorDialog>(DialogIndex.ConnectionErrorDialog, "NO CONNECTION", new Vector2(1100f, 560f), UITheme.Loss);
        dialog.txtDescription = UIWidgets.Body("txtDescription", panel, DefaultText, TextAnchor.MiddleCenter);
        dialog.txtDescription.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(940f, 180f));
        dialog.btnQuit = MissionDialogLayout.Button(panel, "btnQuit", "QUIT", UIWidgets.ButtonStyle.Danger, new Vector2(-200f, UITheme.Space(6)), dialog.OnClickQuit);
        dialog.btnOk = MissionDialogLayout.Button(panel, "btnOk", OfflineLabel, UIWidgets.ButtonStyle.Primary, new Vector2(200f, UITheme.Space(6)), dialog.OnClickOk);
        dialog.txtOk = dialog.btnOk.GetComponentInChildren<Text>(includeInactive: true)!;
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        var quit = true;
        var ok = true;
        var text = DefaultText;
        var okLabel = OfflineLabel;
        if (param is ConnectionErrorDialogParam choice)
        {
            // A parameter asking for no button at all would trap the player; it gets the quit button.
            quit = choice.isHaveQuit || !choice.isHaveOk;
            ok = choice.isHaveOk;
            text = choice.description.Length > 0 ? choice.description : DefaultText;
            okLabel = OkLabel;
        }
        // The failed operation's loading overlay would cover this answer to it until its own release.
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
        }
        txtDescription.Value = text;
        txtOk.Value = okLabel;
        btnQuit.GameObject.SetActive(quit);
        btnOk.GameObject.SetActive(ok);
        var y = UITheme.Space(6);
        btnQuit.RectTransform.AnchoredPosition = new Vector2(ok ? -200f : 0f, y);
        btnOk.RectTransform.AnchoredPosition = new Vector2(quit ? 200f : 0f, y);
    }

    /// <summary>Hides the dialog and ends the application.</summary>
    public void OnClickQuit()
    {
        DialogManager.instance?.HideDialog(index);
        GameLoop.Quit();
    }

    /// <summary>Hides the dialog; the game goes on without the servers.</summary>
    public void OnClickOk() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid()
    {
        if (btnOk.GameObject.ActiveSelf)
        {
            OnClickOk();
            return;
        }
        OnClickQuit();
    }
}
