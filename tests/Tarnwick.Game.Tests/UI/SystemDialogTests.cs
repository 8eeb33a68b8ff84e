/*
 * Opens system dialogs on a fully booted game and checks what each answer does to the dialog and
 * to the quit request. Most tests boot past the tutorial, trigger a dialog, run 0.6 seconds of
 * game time so it can open, click a button by name and wait again before asserting. The last test
 * instead boots with unreachable hosting and follows the start-up to the home screen. Dialogs are
 * reached through the static DialogManager instance, which exists only once the game has booted.
 */
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Services;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The system dialogs opened from their situations on a booted game, answered by clicking their buttons.</summary>
public sealed class SystemDialogTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose()
    {
        // The hosting service is static and the offline test replaces it, so it is cleared here to
        // keep it from reaching the next test.
        HostingService.Current = null!;
        rig.Dispose();
    }

    private static bool Open(DialogIndex index) => DialogManager.instance!.GetCurrentDialog(index, out _);

    /// <summary>
    /// One dialog can appear in several rows with different buttons, since the outcome depends on
    /// the answer. For rows that quit the game, the "still open" value is not compared, because the
    /// test checks the dialog only when no quit was requested.
    /// </summary>
    public static TheoryData<string, DialogIndex, string, bool, bool> Situations => new()
    {
        // situation, dialog, button clicked, dialog still open, the game quit
        { "http-unreachable", DialogIndex.ConnectionErrorDialog, "btnOk", false, false },
        { "sign-in-failed", DialogIndex.ConnectionErrorDialog, "btnQuit", false, true },
        { "sign-in-failed", DialogIndex.ConnectionErrorDialog, "btnOk", false, false },
        { "no-advert", DialogIndex.NotAvailableAdsDialog, "btnOk", false, false },
        { "quit-button", DialogIndex.QuitDialog, "btnCancel", false, false },
        { "quit-button", DialogIndex.QuitDialog, "btnQuitGame", true, true },
        { "other-device", DialogIndex.NotifyAccountLoginDialog, "btnOk", true, true },
        { "notice", DialogIndex.NotifyUnlockCampaignDialog, "btnClose", false, false },
        { "quest-guide", DialogIndex.GuideQuestDialog, "btnHide", false, false },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Each_situation_opens_its_dialog_and_the_answer_has_its_effect(string situation, DialogIndex index, string button, bool stillOpen, bool quit)
    {
        // The home screen has to be up before any situation is staged, as the quit case clicks a
        // button there.
        rig.BootPastTutorial();
        switch (situation)
        {
            case "http-unreachable":
                ShellHooks.ShowConnectionError(isHaveQuit: false, isHaveOk: true, ShellHooks.ConnectToInternet);
                break;
            case "sign-in-failed":
                ShellHooks.ShowDefaultConnectionError();
                break;
            case "no-advert":
                // Nothing here calls ShowDialog: with the flag off, the availability check returns
                // false and opens the dialog itself.
                VideoAdsManager.instance!.isAds_Available = false;
                Assert.False(AdsManager.instance!.IsCheckAdsAvailable());
                break;
            case "quit-button":
                rig.Click("BtnQuit");
                break;
            case "other-device":
                DialogManager.instance!.ShowDialog(DialogIndex.NotifyAccountLoginDialog);
                break;
            case "quest-guide":
                DialogManager.instance!.ShowDialog(DialogIndex.GuideQuestDialog, new GuideQuestDialogParam { imageGuide = "gun_part", descriptionGuide = "Kill 10 soldiers" });
                break;
            case "notice":
                DialogManager.instance!.ShowDialog(DialogIndex.NotifyUnlockCampaignDialog, new NotifyUnlockCampaignDialogParam { notifyTitle = "T", notifyDetail = "D" });
                break;
        }
        // Gives the opening sequence time to finish, so that the click lands on a dialog that is
        // ready; the second wait does the same for closing.
        rig.Host.RunSeconds(0.6f);
        Assert.True(Open(index), $"{situation} did not open {index}");
        rig.Click(button);
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(quit, GameLoop.QuitRequested);
        // After a quit request only the request itself counts, whatever state the dialog is left
        // in.
        if (!quit)
        {
            Assert.Equal(stillOpen, Open(index));
        }
    }

    [Fact]
    public void The_http_layers_error_shows_its_text_and_only_an_ok_button_the_default_offers_both()
    {
        rig.BootPastTutorial();
        // The dialog object comes from the manager's dictionary before it is shown, and the same
        // object serves both openings, so the second half also proves that the hidden quit button
        // comes back.
        var dialog = (ConnectionErrorDialog)DialogManager.instance!.dicDialog[DialogIndex.ConnectionErrorDialog];
        ShellHooks.ShowConnectionError(isHaveQuit: false, isHaveOk: true, ShellHooks.ConnectToInternet);
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(ShellHooks.ConnectToInternet, dialog.txtDescription.Value);
        Assert.False(dialog.btnQuit.GameObject.ActiveSelf);
        Assert.True(dialog.btnOk.GameObject.ActiveSelf);
        // Closes the first opening before the second, so the default error starts from a closed
        // dialog.
        rig.Click("btnOk");
        rig.Host.RunSeconds(0.6f);

        ShellHooks.ShowDefaultConnectionError();
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(ConnectionErrorDialog.DefaultText, dialog.txtDescription.Value);
        Assert.True(dialog.btnQuit.GameObject.ActiveSelf);
        Assert.True(dialog.btnOk.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_notice_without_an_action_has_no_ok_button_and_one_with_it_runs_it_once()
    {
        rig.BootPastTutorial();
        var dialog = (NotifyUnlockCampaignDialog)DialogManager.instance!.dicDialog[DialogIndex.NotifyUnlockCampaignDialog];
        var runs = 0;
        // Passing callbackYes is what brings up the OK button; the notice in the situations table
        // has none and is answered with btnClose.
        DialogManager.instance.ShowDialog(DialogIndex.NotifyUnlockCampaignDialog, new NotifyUnlockCampaignDialogParam { notifyTitle = "ZOMBIES", notifyDetail = "Unlocked", contentBtnOk = "GO", callbackYes = () => runs++ });
        rig.Host.RunSeconds(0.6f);
        Assert.True(dialog.goBtnOk.ActiveSelf);
        Assert.Equal("GO", dialog.txtBtnOk.Value);
        rig.Click("btnOk");
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(1, runs);

        // Opened again without a parameter: the last texts stay, the action does not.
        DialogManager.instance.ShowDialog(DialogIndex.NotifyUnlockCampaignDialog);
        rig.Host.RunSeconds(0.6f);
        // A parameterless opening must clear the earlier callback, or a later notice could run an
        // action that belongs to another one. The description is still "Unlocked" from the first
        // opening.
        Assert.False(dialog.goBtnOk.ActiveSelf);
        Assert.Equal("Unlocked", dialog.txtDescription.Value);
    }

    [Fact]
    public void With_the_accounts_unreachable_the_start_shows_the_connection_error_and_plays_on_offline()
    {
        // Has to be set before GameSetup.Start, so that the start-up already meets the unreachable
        // service. The wrapped local service keeps its data under the host's own data folder.
        HostingService.Current = new OfflineHosting(new LocalHostingService(Path.Combine(rig.Host.DataFolderPath, "hosting")));
        rig.Host.Boot(() => GameSetup.Start());
        // The null check comes first because Open dereferences the manager, which does not exist
        // in the first frames. The limit is 60 * 30 = 1800 frames.
        Assert.True(rig.Host.RunUntil(() => DialogManager.instance is not null && Open(DialogIndex.ConnectionErrorDialog), 60 * 30), "no connection error at start-up");
        rig.Click("btnOk");
        // Only the click on OK lies between the error and the home screen, so reaching it shows
        // that the answer lets the start-up carry on.
        Assert.True(rig.Host.RunUntil(MenuRig.AtHome, 60 * 30), "the game did not go on offline to the home screen");
        Assert.False(GameLoop.QuitRequested);
    }
}
