using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Core.Startup;

/// <summary>
/// The boot scene's start-up: sign in, show the version, load the tables, start the data layer, and hand over
/// to the menu once the profile is ready.
/// </summary>
public sealed class BootLoaderManager : ManualSingletonMono<BootLoaderManager>, IDataBootLoader
{
    public const float Version = 0.9f;
    public const string MenuScene = "Buffer";
    public const string EmptyScene = "Empty";

    /// <summary>How long the profile may take to report ready before the boot screen offers a retry.</summary>
    public const float ProfileTimeoutSeconds = 60f;

    public bool isInitDataCompleted;
    public bool isReceiveReward;
    public PlayerDailyLoginData? dailyLoginData;

    private bool signInEnded;

    public float versionGame => Version;

    /// <summary>Shows a failure on the boot screen with a way to start again; set by the boot scene.</summary>
    public Action<string>? showBootFailure;

    protected override void Awake()
    {
        base.Awake();
        if (DataAPIManager.instance != null)
        {
            DataAPIManager.instance.bootLoader = this;
        }
    }

    protected override void Start() => StartRoutine(nameof(StartBoot), StartBoot());

    private IEnumerator StartBoot()
    {
        yield return WaitForEndOfFrame.Instance;
        GameServiceManager.instance!.Init(OnSignInEnded);
        yield return new WaitUntil(() => signInEnded);
        BootLoadingUI.instance?.SetVersion();
        ConfigManager.instance!.Init(InitializeData);
    }

    private void OnSignInEnded()
    {
        Log.Info("Start-up: the sign-in attempt has ended.");
        signInEnded = true;
        DataAPIManager.instance!.uuid = HostedAuthentication.instance.userID;
    }

    /// <summary>The table manager's completion callback.</summary>
    public void InitializeData() => InitData();

    private void InitData()
    {
        var failed = ConfigManager.instance!.FailedTables;
        if (failed.Count > 0)
        {
            // A game without its data cannot be played; say which data is missing instead of going on broken.
            Fail("Game data is missing: " + string.Join(", ", failed) + ". Reinstall the game.");
            return;
        }
        // The UI root was made before the tables; their icon names join its sprites now.
        SystemUIControl.instance.AddSprites(UISprites.FromTables());
        DataAPIManager.instance!.CreateDataController();
        AdsManager.instance?.OnStart();
        LocalAuthentication.instance!.Init();
        HostedStorageManager.instance?.Init();
        StartRoutine(nameof(WatchProfile), WatchProfile());
    }

    private IEnumerator WatchProfile()
    {
        yield return new WaitForSecondsRealtime(ProfileTimeoutSeconds);
        if (!isInitDataCompleted)
        {
            Fail("The profile could not be loaded. Check the connection and try again.");
        }
    }

    private void Fail(string message)
    {
        Log.Error("Start-up stopped: " + message);
        BootLoadingUI.instance?.SetInfo(message);
        showBootFailure?.Invoke(message);
    }

    public void InitDataCompleted()
    {
        StopRoutine(nameof(WatchProfile));
        isInitDataCompleted = true;
        LoadSceneManager.instance.LoadScence(MenuScene, () => ViewManager.instance.SwitchView(ViewIndex.HomeView));
    }

    public void CheckDailyLogin()
    {
    }

    public void CheckDailyLoginShop()
    {
    }

    public void ReloadGameAfterGetDataServer() =>
        LoadSceneManager.instance.LoadScence(EmptyScene, () =>
        {
            isInitDataCompleted = true;
            LoadSceneManager.instance.LoadScence(MenuScene, () => ViewManager.instance.SwitchView(ViewIndex.HomeView, CheckDailyLoginShop));
        });
}
