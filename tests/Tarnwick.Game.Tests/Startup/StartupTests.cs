/*
 * Follows the game's start from the boot scene to the home screen, and the ways it restarts or
 * stops. Tests boot a headless host, run frames until a condition holds, and then read the
 * managers, the boot screen or stored preferences. They cover new and returning profiles, the boot
 * screen's texts, long pauses, an ordered restart, quitting, a profile load that never reports and
 * a missing table. Two nested helpers cause those last two failures: a data controller that does
 * nothing and a disposable copy of the content folder.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Startup;

public sealed class StartupTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The view must also be active in the hierarchy, since being current doesn't by itself prove
    /// that it is displayed.
    /// </summary>
    private static bool AtHome() =>
        SceneManager.ActiveScene.Name == GameScenes.MenuScene
        && ViewManager.instance.CurrentView is HomeView view
        && view.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The extra setup runs after GameSetup.Start, so what it registers comes on top of the normal
    /// setup.
    /// </summary>
    private void BootToHome(Action? extraSetup = null)
    {
        host.Boot(() =>
        {
            GameSetup.Start();
            extraSetup?.Invoke();
        });
        Assert.True(host.RunUntil(AtHome, 60 * 30), "start-up did not reach the home screen");
    }

    [Fact]
    public void A_first_start_reaches_home_with_a_new_profile_and_a_second_start_with_the_stored_one()
    {
        var statusLines = new List<string>();
        var versionLine = string.Empty;
        host.Boot(() => GameSetup.Start());
        // The hook is wrapped only once the boot screen exists, because the wrapper reads that
        // screen's version text.
        Assert.True(host.RunUntil(() => BootLoadingUI.instance != null, 600));
        var boot = BootLoadingUI.instance!;
        var forward = ShellHooks.setBootInfo!;
        // Records each status line and passes it on, so the screen still works as usual. The
        // assertion inside means that no status line may arrive after the version has been shown.
        ShellHooks.setBootInfo = line =>
        {
            Assert.Equal(string.Empty, boot.txtVersionGame!.Value);
            statusLines.Add(line);
            forward(line);
        };
        Assert.True(host.RunUntil(() => boot.txtVersionGame!.Value.Length > 0, 600));
        // Read now, because the boot screen is gone by the time home is reached.
        versionLine = boot.txtVersionGame!.Value;
        Assert.True(host.RunUntil(AtHome, 60 * 30));

        Assert.Equal("Version: 0.9", versionLine);
        Assert.NotEmpty(statusLines);
        // The status line speaks to the player: no account id and no service call names.
        var account = Engine.Services.Hosting.HostingService.Current.Auth.CurrentUser!.UserId;
        Assert.Contains("Signed in", statusLines);
        Assert.DoesNotContain(statusLines, line => line.Contains(account, StringComparison.Ordinal) || line.Contains("Async", StringComparison.Ordinal) || line.Contains("FB User", StringComparison.Ordinal));
        Assert.True(BootLoaderManager.instance!.isInitDataCompleted);
        Assert.True(BootLoadingUI.instance == null, "the boot screen ends with the boot scene");
        Assert.True(SaveStore.HasKey(DataLocalModel.DataKey));

        var profile = DataAPIManager.instance!.dataController!.GetPlayerData()!;
        // A profile past the tutorial is kept; one that never played is made new again at the next start.
        profile.playerInfoData.playerName = "Returning player";
        DataAPIManager.instance.dataController.GetTutorialData()!.indexStep = 1000;
        DataAPIManager.instance.dataController.SavePlayerData(profile);
        // Quitting and booting on the same host makes the next start read what was just saved.
        host.Quit();

        BootToHome();
        Assert.Equal("Returning player", DataAPIManager.instance!.dataController!.GetPlayerData()!.playerInfoData.playerName);
    }

    [Fact]
    public void The_boot_screen_dots_cycle_from_blank_to_three()
    {
        host.Boot(() => GameSetup.Start());
        Assert.True(host.RunUntil(() => BootLoadingUI.instance?.dotAnim is not null, 600));
        // A set is enough, as the test asks which texts appear and not in what order or for how
        // long.
        var seen = new HashSet<string>();
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            if (BootLoadingUI.instance?.dotAnim is { } dots)
            {
                seen.Add(dots.Value);
            }
        }
        // The first check requires all four texts to turn up within the 90 frames; the second
        // allows nothing else but the empty string, which may be seen but isn't required.
        Assert.Superset(new HashSet<string> { " ", " .", " ..", " ..." }, seen);
        Assert.Subset(new HashSet<string> { "", " ", " .", " ..", " ..." }, seen);
    }

    /// <summary>
    /// The two values pin the limit from both sides: 299 seconds carries on, 300 restarts.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void A_long_pause_restarts_from_the_boot_scene(int seconds, bool restarts)
    {
        BootToHome();
        var loadsBefore = 0;
        // Subscribed after home is reached, so the boot scene of the first start isn't counted and
        // the total is just the restart's loads.
        SceneManager.SceneLoaded += s =>
        {
            if (s.Name == GameScenes.BootScene)
            {
                loadsBefore++;
            }
        };
        host.Pause(true);
        // Moves the clock while the game is paused, so the pause seems long without running any
        // frames.
        host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        host.Pause(false);
        host.Step(30);
        Assert.Equal(restarts ? 1 : 0, loadsBefore);
        if (restarts)
        {
            Assert.True(host.RunUntil(AtHome, 60 * 30), "the restart did not come back to the home screen");
        }
        Assert.True(Preferences.HasKey(PrefKeys.TimePause));
    }

    [Fact]
    public void A_restart_hides_open_dialogs_and_shows_the_empty_screen_before_loading_the_boot_scene()
    {
        // Swaps the settings dialog for a plain recording one, so the test doesn't depend on the
        // real dialog's content.
        BootToHome(() => ResourceStore.RegisterTemplate("Dialog/SettingDialog", () => RecordingDialog.Build(DialogIndex.SettingDialog, [])));
        // The first start of the day opens the login calendar; only the settings dialog is to be open here.
        DialogManager.instance!.HideAllDialog();
        host.Step(30);
        DialogManager.instance.ShowDialog(DialogIndex.SettingDialog);
        host.Step(30);
        Assert.Equal(1, DialogManager.instance.numberDialogShow);
        var order = new List<string>();
        var dialogs = DialogManager.instance;
        // Long enough not to finish by itself during the test, so finding it inactive later shows
        // that the restart stopped it.
        var running = Tween.Value(0f, 1f, 100f, null);
        // Notes the number of open dialogs at the moment the view changes, so a single entry
        // proves that the dialogs were closed first.
        ViewManager.instance.ChangeViewEvent += index => order.Add($"screen {index}, dialogs open {dialogs.numberDialogShow}");
        SceneManager.SceneLoaded += s => order.Add("scene " + s.Name);
        GameProgessControl.instance!.RestartAllGame();
        Assert.True(host.RunUntil(() => order.Contains("scene " + GameScenes.BootScene), 600));
        // Comparing the whole list fixes the order and also rules out any further view change or
        // scene load in between.
        Assert.Equal(["screen EmptyView, dialogs open 0", "scene BootScene"], order);
        Assert.False(running.IsActive);
        Assert.True(host.RunUntil(AtHome, 60 * 30));
    }

    [Fact]
    public void Quitting_forgets_the_pause_time()
    {
        BootToHome();
        // The pause has to come first, so that there is a stored time for quitting to remove.
        host.Pause(true);
        Assert.True(Preferences.HasKey(PrefKeys.TimePause));
        host.Quit();
        Assert.False(Preferences.HasKey(PrefKeys.TimePause));
    }

    [Fact]
    public void A_profile_that_never_reports_ends_in_a_message_and_a_retry_on_the_boot_screen()
    {
        host.Boot(() =>
        {
            GameSetup.Start();
            ResourceStore.RegisterTemplate("Test/SilentStore", () =>
            {
                var go = new GameObject("SilentStore");
                go.AddComponent<SilentController>();
                return go;
            });
        });
        Assert.True(host.RunUntil(() => DataAPIManager.instance != null, 600));
        // Redirects the manager to the silent store as soon as it exists, before it has built its
        // usual data controller.
        DataAPIManager.instance!.localObject = "Test/SilentStore";
        // Runs five seconds past the profile timeout, so the failure message has time to appear.
        host.RunSeconds(BootLoaderManager.ProfileTimeoutSeconds + 5f);

        Assert.Equal(GameScenes.BootScene, SceneManager.ActiveScene.Name);
        Assert.Contains("profile could not be loaded", BootLoadingUI.instance!.infoLB!.Value, StringComparison.Ordinal);
        var retry = GameObject.Find("BootLoadingUI/btnRetry");
        Assert.NotNull(retry);
        // Retrying builds a new boot screen, so the old one is kept to tell them apart; a mere
        // check for a boot screen could be met by the failed one.
        var failedScreen = BootLoadingUI.instance;
        retry!.GetComponent<Button>()!.Press();
        Assert.True(host.RunUntil(() => BootLoadingUI.instance != null && !ReferenceEquals(BootLoadingUI.instance, failedScreen), 600), "retry did not start the boot again");
    }

    [Fact]
    public void A_missing_table_is_named_on_the_boot_screen_and_start_up_stops()
    {
        // The copy is in force before the boot, so the start reads its tables from there and the
        // deletion leaves the shipped content alone.
        using var content = new CopiedContent();
        File.Delete(Path.Combine(content.Root, "DataTable", "ConfigChest.json"));
        host.Boot(() => GameSetup.Start());
        host.RunSeconds(5f);
        Assert.Equal(GameScenes.BootScene, SceneManager.ActiveScene.Name);
        Assert.Contains("ConfigChest", BootLoadingUI.instance!.infoLB!.Value, StringComparison.Ordinal);
        Assert.True(GameObject.Find("BootLoadingUI/btnRetry")!.ActiveSelf);
    }

    /// <summary>
    /// InitData does nothing, so no result is ever reported and only the loader's timeout can end
    /// the wait.
    /// </summary>
    private sealed class SilentController : DataController
    {
        protected override DataEventModelTrigger ModelTrigger { get; } = new();

        public override void InitData()
        {
        }
    }

    /// <summary>A private copy of the shipped content that a test may break.</summary>
    private sealed class CopiedContent : IDisposable
    {
        /// <summary>
        /// The field is set before the constructor body runs, so it holds the root that was in use
        /// before the copy took over.
        /// </summary>
        private readonly string previous = ContentPaths.Root;

        public CopiedContent()
        {
            Root = Directory.CreateTempSubdirectory("tarnwick-content-").FullName;
            foreach (var file in Directory.EnumerateFiles(previous, "*", SearchOption.AllDirectories))
            {
                // Keeps the path below the root, so DataTable/ConfigChest.json lands in a
                // DataTable folder inside the copy.
                var target = Path.Combine(Root, Path.GetRelativePath(previous, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            ContentPaths.Root = Root;
        }

        public string Root { get; }

        public void Dispose()
        {
            // The old root goes back before the copy is deleted, so the shared path doesn't point
            // at a folder that is gone.
            ContentPaths.Root = previous;
            Directory.Delete(Root, recursive: true);
        }
    }
}
