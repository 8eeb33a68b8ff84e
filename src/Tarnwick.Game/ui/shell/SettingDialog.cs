/*
 * Builds and runs the settings dialog. Build lays out the controls in code, Setup fills them from
 * the stored values at each opening, and Accept writes them back while Cancel restores what Setup
 * read. Graphics buttons go through SelectGraphics, which marks a button and remembers its level
 * until Accept. The cloud buttons share BeginCloud and EndCloud, where a request number decides
 * which answer may still write the status line. Values are put into controls silently when they
 * come from storage, so that change handlers run for the player's own input.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.UI.Missions;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The settings: graphics level, aiming sensitivity and the mouse's vertical inversion take effect on accept; music, sound and language at once.
/// It also opens the feedback mail and the control-layout editor, and loads or sends the profile's server copy,
/// telling the player what really happened: a copy the server never took is never reported as saved.
/// </summary>
public sealed class SettingDialog : BaseDialog
{
    /// <summary>
    /// Taken from the pause dialog, so that both dialogs word their switches alike.
    /// </summary>
    public const string OnLabel = PauseDialog.OnLabel;
    public const string OffLabel = PauseDialog.OffLabel;

    /// <summary>How long the cloud buttons wait for the server before saying it did not answer.</summary>
    public const float CloudAnswerSeconds = 15f;

    /// <summary>
    /// The waiting texts are plain; outcomes carry colour tags, green for a good result and red for
    /// a failure or no answer.
    /// </summary>
    public const string CloudLoading = "Loading your copy from the server...";
    public const string CloudLoaded = "<color=#70B530>Server copy loaded. The game restarts with it.</color>";
    public const string CloudLoadFailed = "<color=#FC0000>No usable copy on the server, or it could not be reached. Nothing changed.</color>";
    public const string CloudSaving = "Sending your progress to the server...";
    public const string CloudSaved = "<color=#70B530>Your progress is saved on the server.</color>";
    public const string CloudSaveFailed = "<color=#FC0000>The server could not be reached. Nothing was saved there; your progress is kept on this device.</color>";
    public const string CloudKeptOnline = "<color=#70B530>Your progress is kept on the server as you play: there is no other copy to send or load.</color>";
    public const string CloudNoAnswer = "<color=#FC0000>The server did not answer. Nothing is confirmed.</color>";

    /// <summary>
    /// Names the timeout routine, so that it can be stopped without keeping a handle to it.
    /// </summary>
    private const string CloudRoutine = "CloudAnswer";

    public Slider sliderSensitivity = null!;
    public Text txtLevelGraphic = null!;
    public Text txtSensitivity = null!;
    public Toggle toggleBGM = null!;
    public Toggle toggleSFX = null!;

    /// <summary>On: moving the mouse forward lowers the aim. Kept on accept.</summary>
    public Toggle toggleInvertAim = null!;
    public Text txt_on_off_InvertAim = null!;
    /// <summary>
    /// This and the next three fields hold the values read at opening, which Cancel puts back.
    /// </summary>
    public bool isInvertAim;
    public bool isMuteBGM;
    public bool isMuteSFX;
    /// <summary>
    /// A tenth of what the slider shows: 0.5 here is 5 on the slider.
    /// </summary>
    public float sensitivity;
    public Image imageFlag = null!;
    /// <summary>
    /// Holds one flag for each language in the order of Localizer.Languages, so that one index
    /// serves both lists.
    /// </summary>
    public readonly List<Sprite> lsSprite = [];
    public Text txtLanguage = null!;
    private int indexFlag;
    public Button btnGraphicsVeryLOW = null!;
    public Button btnGraphicsLOW = null!;
    public Button btnGraphicsREG = null!;
    public Button btnGraphicsHIGH = null!;
    public Button btnGraphicsULTRA = null!;
    public Text txt_on_off_BGM = null!;
    public Text txt_on_off_SFX = null!;
    /// <summary>
    /// The level of the button last marked, which Accept stores. It changes together with the
    /// marking in SelectGraphics.
    /// </summary>
    public int idKeyGraphicsTemp;
    public Text uuidLB = null!;
    public string uuid = string.Empty;

    /// <summary>What the last cloud button really did.</summary>
    public Text txtCloudStatus = null!;

    // Each cloud request gets a number; an answer to an older one (or one after the timeout) is ignored.
    private int cloudRequest;

    /// <summary>The language shown; 0 and up follow the shipped languages, and choosing one switches to it at once.</summary>
    public int IndexFlag
    {
        get => indexFlag;
        set
        {
            indexFlag = value;
            var languages = Localizer.Languages;
            // An index outside the list is kept but switches no language, and ShowFlag then leaves
            // the flag and name as they were.
            if (value >= 0 && value < languages.Count)
            {
                Localizer.CurrentLanguage = languages[value];
            }
            ShowFlag();
        }
    }

    public const string NotSignedIn = "Not signed in";

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<SettingDialog>(DialogIndex.SettingDialog, "SETTINGS", new Vector2(1560f, 1000f));
        dialog.BuildGraphics(panel);
        dialog.toggleBGM = Switch(panel, "toggleBGM", "MUSIC", -330f, -420f, out dialog.txt_on_off_BGM);
        dialog.toggleSFX = Switch(panel, "toggleSFX", "SOUND", -330f, 160f, out dialog.txt_on_off_SFX);
        // The handlers ignore the value passed in and read the toggles themselves, so they can
        // also be called directly.
        dialog.toggleBGM.OnValueChanged.Add(_ => dialog.OnClickToggleBGM());
        dialog.toggleSFX.OnValueChanged.Add(_ => dialog.OnClickToggleSFX());
        dialog.BuildSensitivity(panel);
        dialog.BuildLanguage(panel);
        dialog.toggleInvertAim = Switch(panel, "toggleInvertAim", "INVERT MOUSE", -600f, -420f, out dialog.txt_on_off_InvertAim);
        // Changing this switch rewrites the labels and nothing more; the setting itself is stored
        // by Accept.
        dialog.toggleInvertAim.OnValueChanged.Add(_ => dialog.WriteSwitchLabels());

        // The id a player quotes to support, as a row like the others rather than a debug line.
        var idCaption = UIWidgets.Body("txtPlayerIdCaption", panel, "PLAYER ID");
        idCaption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-420f, -670f), new Vector2(400f, 56f));
        dialog.uuidLB = UIWidgets.Small("uuidLB", panel, string.Empty);
        dialog.uuidLB.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(170f, -670f), new Vector2(700f, 56f));
        dialog.txtCloudStatus = UIWidgets.Label("txtCloudStatus", panel, string.Empty, UITheme.SmallSize);
        dialog.txtCloudStatus.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -720f), new Vector2(1400f, 40f));

        // Lifts the upper row of buttons above Cancel and Accept: their bottom margin, their
        // height and a gap.
        var row = UITheme.Space(6) + UITheme.ButtonHeight + UITheme.Space(3);
        MissionDialogLayout.Button(panel, "btnFeedback", "FEEDBACK", UIWidgets.ButtonStyle.Secondary, new Vector2(-555f, row), dialog.OnFeedback, 340f);
        MissionDialogLayout.Button(panel, "btnGetData", "LOAD FROM SERVER", UIWidgets.ButtonStyle.Info, new Vector2(-185f, row), dialog.OnClickGetData, 340f);
        MissionDialogLayout.Button(panel, "btnSaveData", "SAVE TO SERVER", UIWidgets.ButtonStyle.Info, new Vector2(185f, row), dialog.OnClickSaveData, 340f);
        MissionDialogLayout.Button(panel, "btnCustomUiIngame", "BATTLE CONTROLS", UIWidgets.ButtonStyle.Secondary, new Vector2(555f, row), dialog.OnClickCustomUiIngame, 340f);
        MissionDialogLayout.Button(panel, "btnCancel", "CANCEL", UIWidgets.ButtonStyle.Secondary, new Vector2(-200f, UITheme.Space(6)), dialog.OnClickCancel);
        MissionDialogLayout.Button(panel, "btnAccept", "ACCEPT", UIWidgets.ButtonStyle.Primary, new Vector2(200f, UITheme.Space(6)), dialog.OnClickAccept);
        return MissionDialogLayout.Finish(dialog);
    }

    private void BuildGraphics(RectTransform panel)
    {
        var caption = UIWidgets.Body("txtGraphicsCaption", panel, "GRAPHICS");
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-420f, -150f), new Vector2(400f, 56f));
        txtLevelGraphic = UIWidgets.Label("txtLevelGraphic", panel, string.Empty, UITheme.BodySize, alignment: TextAnchor.MiddleLeft);
        txtLevelGraphic.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, -150f), new Vector2(560f, 56f));
        btnGraphicsVeryLOW = GraphicsButton(panel, "btnGraphicsVeryLOW", "VERY LOW", -2, OnClickGraphicsVeryLOW);
        btnGraphicsLOW = GraphicsButton(panel, "btnGraphicsLOW", "LOW", -1, OnClickGraphicsLOW);
        btnGraphicsREG = GraphicsButton(panel, "btnGraphicsREG", "REGULAR", 0, OnClickGraphicsREG);
        btnGraphicsHIGH = GraphicsButton(panel, "btnGraphicsHIGH", "HIGH", 1, OnClickGraphicsHIGH);
        btnGraphicsULTRA = GraphicsButton(panel, "btnGraphicsULTRA", "ULTRA", 2, OnClickGraphicsULTRA);
    }

    /// <summary>
    /// Slots run from -2 to 2 around the centre. At 280 apart and 260 wide the buttons keep a gap
    /// of 20, so slot -2 sits at -560 and slot 2 at 560.
    /// </summary>
    private static Button GraphicsButton(RectTransform panel, string name, string label, int slot, Action onClick)
    {
        var button = UIWidgets.Button(name, panel, label, UIWidgets.ButtonStyle.Secondary, new Vector2(260f, UITheme.ButtonHeight));
        button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(slot * 280f, -220f), button.RectTransform.SizeDelta);
        button.OnClick.Add(onClick);
        return button;
    }

    private void BuildSensitivity(RectTransform panel)
    {
        var caption = UIWidgets.Body("txtSensitivityCaption", panel, "AIM SENSITIVITY");
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-420f, -430f), new Vector2(400f, 56f));
        // Whole steps from 1 to 10 stand for stored sensitivities from 0.1 to 1.
        sliderSensitivity = UiFactory.Slider("sliderSensitivity", panel, 1f, 10f, 5f);
        sliderSensitivity.WholeNumbers = true;
        sliderSensitivity.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120f, -438f), new Vector2(600f, 40f));
        txtSensitivity = UIWidgets.Label("txtSensitivity", panel, "0", UITheme.BodySize, UITheme.Accent);
        txtSensitivity.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(500f, -430f), new Vector2(120f, 56f));
        // Follows the player's changes. A silent set does not come through here, which is why
        // Setup writes the label itself.
        sliderSensitivity.OnValueChanged.Add(v => txtSensitivity.Value = v.ToString("N0", CultureInfo.CurrentCulture));
    }

    private void BuildLanguage(RectTransform panel)
    {
        var caption = UIWidgets.Body("txtLanguageCaption", panel, "LANGUAGE");
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-420f, -520f), new Vector2(400f, 56f));
        var left = UIWidgets.IconButton("btnLeftLanguage", panel, "arrowLeft", UIWidgets.ButtonStyle.Secondary, new Vector2(72f, 72f));
        left.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-120f, -520f), new Vector2(72f, 72f));
        left.OnClick.Add(OnClickLeftLanguage);
        var right = UIWidgets.IconButton("btnRightLanguage", panel, "arrowRight", UIWidgets.ButtonStyle.Secondary, new Vector2(72f, 72f));
        right.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(360f, -520f), new Vector2(72f, 72f));
        right.OnClick.Add(OnClickRightLanguage);
        imageFlag = UiFactory.Image("imageFlag", panel, Color.White);
        imageFlag.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-10f, -520f), new Vector2(96f, 64f));
        imageFlag.RaycastTarget = false;
        txtLanguage = UIWidgets.Label("txtLanguage", panel, string.Empty, UITheme.BodySize, alignment: TextAnchor.MiddleLeft);
        txtLanguage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(180f, -520f), new Vector2(220f, 56f));
        // Filled in list order, because the arrows and ShowFlag use the same index for the flag
        // and the language name.
        foreach (var language in Localizer.Languages)
        {
            lsSprite.Add(UIPictures.Icon(FlagPicture(language), 64f));
        }
    }

    /// <summary>The flag shown for a language of the settings.</summary>
    public static string FlagPicture(string language) => "flag_" + language;

    /// <summary>
    /// Places the caption at x, the toggle 180 to its right and the state label 300 to its right:
    /// MUSIC at -420 has its toggle at -240 and its label at -120. Note that y comes before x. The
    /// toggle starts on and the label starts with the matching text.
    /// </summary>
    private static Toggle Switch(RectTransform panel, string name, string caption, float y, float x, out Text state)
    {
        var label = UIWidgets.Body(name + "Caption", panel, caption);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(240f, 56f));
        var toggle = UiFactory.Toggle(name, panel, string.Empty, true);
        toggle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x + 180f, y), new Vector2(64f, 64f));
        state = UIWidgets.Label("on_off_" + name, panel, OnLabel, UITheme.BodySize);
        state.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x + 300f, y), new Vector2(140f, 56f));
        return toggle;
    }

    /// <summary>
    /// SetupGraphics reads the images of the graphics buttons, so BuildGraphics must have made them
    /// before this runs.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        // Made with the dialog manager at start-up: a first start stores the device's default level here.
        SetupGraphics();
    }

    /// <summary>The default level of a device class: high on a fast large screen or tablet, regular on a medium device, very low on the weakest.</summary>
    public static int DefaultGraphicsLevel(DeviceInfo.PerformanceLevel performance, DeviceInfo.FormFactor form) => performance switch
    {
        DeviceInfo.PerformanceLevel.ULow => GraphicsQuality.VeryLow,
        DeviceInfo.PerformanceLevel.Medium => GraphicsQuality.Regular,
        >= DeviceInfo.PerformanceLevel.High when form is DeviceInfo.FormFactor.large or DeviceInfo.FormFactor.tablet => GraphicsQuality.High,
        _ => GraphicsQuality.Low,
    };

    /// <summary>Selects the stored level's button, storing the device's default first when no level is stored.</summary>
    public void SetupGraphics()
    {
        // Writes the default when the key is missing, so a level the player has chosen is not
        // replaced.
        if (!Preferences.HasKey(PrefKeys.Graphics))
        {
            var device = DeviceInfo.instance;
            Preferences.SetInt(PrefKeys.Graphics, DefaultGraphicsLevel(device.performanceLevel, device.formFactor));
            Preferences.Save();
        }
        var level = GraphicsQuality.Current;
        GraphicsQuality.ApplyWorldScale();
        // Reuses the press handlers to mark the button, which also brings idKeyGraphicsTemp to
        // this level. A level outside the five marks nothing.
        switch (level)
        {
            case GraphicsQuality.VeryLow: OnClickGraphicsVeryLOW(); break;
            case GraphicsQuality.Low: OnClickGraphicsLOW(); break;
            case GraphicsQuality.Regular: OnClickGraphicsREG(); break;
            case GraphicsQuality.High: OnClickGraphicsHIGH(); break;
            case GraphicsQuality.Ultra: OnClickGraphicsULTRA(); break;
        }
        WriteGraphicsLabel(level);
    }

    /// <summary>
    /// An unknown level gives an empty text, which WriteGraphicsLabel takes as a sign to leave the
    /// label alone.
    /// </summary>
    public static string GraphicsLabel(int level) => level switch
    {
        GraphicsQuality.VeryLow => "<color=#FC0000> Very low </color>",
        GraphicsQuality.Low => "<color=#BCA944> Low </color>",
        GraphicsQuality.Regular => "<color=#FC9107> Regular </color>",
        GraphicsQuality.High => "<color=#70B530> High </color>",
        GraphicsQuality.Ultra => "<color=#3B82F6> Ultra </color>",
        _ => string.Empty,
    };

    private void WriteGraphicsLabel(int level)
    {
        var label = GraphicsLabel(level);
        if (label.Length > 0)
        {
            // Names the level in use, not the button just pressed: it is written from
            // SetupGraphics, so a press leaves it unchanged until Accept.
            txtLevelGraphic.Value = "In use:" + label;
        }
    }

    /// <summary>
    /// Like the four handlers after it, this marks the button and remembers the level without
    /// storing or applying it.
    /// </summary>
    public void OnClickGraphicsVeryLOW() => SelectGraphics(btnGraphicsVeryLOW, GraphicsQuality.VeryLow);

    public void OnClickGraphicsLOW() => SelectGraphics(btnGraphicsLOW, GraphicsQuality.Low);

    public void OnClickGraphicsREG() => SelectGraphics(btnGraphicsREG, GraphicsQuality.Regular);

    public void OnClickGraphicsHIGH() => SelectGraphics(btnGraphicsHIGH, GraphicsQuality.High);

    public void OnClickGraphicsULTRA() => SelectGraphics(btnGraphicsULTRA, GraphicsQuality.Ultra);

    /// <summary>True when this level's button is the marked one.</summary>
    public bool IsGraphicsSelected(int level) => GraphicsButtonOf(level) is { } button && IsMarked(button);

    /// <summary>
    /// Gives null for a level without a button, which IsGraphicsSelected reports as not selected.
    /// </summary>
    private Button? GraphicsButtonOf(int level) => level switch
    {
        GraphicsQuality.VeryLow => btnGraphicsVeryLOW,
        GraphicsQuality.Low => btnGraphicsLOW,
        GraphicsQuality.Regular => btnGraphicsREG,
        GraphicsQuality.High => btnGraphicsHIGH,
        GraphicsQuality.Ultra => btnGraphicsULTRA,
        _ => null,
    };

    // The chosen button shows in the accent colour; the others in the secondary one.
    private static bool IsMarked(Button button) => button.GameObject.GetComponent<Image>()!.Color == UITheme.Accent;

    private void SelectGraphics(Button pressed, int level)
    {
        // The marked button already has its level in idKeyGraphicsTemp, so pressing it again has
        // nothing to change.
        if (IsMarked(pressed))
        {
            return;
        }
        idKeyGraphicsTemp = level;
        // Repaints all five buttons, so the one marked before loses its accent and a single button
        // stays marked.
        foreach (var button in (ReadOnlySpan<Button>)[btnGraphicsVeryLOW, btnGraphicsLOW, btnGraphicsREG, btnGraphicsHIGH, btnGraphicsULTRA])
        {
            var marked = ReferenceEquals(button, pressed);
            // The colour is also the selection state: IsMarked compares it with UITheme.Accent, so
            // painting these images elsewhere would change which level counts as selected.
            button.GameObject.GetComponent<Image>()!.Color = marked ? UITheme.Accent : UIWidgets.StyleColor(UIWidgets.ButtonStyle.Secondary);
            // Inactive children are searched too, because the dialog may be hidden while its
            // buttons are being marked.
            var text = button.GetComponentInChildren<Text>(includeInactive: true);
            if (text is not null)
            {
                text.Color = marked ? UITheme.TextOnAccent : UITheme.TextPrimary;
            }
        }
    }

    public override void Setup(DialogParam? param)
    {
        // Ends the wait of an earlier opening and outdates its request, so that a late answer
        // cannot write into the cleared status line.
        StopRoutine(CloudRoutine);
        cloudRequest++;
        txtCloudStatus.Value = string.Empty;
        sensitivity = InputManager.StoredSensitivity();
        // Set silently, then the label is written from the slider's own value, so the number shown
        // is the one the slider really holds.
        sliderSensitivity.SetValueWithoutNotify(sensitivity * 10f);
        txtSensitivity.Value = sliderSensitivity.Value.ToString("N0", CultureInfo.CurrentCulture);
        var sound = SoundManager.IsInstanceValid ? SoundManager.instance : null;
        // Without a sound manager both count as not muted.
        isMuteBGM = sound?.isMuteBGM ?? false;
        isMuteSFX = sound?.isMuteSFX ?? false;
        // The toggles mean on while the fields mean muted, hence the negation. Setting them
        // silently keeps the opening of the dialog from sending a mute change to the sound
        // manager.
        toggleBGM.SetIsOnWithoutNotify(!isMuteBGM);
        toggleSFX.SetIsOnWithoutNotify(!isMuteSFX);
        isInvertAim = BattleMouse.StoredInvertVertical();
        toggleInvertAim.SetIsOnWithoutNotify(isInvertAim);
        WriteSwitchLabels();
        CheckFlag();
        uuid = DataAPIManager.instance?.uuid ?? string.Empty;
        // An empty id means no signed-in player and is replaced by a text, so the row is not
        // blank.
        uuidLB.Value = uuid.Length > 0 ? uuid : NotSignedIn;
    }

    public void OnClickToggleBGM()
    {
        if (SoundManager.IsInstanceValid)
        {
            // Takes effect at once; the manager is told whether to mute, the opposite of the
            // toggle.
            SoundManager.instance.OnToggleBGM(!toggleBGM.IsOn);
        }
        WriteSwitchLabels();
    }

    public void OnClickToggleSFX()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.OnToggleSFX(!toggleSFX.IsOn);
        }
        WriteSwitchLabels();
    }

    /// <summary>
    /// Rewrites all three labels from the toggles, so any caller can use it after any change,
    /// including the silent ones in Setup.
    /// </summary>
    private void WriteSwitchLabels()
    {
        txt_on_off_BGM.Value = toggleBGM.IsOn ? OnLabel : OffLabel;
        txt_on_off_SFX.Value = toggleSFX.IsOn ? OnLabel : OffLabel;
        txt_on_off_InvertAim.Value = toggleInvertAim.IsOn ? OnLabel : OffLabel;
    }

    public void OnClickAccept()
    {
        DialogManager.instance?.HideDialog(index);
        // The preferences are written before SetupGraphics runs below, which then works from the
        // accepted level and updates the label of the level in use.
        Preferences.SetInt(PrefKeys.Graphics, idKeyGraphicsTemp);
        // Undoes the factor of ten used for showing it: slider 7 is stored as 0.7.
        Preferences.SetFloat(PrefKeys.Sensitivity, sliderSensitivity.Value / 10f);
        Preferences.SetInt(PrefKeys.InvertAim, toggleInvertAim.IsOn ? 1 : 0);
        Preferences.Save();
        SetupGraphics();
        if (SoundManager.IsInstanceValid)
        {
            // Repeats what the toggles have already sent, so the sound manager ends up matching
            // the switches shown.
            SoundManager.instance.OnToggleBGM(!toggleBGM.IsOn);
            SoundManager.instance.OnToggleSFX(!toggleSFX.IsOn);
        }
    }

    /// <summary>Closes without storing: the sliders, the graphics choice and the switches go back to how they were at opening.</summary>
    public void OnClickCancel() => DialogManager.instance?.HideDialog(index, () =>
    {
        // Runs as the callback of hiding. The silent sets leave the labels behind, and Setup
        // rewrites those at the next opening. A language chosen meanwhile stays, since it was
        // switched at once.
        sliderSensitivity.SetValueWithoutNotify(sensitivity * 10f);
        toggleInvertAim.SetIsOnWithoutNotify(isInvertAim);
        // The stored level was not touched by the presses, so this marks its button again and
        // drops the pending choice.
        SetupGraphics();
        if (SoundManager.IsInstanceValid)
        {
            // The mute states go straight to the manager; the toggles catch up when Setup reads
            // them back.
            SoundManager.instance.OnToggleBGM(isMuteBGM);
            SoundManager.instance.OnToggleSFX(isMuteSFX);
        }
    });

    /// <summary>
    /// Backing out discards the pending changes just as Cancel does.
    /// </summary>
    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickCancel();
    }

    /// <summary>
    /// Writes the field and not IndexFlag, whose setter would assign the current language again. A
    /// language missing from the list keeps the index from before.
    /// </summary>
    public void CheckFlag()
    {
        var at = IndexOfLanguage(Localizer.CurrentLanguage);
        if (at >= 0)
        {
            indexFlag = at;
        }
        ShowFlag();
    }

    /// <summary>
    /// Compares names exactly, including case, and gives -1 when the language is not in the list.
    /// </summary>
    private static int IndexOfLanguage(string language)
    {
        var languages = Localizer.Languages;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == language)
            {
                return i;
            }
        }
        return -1;
    }

    private void ShowFlag()
    {
        // Checks against the flags, which Build made one for each language, so the index fits the
        // language list as well.
        if (indexFlag >= 0 && indexFlag < lsSprite.Count)
        {
            imageFlag.Sprite = lsSprite[indexFlag];
            txtLanguage.Value = Localizer.Languages[indexFlag];
        }
    }

    /// <summary>
    /// Wraps at the ends: with three languages, left from 0 goes to 2 and right from 2 goes to 0.
    /// With no languages the index gets -1, which the setter and ShowFlag both pass over.
    /// </summary>
    public void OnClickLeftLanguage() => IndexFlag = indexFlag <= 0 ? lsSprite.Count - 1 : indexFlag - 1;

    public void OnClickRightLanguage() => IndexFlag = indexFlag >= lsSprite.Count - 1 ? 0 : indexFlag + 1;

    public void OnFeedback()
    {
        // Does nothing while no mail service is alive.
        if (EmailServiceManager.IsInstanceValid)
        {
            EmailServiceManager.instance.SendFeedBack();
        }
    }

    /// <summary>Replaces the profile with the server's copy (the game then restarts), saying whether there was one.</summary>
    public void OnClickGetData()
    {
        // The request starts before the checks, so that the early exits also finish through
        // EndCloud and stop the timeout.
        var request = BeginCloud(CloudLoading);
        var data = DataAPIManager.instance;
        if (data is null)
        {
            EndCloud(request, CloudLoadFailed);
            return;
        }
        // A profile kept online has no separate copy to fetch, so this reports that and starts no
        // transfer.
        if (data.ProfileKeptOnline)
        {
            EndCloud(request, CloudKeptOnline);
            return;
        }
        // The callback carries its own request number, by which EndCloud tells a current answer
        // from an outdated one.
        data.GetDataLocalFromCloud(loaded => EndCloud(request, loaded ? CloudLoaded : CloudLoadFailed));
    }

    /// <summary>Sends the profile to the server and says whether the server took it.</summary>
    public void OnClickSaveData()
    {
        var request = BeginCloud(CloudSaving);
        var data = DataAPIManager.instance;
        if (data is null)
        {
            EndCloud(request, CloudSaveFailed);
            return;
        }
        // The same check as for loading: with the profile already online there is nothing to send.
        if (data.ProfileKeptOnline)
        {
            EndCloud(request, CloudKeptOnline);
            return;
        }
        data.PostProfileToCloud(sent => EndCloud(request, sent ? CloudSaved : CloudSaveFailed));
    }

    private int BeginCloud(string waiting)
    {
        // Raising the number outdates the request before it: if 4 is still waiting and a button is
        // pressed again, 5 becomes current and the answer to 4 is dropped.
        var request = ++cloudRequest;
        txtCloudStatus.Value = waiting;
        // Stops the previous wait first, so that a single timeout runs, counted from the latest
        // press.
        StopRoutine(CloudRoutine);
        StartRoutine(CloudRoutine, CloudTimeout(request));
        return request;
    }

    private void EndCloud(int request, string outcome)
    {
        // The answer may arrive after the dialog is gone, when its label must no longer be
        // touched.
        if (request != cloudRequest || IsDestroyed)
        {
            return;
        }
        // Closes the request. Whichever comes first, the answer or the timeout, writes the status,
        // and the other no longer matches the number.
        cloudRequest++;
        StopRoutine(CloudRoutine);
        txtCloudStatus.Value = outcome;
    }

    private IEnumerator CloudTimeout(int request)
    {
        yield return new WaitForSecondsRealtime(CloudAnswerSeconds);
        // Goes through EndCloud like a real answer, so it writes nothing if the request was
        // settled or replaced during the wait.
        EndCloud(request, CloudNoAnswer);
    }

    /// <summary>
    /// The layout editor is opened from the hide callback, so that hiding this dialog comes first.
    /// </summary>
    public void OnClickCustomUiIngame() => DialogManager.instance?.HideDialog(index, () => DialogManager.instance?.ShowDialog(DialogIndex.CustomUiIngameDialog));
}
