/*
 * Exercises the dialog manager's sort orders, its count of open dialogs, its show and hide
 * callbacks and its routing of the back key. A test builds a ShellRig, whose Calls list records
 * the calls made on screens and dialogs in order, then drives the manager and uses Settle to let
 * pending openings and closings finish. Leaving Settle out between two calls is deliberate: it
 * makes the second arrive while the first is still under way. Time.TimeScale is static and
 * outlives a test, so the tests that pause the game set it back to 1 at their end.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

public sealed class DialogManagerTests
{
    [Fact]
    public void TwoDialogsGetRisingSortOrdersAndBackAfterTheUpperClosesGoesToTheScreen()
    {
        var rig = new ShellRig();
        var dialogs = ShellRig.Dialogs;
        dialogs.ShowDialog(DialogIndex.SettingDialog);
        // Shown before the first dialog has settled, so the two openings overlap. That is why the
        // expected calls run Setup and PreShow for one dialog after the other, and then interleave
        // OnShow and ShowDone.
        dialogs.ShowDialog(DialogIndex.QuitDialog, new ConnectionErrorDialogParam(), () => rig.Calls.Add("shown"));
        rig.Settle();

        // The order is the base plus the dialog's place among the open ones: 1 for the first, 2
        // for the one above it.
        Assert.Equal(MenuShell.DialogSortOrder + 1, rig.Dialog<BaseDialog>(DialogIndex.SettingDialog).canvas!.SortingOrder);
        Assert.Equal(MenuShell.DialogSortOrder + 2, rig.Dialog<BaseDialog>(DialogIndex.QuitDialog).canvas!.SortingOrder);
        Assert.Equal(
            ["SettingDialog.Setup(none)", "SettingDialog.PreShow", "QuitDialog.Setup(ConnectionErrorDialogParam)", "QuitDialog.PreShow",
             "SettingDialog.OnShow", "QuitDialog.OnShow", "SettingDialog.ShowDone", "QuitDialog.ShowDone", "shown"],
            rig.Calls);

        rig.Calls.Clear();
        dialogs.HideDialog(DialogIndex.QuitDialog, () => rig.Calls.Add("hidden"));
        rig.Settle();
        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: false);

        // The lower dialog does not take the key after the upper one has closed: the last call is
        // the screen's Back, and SettingDialog stays open and counted.
        Assert.Equal(["QuitDialog.PreHide", "QuitDialog.OnHide", "QuitDialog.HideDone", "hidden", "HomeView.Back"], rig.Calls);
        Assert.Equal(1, dialogs.numberDialogShow);
        Assert.True(dialogs.GetCurrentDialog(DialogIndex.SettingDialog, out _));
        Assert.False(dialogs.GetCurrentDialog(DialogIndex.QuitDialog, out _));
    }

    [Fact]
    public void BackInABattleOpensThePauseDialogAndBackAgainClosesIt()
    {
        var rig = new ShellRig();
        var dialogs = ShellRig.Dialogs;
        Time.TimeScale = 0f;

        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: true);
        rig.Settle();
        Assert.True(dialogs.GetCurrentDialog(DialogIndex.PauseDialog, out var pause));
        // With no dialog open, the screen gets the key first and the pause dialog is set up after
        // it. Later calls are left out of the comparison.
        Assert.Equal(["HomeView.Back", "PauseDialog.Setup(none)"], rig.Calls.Take(2));

        rig.Calls.Clear();
        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: true);
        rig.Settle();

        // The dialogs' waits count frames, so this works with the game paused.
        Assert.Equal("PauseDialog.Back", rig.Calls[0]);
        Assert.DoesNotContain("PauseDialog.Setup(none)", rig.Calls);
        Assert.False(pause!.GameObject.ActiveSelf);
        Assert.Equal(0, dialogs.numberDialogShow);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The first row fails on the tutorial, the second on the overlay, and the third meets both
    /// conditions. With a battle running, a key that gets through leaves two traces: the screen's
    /// Back and an open pause dialog.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void BackDoesNothingBeforeTheTutorialEndsOrWhileTheOverlayIsUp(bool tutorialDone, bool overlay, bool reaches)
    {
        var rig = new ShellRig();
        ShellRig.UI.ToggleLoadingImage(overlay);

        ShellRig.Dialogs.OnBackKey(tutorialDone, battleRunning: true);
        rig.Settle();

        Assert.Equal(reaches, rig.Calls.Contains("HomeView.Back"));
        Assert.Equal(reaches, ShellRig.Dialogs.GetCurrentDialog(DialogIndex.PauseDialog, out _));
    }

    [Fact]
    public void BackWhileTheLoadingScreenIsUpReachesItAloneEvenWithADialogOpen()
    {
        var rig = new ShellRig(ViewIndex.LoadingView);
        var dialogs = ShellRig.Dialogs;
        dialogs.ShowDialog(DialogIndex.SettingDialog);
        rig.Settle();
        // Drops the calls made while the dialog opened, so whatever is recorded later comes from
        // the key.
        rig.Calls.Clear();

        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: true);
        rig.Settle();

        // The open dialog got no Back call, and the running battle did not bring up the pause
        // dialog either.
        Assert.Empty(rig.Calls);
        Assert.False(dialogs.GetCurrentDialog(DialogIndex.PauseDialog, out _));
    }

    [Fact]
    public void TheCoreReachesOnlyTheSystemDialogsThatExist()
    {
        var rig = new ShellRig();

        Assert.Null(Game.Core.ShellHooks.showDataCloudDialog);
        // With no hook set, the call reports false instead of failing, so a caller can tell that
        // no dialog was shown.
        Assert.False(Game.Core.ShellHooks.ShowDataCloudDialog(_ => { }));
        Game.Core.ShellHooks.ShowConnectionError(false, true, Game.Core.ShellHooks.ConnectToInternet);
        rig.Settle();

        Assert.Contains("ConnectionErrorDialog.Setup(ConnectionErrorDialogParam)", rig.Calls);
        Assert.True(ShellRig.Dialogs.GetCurrentDialog(DialogIndex.ConnectionErrorDialog, out _));
    }

    [Fact]
    public void HideAllDuringAnotherDialogsOpeningLeavesItOpenWithTheCountAtZero()
    {
        var rig = new ShellRig();
        var dialogs = ShellRig.Dialogs;
        dialogs.ShowDialog(DialogIndex.SettingDialog);
        rig.Settle();
        // There is no Settle here, so the dialog is still opening when everything is hidden.
        dialogs.ShowDialog(DialogIndex.QuitDialog);

        dialogs.HideAllDialog();
        rig.Settle();

        // The count and the highest dialog are reset at once, yet the opening runs on to its end.
        // After this the count does not tell whether a dialog is open; GetCurrentDialog does.
        Assert.Equal(0, dialogs.numberDialogShow);
        Assert.Null(dialogs.CurrentHighestOrderDialog);
        Assert.True(dialogs.GetCurrentDialog(DialogIndex.QuitDialog, out _));
        Assert.False(dialogs.GetCurrentDialog(DialogIndex.SettingDialog, out _));
    }

    [Fact]
    public void ADialogsButtonClosesItAndOnlyKnownDialogsCount()
    {
        var rig = new ShellRig();
        var dialogs = ShellRig.Dialogs;
        dialogs.ShowDialog(DialogIndex.QuitDialog);
        rig.Settle();

        var ok = (Engine.UI.RectTransform)GameObject.Find("DialogCanvas/Dialogs/QuitDialog/Panel/BtnOk")!.Transform;
        // The overlay and the blocker lie above every dialog.
        ShellRig.UI.ToggleLoadingImage(true);
        // The same spot is tapped three times: under the overlay, under the blocker, and with
        // neither. Only the third tap may reach the button, which also proves that the spot was
        // right.
        rig.Tap(ok);
        ShellRig.UI.ToggleLoadingImage(false);
        ShellRig.UI.ToggleBlockUITouch(true);
        rig.Tap(ok);
        ShellRig.UI.ToggleBlockUITouch(false);
        Assert.DoesNotContain("QuitDialog.Click", rig.Calls);
        rig.Tap(ok);
        rig.Settle();
        dialogs.ShowDialog(DialogIndex.WinDialog);
        dialogs.HideDialog(DialogIndex.WinDialog);
        // Hiding a closed dialog still calls back, but the count does not drop below the open dialogs.
        dialogs.HideDialog(DialogIndex.QuitDialog, () => rig.Calls.Add("hidden again"));

        Assert.Contains("QuitDialog.Click", rig.Calls);
        // Nothing settles after the last hide, so its callback must have run within the call
        // itself.
        Assert.Equal("hidden again", rig.Calls[^1]);
        Assert.False(dialogs.GetCurrentDialog(DialogIndex.QuitDialog, out _));
        Assert.Equal(0, dialogs.numberDialogShow);
    }

    [Fact]
    public void ADialogHiddenTwiceOrShownTwiceLeavesTheCountToTheOpenDialogs()
    {
        var rig = new ShellRig();
        var dialogs = ShellRig.Dialogs;
        dialogs.ShowDialog(DialogIndex.QuitDialog);
        rig.Settle();
        dialogs.HideDialog(DialogIndex.QuitDialog);
        // The second hide comes while the first is still closing. If both lowered the count it
        // would reach -1, and the next dialog would open at the base order instead of one above
        // it.
        dialogs.HideDialog(DialogIndex.QuitDialog);
        rig.Settle();

        // The next dialog still sits above the base and takes the back key.
        dialogs.ShowDialog(DialogIndex.SettingDialog);
        rig.Settle();
        Assert.Equal(MenuShell.DialogSortOrder + 1, rig.Dialog<BaseDialog>(DialogIndex.SettingDialog).canvas!.SortingOrder);
        rig.Calls.Clear();
        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: false);
        rig.Settle();
        Assert.Equal("SettingDialog.Back", rig.Calls[0]);
        Assert.Equal(0, dialogs.numberDialogShow);

        // A dialog shown again while open closes with one hide.
        dialogs.ShowDialog(DialogIndex.SettingDialog);
        dialogs.ShowDialog(DialogIndex.SettingDialog);
        rig.Settle();
        dialogs.HideDialog(DialogIndex.SettingDialog);
        rig.Settle();
        Assert.Equal(0, dialogs.numberDialogShow);
        Assert.Null(dialogs.CurrentHighestOrderDialog);
    }

    [Fact]
    public void BackPressedAgainWhileThePauseDialogClosesReopensItAndItStaysOpen()
    {
        var rig = new ShellRig();
        var dialogs = ShellRig.Dialogs;
        Time.TimeScale = 0f;
        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: true);
        rig.Settle();

        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: true);
        // A single frame leaves the dialog partway through closing, so the third press meets a
        // hide that has not finished.
        rig.Host.Step();
        rig.Calls.Clear();
        dialogs.OnBackKey(isDoneTutorial: true, battleRunning: true);
        rig.Settle();

        Assert.True(dialogs.GetCurrentDialog(DialogIndex.PauseDialog, out var pause));
        Assert.True(pause!.isActive);
        // The pending hide must be dropped. If it ran to its end, it would switch off the dialog
        // that the third press has just reopened.
        Assert.DoesNotContain("PauseDialog.HideDone", rig.Calls);
        Assert.Equal("PauseDialog.ShowDone", rig.Calls[^1]);
        Assert.Equal(1, dialogs.numberDialogShow);
        Assert.Same(pause, dialogs.CurrentHighestOrderDialog);
        Time.TimeScale = 1f;
    }
}
