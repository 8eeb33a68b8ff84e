using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Startup;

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

    /// <summary>Advances or restarts the daily-login streak and opens the day's login reward.</summary>
    public void CheckDailyLogin()
    {
        var data = DataAPIManager.instance?.GetPlayerDailyLoginData();
        if (data is null)
        {
            Log.Error("Daily login: the profile has no daily-login record.");
            return;
        }
        dailyLoginData = data;
        if (data.isDoneDailyLogin)
        {
            return;
        }
        var days = DaysSinceEndOfDay(data.lastDayLogin);
        var newDay = 0;
        if (days >= 1)
        {
            data.numberDayLogin = 1;
            isReceiveReward = false;
        }
        else if (days <= 0)
        {
            isReceiveReward = true;
            return;
        }
        else
        {
            isReceiveReward = false;
            data.numberDayLogin++;
            if (data.numberDayLogin > ConfigManager.configDailyLogin.records.Count)
            {
                data.numberDayLogin = 1;
            }
            newDay = data.numberDayLogin;
        }
        data.lastDayLogin = HelperMethods.ConvertTimeToString(Now);
        var row = ConfigManager.configDailyLogin.GetRecord(data.numberDayLogin);
        if (row is null && data.numberDayLogin >= 1)
        {
            data.isDoneDailyLogin = true;
        }
        // The day's whole change is one save: a refusal is one fault, heard once.
        SaveDailyLogin(data, newDay > 0 ? () => Analytics.LogEvent("DAILY_LOGIN_NEW_REWEARD", "day", newDay) : null);

        if (row is not null)
        {
            CountDailyLoginDialog();
            DialogManager.instance?.ShowDialog(DialogIndex.DailyLoginDialog, new DailyLoginDialogParam { configDailyLogin = row });
        }
    }

    /// <summary>Counts the days passed into every running daily pack and opens the daily-pack reward.</summary>
    public void CheckDailyLoginShop()
    {
        var data = DataAPIManager.instance?.GetPlayerDailyLoginData();
        if (data is null)
        {
            Log.Error("Daily packs: the profile has no daily-login record.");
            return;
        }
        dailyLoginData = data;
        var numDays = 0;
        var counted = false;
        foreach (var pack in data.listShopPackDaily)
        {
            if (pack.isDoneDailyLogin)
            {
                continue;
            }
            var days = DaysSinceEndOfDay(pack.lastDayLogin);
            if (days <= 0)
            {
                isReceiveReward = true;
                if (counted)
                {
                    SaveDailyLogin(data);
                }
                return;
            }
            isReceiveReward = false;
            var before = pack.numberDayLogin;
            pack.numberDayLogin++;
            if (days > 1)
            {
                pack.numberDayLogin += (int)MathF.Ceiling((float)days - 1f);
            }
            var row = ConfigManager.instance?.configPurchase.GetRecord(pack.idPack);
            if (row is null)
            {
                // A pack the shop no longer sells cannot be measured: end it without granting more days.
                Log.Error($"Daily packs: pack {pack.idPack} has no row in the purchase table; it ends.");
                pack.numberDayLogin = before;
                pack.isDoneDailyLogin = true;
            }
            else if (pack.numberDayLogin >= row.day_num)
            {
                pack.numberDayLogin = row.day_num;
                pack.isDoneDailyLogin = true;
            }
            numDays = pack.numberDayLogin - before;
            pack.lastDayLogin = HelperMethods.ConvertTimeToString(Now);
            counted = true;
        }
        // Every pack's day is in one save, so a refusal is heard once.
        if (counted)
        {
            SaveDailyLogin(data);
        }

        data = DataAPIManager.instance!.GetPlayerDailyLoginData();
        if (data is null || data.listShopPackDaily.Count == 0)
        {
            return;
        }
        DialogManager.instance?.ShowDialog(DialogIndex.RewardItemDailyDialog, new RewardItemDailyDialogParam { numDays = numDays });
        for (var i = data.listShopPackDaily.Count - 1; i >= 0; i--)
        {
            if (data.listShopPackDaily[i].isDoneDailyLogin)
            {
                data.listShopPackDaily.RemoveAt(i);
                DataAPIManager.instance.UpdatePlayerDailyLoginData(data, null);
            }
        }
    }

    private static DateTime Now => GameTimestampManager.instance.GetCurrentTime();

    private static IAnalytics Analytics => HostingService.Current.Analytics;

    /// <summary>Days, as a fraction, from 23:59:59 of the stored time's date to now.</summary>
    private static double DaysSinceEndOfDay(string? stored)
    {
        var endOfDay = HelperMethods.ConvetStringToTime(stored).Date.Add(new TimeSpan(23, 59, 59));
        return (Now - endOfDay).TotalDays;
    }

    private static void CountDailyLoginDialog()
    {
        if (!Preferences.HasKey(PrefKeys.CountDailyLogin))
        {
            Preferences.SetInt(PrefKeys.CountDailyLogin, 1);
            return;
        }
        var count = Preferences.GetInt(PrefKeys.CountDailyLogin) + 1;
        Preferences.SetInt(PrefKeys.CountDailyLogin, count);
        if (count is 3 or 4 or 5 or 7 or 14 or 21)
        {
            Analytics.LogEvent("DAILY_LOGIN_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // A failed save must not leave the touch-blocking overlay up with no word to the player.
    private static void SaveDailyLogin(PlayerDailyLoginData data, Action? onSaved = null)
    {
        SystemUIControl.instance.ToggleLoadingImage(true);
        DataAPIManager.instance!.UpdatePlayerDailyLoginData(data, ok =>
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
            if (!ok)
            {
                Log.Error("Daily login: the profile could not be saved.");
                ShellHooks.ShowDefaultConnectionError();
                return;
            }
            onSaved?.Invoke();
        });
    }

    public void ReloadGameAfterGetDataServer()
    {
        QuestManagers.RestartControllers();
        LoadSceneManager.instance.LoadScence(EmptyScene, () =>
        {
            isInitDataCompleted = true;
            LoadSceneManager.instance.LoadScence(MenuScene, () => ViewManager.instance.SwitchView(ViewIndex.HomeView, CheckDailyLoginShop));
        });
    }
}
