/*
 * Builds a notice with one button and closes it by its dialog index. Build makes the frame, adds
 * the text and the button, and Finish gives back the object to return. The button and the back key
 * both end in ClickOk, which does nothing when there is no DialogManager.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>No advert can be shown right now.</summary>
public sealed class NotAvailableAdsDialog : BaseDialog
{
    public const string Description = "NO VIDEO IS AVAILABLE RIGHT NOW. PLEASE TRY AGAIN LATER.";

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<NotAvailableAdsDialog>(DialogIndex.NotAvailableAdsDialog, "NO VIDEO", new Vector2(1000f, 480f));
        var text = UIWidgets.Body("txtDescription", panel, Description, TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(860f, 140f));
        MissionDialogLayout.Button(panel, "btnOk", "OK", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.ClickOk);
        return MissionDialogLayout.Finish(dialog);
    }

    public void ClickOk() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid()
    {
        // The sound is optional: without a valid SoundManager the dialog still closes, only
        // silently.
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        ClickOk();
    }
}
