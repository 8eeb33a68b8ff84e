/*
 * Freezes game time in Setup and releases it in OnHide, so resume, the back key and quit all go
 * through hiding the dialog. The sound switches take effect as they are clicked, whereas the
 * sensitivity is stored and applied only on hiding. Quit hides first, then settles the battle's
 * items and kills, and then loads the menu scene and picks the screen to show there. The slider
 * works in tenths: its whole steps from 1 to 10 stand for stored values from 0.1 to 1.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// Stops the battle while open and offers the music and sound switches, the aiming sensitivity, resume and quit.
/// Quitting settles the items used, the pick-ups and the kills, but records no result.
/// </summary>
public sealed class PauseDialog : BaseDialog
{
    public const string OnLabel = "<color=#70B530>On</color>";
    public const string OffLabel = "<color=#FC0000>Off</color>";

    public Slider sliderSensitivity = null!;
    public Text txtSensitivity = null!;
    public Toggle toggleBGM = null!;
    public Toggle toggleSFX = null!;
    public Text on_off_SFX = null!;
    public Text on_off_BGM = null!;
    /// <summary>
    /// The value read at opening. Moving the slider does not change it; OnHide takes the new value
    /// from the slider itself.
    /// </summary>
    public float sensitivity;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<PauseDialog>(DialogIndex.PauseDialog, "PAUSED", new Vector2(1000f, 700f));
        dialog.toggleBGM = Switch(panel, "toggleBGM", "MUSIC", -170f, out dialog.on_off_BGM);
        dialog.toggleSFX = Switch(panel, "toggleSFX", "SOUND", -260f, out dialog.on_off_SFX);
        // The handlers ignore the value they are given and read the toggle's IsOn instead, so they
        // can be called without arguments as well.
        dialog.toggleBGM.OnValueChanged.Add(_ => dialog.OnClickToggleBGM());
        dialog.toggleSFX.OnValueChanged.Add(_ => dialog.OnClickToggleSFX());

        var caption = UIWidgets.Body("txtSensitivityCaption", panel, "AIM SENSITIVITY");
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-220f, -360f), new Vector2(400f, 56f));
        // The starting position of 5 lasts only until Setup puts the stored sensitivity on the
        // slider.
        dialog.sliderSensitivity = UiFactory.Slider("sliderSensitivity", panel, 1f, 10f, 5f);
        dialog.sliderSensitivity.WholeNumbers = true;
        dialog.sliderSensitivity.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-100f, -430f), new Vector2(640f, 40f));
        dialog.txtSensitivity = UIWidgets.Label("txtSensitivity", panel, "0", UITheme.BodySize, UITheme.Accent);
        dialog.txtSensitivity.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, -430f), new Vector2(120f, 56f));
        dialog.sliderSensitivity.OnValueChanged.Add(v => dialog.txtSensitivity.Value = v.ToString("N0", CultureInfo.CurrentCulture));

        MissionDialogLayout.Button(panel, "btnQuit", "QUIT", UIWidgets.ButtonStyle.Danger, new Vector2(-200f, UITheme.Space(6)), dialog.BackToHomeView);
        MissionDialogLayout.Button(panel, "btnResume", "RESUME", UIWidgets.ButtonStyle.Primary, new Vector2(200f, UITheme.Space(6)), dialog.HideDialog);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // A scale of 0 halts whatever runs on scaled time. It stays in force until OnHide, so a
        // way of closing that bypassed OnHide would leave the game frozen.
        Time.TimeScale = 0f;
        var sound = SoundManager.IsInstanceValid ? SoundManager.instance : null;
        // The toggles mean "on" while the manager stores "mute", hence the negation; without a
        // sound manager both show as on. Setting them without notifying keeps the opening from
        // calling the click handlers, which would toggle the sound.
        toggleBGM.SetIsOnWithoutNotify(!(sound?.isMuteBGM ?? false));
        toggleSFX.SetIsOnWithoutNotify(!(sound?.isMuteSFX ?? false));
        WriteLabels();
        sensitivity = InputManager.StoredSensitivity();
        // A stored 0.5 puts the slider at 5. The change handler is bypassed here, so the number
        // beside the slider has to be written separately.
        sliderSensitivity.SetValueWithoutNotify(sensitivity * 10f);
        txtSensitivity.Value = sliderSensitivity.Value.ToString("N0", CultureInfo.CurrentCulture);
    }

    public void OnClickToggleBGM()
    {
        // The manager expects the mute state, the opposite of the switch: music switched on passes
        // false.
        SoundManager.instance.OnToggleBGM(!toggleBGM.IsOn);
        WriteLabels();
    }

    public void OnClickToggleSFX()
    {
        SoundManager.instance.OnToggleSFX(!toggleSFX.IsOn);
        WriteLabels();
    }

    public void HideDialog() => DialogManager.instance!.HideDialog(index);

    public override void OnBackAndroid() => HideDialog();

    public override void OnHide()
    {
        Time.TimeScale = 1f;
        // Reverses the scaling in Setup, so a slider at 7 is stored as 0.7. This happens on every
        // hide, even when the slider was not touched.
        var value = sliderSensitivity.Value / 10f;
        Preferences.SetFloat(PrefKeys.Sensitivity, value);
        // The preference serves later readings, while this call updates the input manager now in
        // use; with none present only the preference changes.
        InputManager.instance?.SettingSensitive(value);
    }

    /// <summary>Quit: settles what the battle used and picked up, then the home screen (or the event screen for a boss event).</summary>
    public void BackToHomeView()
    {
        // Hiding comes first so that OnHide can restore the time scale and save the sensitivity
        // before the player leaves the battle.
        HideDialog();
        var game = GameManager.instance;
        // Settled before the menu scene is loaded, while the mission manager's collected data is
        // still at hand. If that data is null, the used items, pick-ups and kills are skipped, but
        // the support items of the match are still deducted.
        MissionSettlement.SettleItemsAndKills(DataAPIManager.instance!, game.currentMatchData, MissionManager.instance?.collectDataIngame, pickedUpRewards: true, enemyKills: true, zombieKills: true);
        MissionExit.ToMenu(() =>
        {
            // An event record with an id above 0 means a boss event was being played; the return
            // keeps the home screen and its offers from following.
            if (game.configProgressEventMissionRecord is { id: > 0 })
            {
                ViewManager.instance.SwitchView(ViewIndex.ProgressEventView);
                return;
            }
            // The offers wait for the home screen's callback, so they open over it: the one-time
            // deal check first, then the sale of the weapon if this was a trial.
            ViewManager.instance.SwitchView(ViewIndex.HomeView, () =>
            {
                game.CheckShowOneTimeDeal();
                if (game.configTrialGun is { } trial)
                {
                    DialogManager.instance!.ShowDialog(DialogIndex.SaleOffGunDialog, new SaleOffGunParam { configTrialGun = trial });
                }
            });
        });
    }

    /// <summary>
    /// Called after every change of a toggle, including the silent ones in Setup, because the On
    /// and Off texts do not follow the toggles by themselves.
    /// </summary>
    private void WriteLabels()
    {
        on_off_BGM.Value = toggleBGM.IsOn ? OnLabel : OffLabel;
        on_off_SFX.Value = toggleSFX.IsOn ? OnLabel : OffLabel;
    }

    /// <summary>
    /// Builds one row of caption, toggle and state text at the same height y. The text is returned
    /// through state because the dialog must rewrite it later; it starts as On to match the
    /// toggle's initial true.
    /// </summary>
    private static Toggle Switch(RectTransform panel, string name, string caption, float y, out Text state)
    {
        var label = UIWidgets.Body(name + "Caption", panel, caption);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-220f, y), new Vector2(400f, 56f));
        var toggle = UiFactory.Toggle(name, panel, string.Empty, true);
        toggle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120f, y), new Vector2(64f, 64f));
        state = UIWidgets.Label("on_off_" + name, panel, OnLabel, UITheme.BodySize);
        state.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(280f, y), new Vector2(160f, 56f));
        return toggle;
    }
}
