/*
 * Asks for a store rating and records how the player answered. Rate and No both store the answered
 * flag before hiding the dialog, and Rate also opens the store page. Later leaves the flag alone
 * and resets the mission count on the game manager.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Asks for a rating; rating or declining ends the prompt for good, later lets it come back after more missions.</summary>
public sealed class RatingGameDialog : BaseDialog
{
    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<RatingGameDialog>(DialogIndex.RatingGameDialog, "ENJOYING THE GAME?", new Vector2(1200f, 560f));
        var text = UIWidgets.Body("txtDescription", panel, "If you like it, please rate it in the store. It helps us a lot!", TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(1040f, 140f));
        MissionDialogLayout.Button(panel, "btnNo", "NO, THANKS", UIWidgets.ButtonStyle.Secondary, new Vector2(-360f, UITheme.Space(6)), dialog.OnClickNo);
        MissionDialogLayout.Button(panel, "btnLater", "LATER", UIWidgets.ButtonStyle.Secondary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickLater);
        MissionDialogLayout.Button(panel, "btnRate", "RATE", UIWidgets.ButtonStyle.Primary, new Vector2(360f, UITheme.Space(6)), dialog.OnClickRate);
        return MissionDialogLayout.Finish(dialog);
    }

    public void OnClickRate()
    {
        // Stored before the store page opens, so the answer is kept even if the player does not
        // return to the game.
        StoreAnswered();
        StorePage.Open();
        Hide();
    }

    public void OnClickNo()
    {
        StoreAnswered();
        Hide();
    }

    /// <summary>Not now: the count of missions since the prompt starts again.</summary>
    public void OnClickLater()
    {
        GameManager.instance.countRatingGame = 0;
        Hide();
    }

    /// <summary>
    /// Backing out is treated as Later, not as No, so it does not set the answered flag.
    /// </summary>
    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickLater();
    }

    /// <summary>
    /// Saves at once instead of leaving the flag to a later save.
    /// </summary>
    private static void StoreAnswered()
    {
        Preferences.SetInt(PrefKeys.Rate, 1);
        Preferences.Save();
    }

    private void Hide() => DialogManager.instance?.HideDialog(index);
}
