/*
 * Runs whole starts against real files in the host's data folder, using the boot helper and file
 * contents of the base class. The cases are a clean first start, a start that asks for a
 * particular screen, recovery from an online copy when both local files are damaged, and a folder
 * that refuses writes for a while. Much of the checking goes through the log, so the tests clear
 * it just before the stretch they judge.
 */
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Profile;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>The save files as the whole start-up meets them, from the first scene to the home screen.</summary>
public sealed class SaveFileStartupTests : SaveFileStartup
{
    [Fact]
    public void A_clean_first_start_logs_no_error_and_finds_every_screen_and_dialog_built()
    {
        Log.ClearRecent();

        BootToHome();

        var entries = Log.Snapshot();
        Assert.DoesNotContain(entries, entry => entry.Level == LogLevel.Error);
        Assert.DoesNotContain(entries, entry => entry.Message.StartsWith("Not built yet", StringComparison.Ordinal));
        Assert.Contains(entries, entry => entry.Level == LogLevel.Info && entry.Message.Contains("no account yet", StringComparison.Ordinal));
        // The save path must appear in the log, so that a reader of the log can find the file.
        Assert.Contains(entries, entry => entry.Level == LogLevel.Info && entry.Message.Contains(SavePath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ShopView/Gold")]
    [InlineData("Dialog/SettingDialog")]
    public void A_start_that_names_a_screen_shows_it_finds_every_screen_built_and_warns_of_nothing(string view)
    {
        Log.ClearRecent();

        host.Boot(() =>
        {
            // The request is made in the boot callback, before the start has run any frames
            // towards a screen.
            GameSetup.Start();
            StartViewRequest.Request(view);
        });

        // Covers both cases of the theory: the shop is a view, while the settings are a dialog
        // over whichever view is current. IsInstanceValid comes first so that the instance is read
        // only once it is valid.
        bool Shown() => ViewManager.IsInstanceValid && (ViewManager.instance.CurrentView is ShopView
            || (DialogManager.instance is { } dialogs && dialogs.GetCurrentDialog(DialogIndex.SettingDialog, out _)));
        Assert.True(host.RunUntil(Shown, 60 * 30), view + " was not shown");
        // The first start's tutorial waits for its map marker while the player is on another screen.
        host.RunSeconds(3f);
        // Selecting the messages makes a failure print the offending lines themselves.
        Assert.Empty(Log.Snapshot().Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message));
    }

    [Fact]
    public void With_both_files_unreadable_the_copy_kept_online_that_the_player_takes_is_what_the_notice_names()
    {
        Directory.CreateDirectory(host.DataFolderPath);
        // Neither file can be read, one cut in half and the other noise, so only the online copy
        // still holds a played profile.
        File.WriteAllBytes(SavePath, Contents(Truncated, "Main")!);
        File.WriteAllBytes(AtomicFile.BackupPathFor(SavePath), Contents(RandomBytes, "Backup")!);
        var online = ProfileFixtures.Played();
        online.playerInfoData.playerName = "Online";
        var cloud = new ProfileRig.FakeCloudApi { Stored = PlayerDataJson.Write(online) };

        host.Boot(() =>
        {
            GameSetup.Start();
            // Set after GameSetup.Start has returned, so nothing that call assigns to the hook can
            // replace the fake.
            ProfileHooks.makeCloudApi = () => cloud;
        });
        // The start waits for the player's choice here, so the home screen is awaited only after
        // the click.
        Assert.True(host.RunUntil(() => MenuInput.FindActive("btnConnectServer") is not null, 60 * 30), "the online copy was not offered");
        host.RunSeconds(1f);
        MenuInput.Click(host, "btnConnectServer");
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView, 60 * 30),
            "start-up did not reach the home screen");
        host.RunSeconds(1f);

        Assert.Equal("Online", DataAPIManager.instance!.dataController!.GetPlayerData()!.playerInfoData.playerName);
        var notice = GameObject.FindFirstObjectOfType<ProfileRecoveryNotice>()!;
        Assert.True(notice.goBanner!.ActiveInHierarchy);
        // The lost heading stays, because both local files were lost, but the text goes on to name
        // the online copy instead of a new profile.
        Assert.StartsWith(ProfileRecoveryNotice.LostHeading + ", so the copy of your profile kept online was loaded", notice.txtNotice!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_refuses_saves_shows_one_notice_logs_one_line_and_both_go_once_it_takes_them_again()
    {
        BootToHome();
        var api = DataAPIManager.instance!;
        // Past the tutorial, so the next start keeps the profile rather than making it new.
        api.GetTutorialData()!.indexStep = 1000;
        api.UpdateTutorialData(api.GetTutorialData()!, null);
        // Flushed while the folder still takes saves, so the tutorial step is written before the
        // blocker goes up.
        SaveStore.Flush();
        var notice = GameObject.FindFirstObjectOfType<SaveFailureNotice>()!;
        Assert.False(notice.goBanner!.ActiveSelf);
        // A directory at the temporary file's path stops a file from being created there, so saves
        // fail without touching folder permissions.
        var blocker = AtomicFile.TempPathFor(SavePath);
        Directory.CreateDirectory(blocker);
        Log.ClearRecent();

        // Twenty rounds of changing, waiting and flushing give the failure many chances to repeat,
        // yet a single error line is allowed below.
        for (var second = 0; second < 20; second++)
        {
            api.UpdateExp(10, null);
            host.RunSeconds(1);
            SaveStore.Flush();
        }

        Assert.True(notice.goBanner.ActiveInHierarchy);
        Assert.StartsWith(SaveFailureNotice.Heading + " to " + host.DataFolderPath, notice.txtNotice!.Value, StringComparison.Ordinal);
        var error = Assert.Single(Log.Snapshot(), entry => entry.Level == LogLevel.Error);
        Assert.Contains(SavePath, error.Message, StringComparison.Ordinal);
        // Taken while saves are still refused; finding the same total after the restart proves
        // that experience earned in that time was not lost.
        var expected = api.GetPlayerInfo()!.currentTotalExp;

        Directory.Delete(blocker);
        // One second beyond the longest wait between retries, so at least one retry falls after
        // the blocker is gone.
        host.RunSeconds(SaveStore.LongestRetrySeconds + 1);
        SaveStore.Flush();

        Assert.False(notice.goBanner.ActiveSelf);
        host.Quit();
        BootToHome();
        Assert.Equal(expected, DataAPIManager.instance!.GetPlayerInfo()!.currentTotalExp);
    }
}
