/*
 * Drives the settings dialog and the battle-control layout dialog through a booted menu rig, then
 * compares three things: the controls on screen, the live state such as mute and render scale, and
 * the stored preferences. Most tests boot past the tutorial, open the settings from the top bar
 * and let the host run so that animations finish before they check. The cloud tests put a fake
 * cloud interface into the data manager before they press a button. The layout test goes back and
 * forth between the two dialogs, since opening either one closes the other.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Profile;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The settings and the battle-control layout, opened from the top bar and answered by clicks, drags and the back key.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up in the manager's dictionary at each use, so it also reaches the dialog while it is
    /// closed; several checks read its controls after it has been hidden.
    /// </summary>
    private static SettingDialog Settings => (SettingDialog)DialogManager.instance!.dicDialog[DialogIndex.SettingDialog];

    private static CustomUiIngameDialog Layout => (CustomUiIngameDialog)DialogManager.instance!.dicDialog[DialogIndex.CustomUiIngameDialog];

    private static bool Open(DialogIndex index) => DialogManager.instance!.GetCurrentDialog(index, out _);

    /// <summary>
    /// Screen size can overrule speed: high performance gives High on a large screen or tablet, but
    /// Low on a small or medium one.
    /// </summary>
    [Theory]
    [InlineData(DeviceInfo.PerformanceLevel.High, DeviceInfo.FormFactor.large, GraphicsQuality.High)]
    [InlineData(DeviceInfo.PerformanceLevel.High, DeviceInfo.FormFactor.tablet, GraphicsQuality.High)]
    [InlineData(DeviceInfo.PerformanceLevel.High, DeviceInfo.FormFactor.small, GraphicsQuality.Low)]
    [InlineData(DeviceInfo.PerformanceLevel.High, DeviceInfo.FormFactor.medium, GraphicsQuality.Low)]
    [InlineData(DeviceInfo.PerformanceLevel.Medium, DeviceInfo.FormFactor.large, GraphicsQuality.Regular)]
    [InlineData(DeviceInfo.PerformanceLevel.Low, DeviceInfo.FormFactor.tablet, GraphicsQuality.Low)]
    [InlineData(DeviceInfo.PerformanceLevel.ULow, DeviceInfo.FormFactor.large, GraphicsQuality.VeryLow)]
    public void A_first_start_takes_the_graphics_level_of_its_device_class(DeviceInfo.PerformanceLevel performance, DeviceInfo.FormFactor form, int level) =>
        Assert.Equal(level, SettingDialog.DefaultGraphicsLevel(performance, form));

    private void TapToggle(Toggle toggle)
    {
        // Brings the layout up to date first, as the tap is aimed at the toggle's centre on the
        // screen.
        Canvas.ForceUpdateCanvases();
        rig.Host.Tap(toggle.RectTransform.ScreenCenter());
        rig.Host.RunSeconds(0.1f);
    }

    private void OpenSettings()
    {
        rig.Click("BtnSetting");
        rig.Host.RunSeconds(0.6f);
        Assert.True(Open(DialogIndex.SettingDialog));
    }

    [Fact]
    public void Cancel_and_back_store_nothing_and_undo_the_switches_accept_stores_graphics_sensitivity_and_the_mouse_inversion()
    {
        rig.BootPastTutorial();
        // The dialog manager's start stored the device's default level.
        Assert.True(Preferences.HasKey(PrefKeys.Graphics));
        var storedGraphics = Preferences.GetInt(PrefKeys.Graphics);
        var storedSensitivity = InputManager.StoredSensitivity();
        // The renderer draws the world at the stored level's share of the window.
        Assert.Equal(GraphicsQuality.WorldScale(storedGraphics), RenderSettings.WorldScale);

        OpenSettings();
        Assert.True(Settings.IsGraphicsSelected(storedGraphics));
        // Picks a level other than the stored one, so that keeping and changing can be told apart:
        // VeryLow, or Regular when VeryLow is already stored.
        var chosen = storedGraphics == GraphicsQuality.VeryLow ? GraphicsQuality.Regular : GraphicsQuality.VeryLow;
        rig.Click(chosen == GraphicsQuality.VeryLow ? "btnGraphicsVeryLOW" : "btnGraphicsREG");
        // The slider runs at ten times the stored sensitivity, so 8 here stands for 0.8.
        Settings.sliderSensitivity.Value = 8f;
        Assert.Equal("8", Settings.txtSensitivity.Value);
        TapToggle(Settings.toggleBGM);
        // The mute works as soon as the switch is tapped, before accept; that is why cancel has to
        // undo it and not merely skip storing it.
        Assert.True(SoundManager.instance.isMuteBGM);
        Assert.Equal(SettingDialog.OffLabel, Settings.txt_on_off_BGM.Value);
        Assert.Equal(SettingDialog.OffLabel, Settings.txt_on_off_InvertAim.Value);
        TapToggle(Settings.toggleInvertAim);
        Assert.Equal(SettingDialog.OnLabel, Settings.txt_on_off_InvertAim.Value);
        rig.Click("btnCancel");
        rig.Host.RunSeconds(0.6f);
        Assert.False(Open(DialogIndex.SettingDialog));
        Assert.Equal(storedGraphics, Preferences.GetInt(PrefKeys.Graphics));
        Assert.Equal(GraphicsQuality.WorldScale(storedGraphics), RenderSettings.WorldScale);
        Assert.Equal(storedSensitivity, InputManager.StoredSensitivity());
        Assert.False(SoundManager.instance.isMuteBGM);
        // The closed dialog's controls are checked as well, since a leftover choice could be taken
        // for the stored one at the next opening.
        Assert.True(Settings.IsGraphicsSelected(storedGraphics));
        Assert.Equal(storedSensitivity * 10f, Settings.sliderSensitivity.Value, 3);
        Assert.False(BattleMouse.StoredInvertVertical());
        Assert.False(Settings.toggleInvertAim.IsOn);

        // The back key is cancel.
        OpenSettings();
        TapToggle(Settings.toggleSFX);
        rig.Host.PressBack();
        rig.Host.RunSeconds(0.6f);
        Assert.False(Open(DialogIndex.SettingDialog));
        Assert.False(SoundManager.instance.isMuteSFX);

        OpenSettings();
        // The same changes as in the cancelled round, so the difference in outcome comes from the
        // accept button alone.
        rig.Click(chosen == GraphicsQuality.VeryLow ? "btnGraphicsVeryLOW" : "btnGraphicsREG");
        Settings.sliderSensitivity.Value = 8f;
        TapToggle(Settings.toggleBGM);
        TapToggle(Settings.toggleInvertAim);
        rig.Click("btnAccept");
        rig.Host.RunSeconds(0.6f);
        Assert.True(BattleMouse.StoredInvertVertical());
        Assert.Equal(chosen, Preferences.GetInt(PrefKeys.Graphics));
        // VeryLow draws the world at half the window's size, Regular at full size.
        Assert.Equal(chosen == GraphicsQuality.VeryLow ? 0.5f : 1f, RenderSettings.WorldScale);
        Assert.Equal(0.8f, InputManager.StoredSensitivity(), 3);
        Assert.True(SoundManager.instance.isMuteBGM);
        // The slice drops the leading "In use:" and leaves only the level's label.
        Assert.Equal(SettingDialog.GraphicsLabel(chosen), Settings.txtLevelGraphic.Value["In use:".Length..]);
    }

    [Fact]
    public void Pressing_the_selected_graphics_button_changes_nothing_and_the_language_switches_at_once()
    {
        rig.BootPastTutorial();
        OpenSettings();
        // The first press makes HIGH the selected level whatever the device's default was, so the
        // later press is surely on the selected button.
        rig.Click("btnGraphicsHIGH");
        // A marker that no button sets; if the second press did any work, it would overwrite the
        // -7.
        Settings.idKeyGraphicsTemp = -7;
        rig.Click("btnGraphicsHIGH");
        Assert.Equal(-7, Settings.idKeyGraphicsTemp);

        // The arrows step through the offered languages, wrapping at the ends.
        var languages = Engine.Localization.Localizer.Languages;
        var first = Engine.Localization.Localizer.CurrentLanguage;
        // The remainder wraps the last language round to the first: with 3 languages, index 2
        // leads to (2 + 1) % 3 = 0.
        var next = languages[(languages.ToList().IndexOf(first) + 1) % languages.Count];
        rig.Click("btnRightLanguage");
        Assert.Equal(next, Engine.Localization.Localizer.CurrentLanguage);
        Assert.Equal(next, Settings.txtLanguage.Value);
        rig.Click("btnCancel");
        rig.Host.RunSeconds(0.6f);
        // Unlike the sound switches, the language is not undone by cancel.
        Assert.Equal(next, Engine.Localization.Localizer.CurrentLanguage);
        OpenSettings();
        rig.Click("btnLeftLanguage");
        // One step left undoes the one step right, also when that step wrapped round the end.
        Assert.Equal(first, Engine.Localization.Localizer.CurrentLanguage);
    }

    [Fact]
    public void The_player_id_stands_in_its_own_row_as_plain_text()
    {
        rig.BootPastTutorial();
        OpenSettings();
        var uuid = DataAPIManager.instance!.uuid;
        Assert.False(string.IsNullOrEmpty(uuid));
        // Single also requires that there is exactly one caption of this name.
        Assert.Equal("PLAYER ID", Settings.GameObject.GetComponentsInChildren<Text>().Single(t => t.Name == "txtPlayerIdCaption").Value);
        Assert.Equal(uuid, Settings.uuidLB.Value);
    }

    [Fact]
    public void The_cloud_buttons_say_what_the_server_really_did()
    {
        rig.BootPastTutorial();
        // Starts out unreachable, so both buttons meet a failing server first.
        var cloud = new ProfileRig.FakeCloudApi { Reachable = false };
        DataAPIManager.instance!.cloudApi = cloud;
        OpenSettings();

        rig.Click("btnSaveData");
        // Read straight after the click with no frames run between, because the fake answers
        // within the call.
        Assert.Equal(SettingDialog.CloudSaveFailed, Settings.txtCloudStatus.Value);
        Assert.Empty(cloud.Posts);
        rig.Click("btnGetData");
        Assert.Equal(SettingDialog.CloudLoadFailed, Settings.txtCloudStatus.Value);

        cloud.Reachable = true;
        rig.Click("btnSaveData");
        Assert.Equal(SettingDialog.CloudSaved, Settings.txtCloudStatus.Value);
        // One post in all: the failed save was neither recorded nor sent along later.
        Assert.Single(cloud.Posts);
    }

    // A profile kept in the realtime database has no other copy to take: loading one said "loaded" and restarted unchanged.
    [Fact]
    public void With_the_profile_kept_online_the_cloud_buttons_say_so_and_neither_loads_nor_sends_a_copy()
    {
        // Has to be set before the boot, which picks the data controller; the type check below
        // confirms the choice.
        ServiceSettings.Set(BuildSettings.StorageModeSetting, "HOSTED");
        rig.BootPastTutorial();
        Assert.IsType<DataHostedControl>(DataAPIManager.instance!.dataController);
        var cash = DataAPIManager.instance.GetItemAmount(ItemType.cash);
        var copy = ProfileFixtures.Played();
        // Gives the copy 5000 more cash than the profile, so that a load would show in the amount.
        copy.playerObjData.playerItemData.dicItemData["K_1"].amount = cash + 5000;
        var cloud = new ProfileRig.FakeCloudApi { Stored = PlayerDataJson.Write(copy) };
        DataAPIManager.instance.cloudApi = cloud;
        OpenSettings();

        rig.Click("btnGetData");
        // Leaves time for a load and a restart to happen, were the button to start one.
        rig.Host.RunSeconds(3f);
        Assert.Equal(SettingDialog.CloudKeptOnline, Settings.txtCloudStatus.Value);
        rig.Click("btnSaveData");
        Assert.Equal(SettingDialog.CloudKeptOnline, Settings.txtCloudStatus.Value);

        Assert.Empty(cloud.Posts);
        Assert.Equal(cash, DataAPIManager.instance.GetItemAmount(ItemType.cash));
        Assert.True(Open(DialogIndex.SettingDialog), "the game restarted");
    }

    [Fact]
    public void A_server_that_never_answers_is_reported_as_no_answer_not_as_saved()
    {
        rig.BootPastTutorial();
        DataAPIManager.instance!.cloudApi = new SilentCloud();
        OpenSettings();
        rig.Click("btnSaveData");
        // Without an answer the status stays at saving; only running past the time limit, by one
        // second here, turns it into no answer.
        Assert.Equal(SettingDialog.CloudSaving, Settings.txtCloudStatus.Value);
        rig.Host.RunSeconds(SettingDialog.CloudAnswerSeconds + 1f);
        Assert.Equal(SettingDialog.CloudNoAnswer, Settings.txtCloudStatus.Value);
    }

    /// <summary>
    /// Calls neither callback, which stands for a server that takes the request and stays silent.
    /// </summary>
    private sealed class SilentCloud : IDataCloudApi
    {
        public void GetDataUser(Action<string?> onAnswer)
        {
        }

        public void SetDataUser(PlayerData data, Action<bool> onSent)
        {
        }
    }

    private static Vector3 Saved(string key)
    {
        // Fails the test when the key is missing or its text is not a position, so callers compare
        // only real places.
        Assert.True(FlexibleUiIngame.TryParse(Preferences.GetString(key), out var position));
        return position;
    }

    private void DragFire(Vector2 by)
    {
        Canvas.ForceUpdateCanvases();
        // Index 5 in the layout's list is the fire control, whose place is saved under "BtnFire".
        var fire = (RectTransform)Layout.listTransObjectUI[5];
        var from = fire.ScreenCenter();
        // The drag is spread over 12 frames, so the control gets moves between press and release.
        rig.Host.Drag(from, from + by, frames: 12);
        rig.Host.RunSeconds(0.1f);
    }

    [Fact]
    public void A_dragged_control_is_saved_under_its_key_back_leaves_it_unsaved_and_default_restores_the_battle_places()
    {
        rig.BootPastTutorial();
        // The test needs a profile with no layout yet, or the first opening would have nothing to
        // save.
        Assert.False(FlexibleUiIngame.HasSavedLayout);
        OpenSettings();
        rig.Click("btnCustomUiIngame");
        rig.Host.RunSeconds(1f);
        Assert.True(Open(DialogIndex.CustomUiIngameDialog));
        Assert.False(Open(DialogIndex.SettingDialog));
        // The first opening saves the template's places as the layout.
        Assert.True(FlexibleUiIngame.HasSavedLayout);
        var template = Saved(FlexibleUiIngame.SavedMarkKey);
        Assert.Equal(Layout.listTransObjectUiDefault[5], template);

        DragFire(new Vector2(-200f, -120f));
        var moved = Layout.listTransObjectUI[5].LocalPosition;
        // Screen Y grows downwards and local Y upwards, so a drag of -120 raises the control. The
        // limits of 50 and 30 are well below the drag of 200 and 120, as screen and canvas units
        // need not match.
        Assert.True(moved.X < template.X - 50f && moved.Y > template.Y + 30f, $"fire did not follow the drag: {template} -> {moved}");
        // The neighbour in the list must stay put, so the drag moves one control and not the whole
        // layout.
        Assert.Equal(Layout.listTransObjectUiDefault[6], Layout.listTransObjectUI[6].LocalPosition);
        rig.Click("btnSave");
        rig.Host.RunSeconds(1f);
        Assert.True(Open(DialogIndex.SettingDialog));
        Assert.Equal(moved, Saved("BtnFire"));

        // Moved again but left with the back key: the saved place stays and comes back at the next opening.
        rig.Click("btnCustomUiIngame");
        rig.Host.RunSeconds(1f);
        DragFire(new Vector2(150f, 0f));
        rig.Host.PressBack();
        rig.Host.RunSeconds(1f);
        Assert.True(Open(DialogIndex.SettingDialog));
        Assert.Equal(moved, Saved("BtnFire"));
        rig.Click("btnCustomUiIngame");
        rig.Host.RunSeconds(1f);
        // The unsaved move of 150 is gone from the screen too: opening the layout places the
        // controls from the saved values.
        Assert.Equal(moved, Layout.listTransObjectUI[5].LocalPosition);

        rig.Click("btnDefault");
        Assert.True(Open(DialogIndex.CustomUiIngameDialog));
        // Default writes the template's place at once, with no press of the save button, and keeps
        // the dialog open.
        Assert.Equal(template, Saved("BtnFire"));
        Assert.Equal(template, Layout.listTransObjectUI[5].LocalPosition);
    }
}
