/*
 * Exercises the daily login and daily pack checks of BootLoaderManager against a clock that stands
 * still at Now. The constructor boots to the home screen with both reward dialogs replaced by
 * recorders, then clears what the first start opened. A test backdates the saved login data
 * relative to Now, calls a check, and reads the result from the saved data, the recorded dialogs
 * and isReceiveReward.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Startup;

public sealed class DailyCheckTests : IDisposable
{
    /// <summary>
    /// At nine in the morning one hour back is still today, while 23 hours back is already
    /// yesterday at 10:00.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);
    private const int DailyPack = 6;

    private readonly HeadlessHost host = new(startUtc: Now);
    private readonly List<DialogParam?> loginDialogs = [];
    private readonly List<DialogParam?> packDialogs = [];

    public DailyCheckTests()
    {
        // The clock must not move with the frames, or the long run to the home screen would shift
        // it and stored times would no longer equal Now.
        host.ClockFollowsFrames = false;
        host.Boot(() =>
        {
            GameSetup.Start();
            ResourceStore.RegisterTemplate("Dialog/DailyLoginDialog", () => ParamDialog.Build(DialogIndex.DailyLoginDialog, loginDialogs));
            ResourceStore.RegisterTemplate("Dialog/RewardItemDailyDialog", () => ParamDialog.Build(DialogIndex.RewardItemDailyDialog, packDialogs));
        });
        Assert.True(host.RunUntil(
            () => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView,
            60 * 60));
        // Lets the dialogs of the first start open before the lists are cleared, so that they are
        // not counted in a test.
        host.Step(10);
        loginDialogs.Clear();
        packDialogs.Clear();
    }

    public void Dispose() => host.Dispose();

    private static BootLoaderManager Boot => BootLoaderManager.instance!;

    /// <summary>
    /// Fetched again on each use, so a check made after a call sees the data as it is held then.
    /// </summary>
    private static PlayerDailyLoginData Login => DataAPIManager.instance!.GetPlayerDailyLoginData()!;

    private static string At(DateTime time) => HelperMethods.ConvertTimeToString(time);

    [Fact]
    public void A_first_start_begins_the_streak_on_day_one_with_its_reward_due()
    {
        Assert.Equal(1, Login.numberDayLogin);
        Assert.Equal(Now, HelperMethods.ConvetStringToTime(Login.lastDayLogin));
    }

    /// <summary>
    /// Dates count, not hours: 23 hours back is 9 March, one date ago, so 3 becomes 4; 47 hours
    /// back is 8 March, so the streak restarts at 1. A stamp in the future changes nothing, and day
    /// 7 is followed by day 1.
    /// </summary>
    [Theory]
    [InlineData("same day", 1, 3, 3, false)]
    [InlineData("next day, an hour earlier", 23, 3, 4, true)]
    [InlineData("a skipped day", 47, 3, 1, true)]
    [InlineData("the clock set back a day", -25, 3, 3, false)]
    [InlineData("next day after the last row", 23, 7, 1, true)]
    public void The_login_streak_follows_the_calendar(string because, int hoursAgo, int dayBefore, int dayAfter, bool dialog)
    {
        var login = Login;
        login.numberDayLogin = dayBefore;
        login.lastDayLogin = At(Now.AddHours(-hoursAgo));

        Boot.CheckDailyLogin();
        host.Step(5);

        Assert.True(dayAfter == Login.numberDayLogin, because);
        Assert.Equal(dialog, loginDialogs.Count == 1);
        // The flag is the reverse of the dialog: with no reward to show, the check marks it as
        // received straight away.
        Assert.Equal(!dialog, Boot.isReceiveReward);
        if (dialog)
        {
            Assert.Equal(dayAfter, ((DailyLoginDialogParam)loginDialogs[0]!).configDailyLogin!.day);
            Assert.Equal(Now, HelperMethods.ConvetStringToTime(Login.lastDayLogin));
        }
    }

    [Fact]
    public void The_seventh_login_dialog_on_a_device_is_reported_and_the_sixth_is_not()
    {
        var analytics = (LocalAnalytics)HostingService.Current.Analytics;
        // Starting from 5, the first check below makes the sixth dialog and the second the
        // seventh.
        Preferences.SetInt(PrefKeys.CountDailyLogin, 5);
        Login.lastDayLogin = At(Now.AddDays(-1));
        analytics.Clear();
        Boot.CheckDailyLogin();
        // The reward event shares this prefix but carries a "day" parameter, so the null test
        // leaves it out.
        Assert.DoesNotContain(analytics.Events, e => e.Name.StartsWith("DAILY_LOGIN_", StringComparison.Ordinal) && e.ParameterName is null);

        // The check before this stamped today's date, so the login has to be backdated again to
        // count as a new day.
        Login.lastDayLogin = At(Now.AddDays(-1));
        Boot.CheckDailyLogin();
        Assert.Contains(analytics.Events, e => e.Name == "DAILY_LOGIN_7");
        Assert.Contains(analytics.Events, e => e.Name == "DAILY_LOGIN_NEW_REWEARD" && e.ParameterName == "day");
    }

    /// <summary>
    /// Three days on a count of 1 give 4. Ten days on a count of 2 would give 12, but the cap is 7,
    /// so the dialog reports 5 days.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1)]
    [InlineData(3, 1, 4, 3)]
    [InlineData(10, 2, 7, 5)]
    public void A_daily_pack_gains_one_day_per_calendar_date_capped_at_its_length(int daysAgo, int counted, int countedAfter, int numDays)
    {
        var login = Login;
        // The added hour makes the gap shorter than whole days: one day ago is just 23 hours, yet
        // it still counts as a day.
        login.listShopPackDaily = [Pack(counted, Now.AddDays(-daysAgo).AddHours(1))];

        Boot.CheckDailyLoginShop();
        host.Step(5);

        var param = (RewardItemDailyDialogParam)Assert.Single(packDialogs)!;
        Assert.Equal(numDays, param.numDays);
        // A pack that reaches its day_num is removed from the saved list; otherwise it stays there
        // with its new count.
        var done = countedAfter == ConfigManager.instance!.configPurchase.GetRecord(DailyPack)!.day_num;
        if (done)
        {
            Assert.Empty(Login.listShopPackDaily);
        }
        else
        {
            Assert.Equal(countedAfter, Assert.Single(Login.listShopPackDaily).numberDayLogin);
        }
    }

    [Fact]
    public void A_pack_already_counted_today_stops_the_check_before_any_later_pack()
    {
        var login = Login;
        // The second pack is two days behind, so its unchanged count of 1 shows that the check
        // ended at the first.
        login.listShopPackDaily = [Pack(2, Now.AddHours(-1)), Pack(1, Now.AddDays(-2))];

        Boot.CheckDailyLoginShop();
        host.Step(5);

        Assert.Empty(packDialogs);
        Assert.Equal(1, Login.listShopPackDaily[1].numberDayLogin);
        Assert.True(Boot.isReceiveReward);
    }

    [Fact]
    public void The_home_screen_shown_again_the_same_day_opens_neither_dialog()
    {
        Login.listShopPackDaily = [Pack(1, Now.AddDays(-1))];
        Boot.CheckDailyLogin();
        Boot.CheckDailyLoginShop();
        loginDialogs.Clear();
        packDialogs.Clear();

        // Leaving for the empty view first makes the home view be shown anew.
        ViewManager.instance.SwitchView(ViewIndex.EmptyView);
        host.Step(30);
        ViewManager.instance.SwitchView(ViewIndex.HomeView);
        host.Step(30);

        Assert.Empty(loginDialogs);
        Assert.Empty(packDialogs);
    }

    [Fact]
    public void The_reload_after_a_cloud_copy_checks_the_packs_twice_and_counts_the_day_once()
    {
        Login.listShopPackDaily = [Pack(1, Now.AddDays(-1)), Pack(2, Now.AddDays(-1))];
        var views = new List<ViewIndex>();

        Boot.ReloadGameAfterGetDataServer();
        // Waits for the empty scene first, because the old menu would satisfy the next wait at
        // once.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.EmptyScene, 600));
        ViewManager.instance.ChangeViewEvent += views.Add;
        Assert.True(host.RunUntil(
            () => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is HomeView && views.Contains(ViewIndex.HomeView),
            60 * 60));
        host.Step(30);

        Assert.Single(packDialogs);
        // Both packs gain one day, 1 to 2 and 2 to 3; counting the day twice would give 3 and 4.
        Assert.Equal([2, 3], Login.listShopPackDaily.Select(p => p.numberDayLogin));
        Assert.True(Boot.isReceiveReward, "the second check found the day already counted");
    }

    private static ShopPackDailyData Pack(int counted, DateTime last) => new()
    {
        idPack = DailyPack,
        itemType = ItemType.cash,
        amount = 100,
        numberDayLogin = counted,
        lastDayLogin = At(last),
    };

    /// <summary>A dialog that keeps the parameter records it is opened with.</summary>
    private sealed class ParamDialog : BaseDialog
    {
        private List<DialogParam?> seen = [];

        public static GameObject Build(DialogIndex index, List<DialogParam?> seen)
        {
            var root = UiFactory.Node(index.ToString(), null);
            // Kept inactive until the index and the caller's list are set, so the dialog is first
            // active with both in place.
            root.GameObject.SetActive(false);
            var dialog = root.GameObject.AddComponent<ParamDialog>();
            dialog.index = index;
            dialog.seen = seen;
            root.GameObject.SetActive(true);
            return root.GameObject;
        }

        public override void Setup(DialogParam? param) => seen.Add(param);
    }
}
