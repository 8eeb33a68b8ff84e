/*
 * Drives the booted menu against a LocalHostingService whose injected faults make database writes,
 * and in one test reads as well, fail. The constructor boots a rig past the tutorial for each
 * test, so a profile is already loaded when the faults are installed just before the action under
 * test. After the action the rig's host is run for a stretch of game time, which lets callbacks,
 * retries and dialogs take place before anything is checked. Outcomes are read from the shared log
 * and from the static managers.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>The game on the realtime-database store while the server refuses every change, then answers again.</summary>
public sealed class HostedServerDownTests : IDisposable
{
    /// <summary>
    /// Compared with == against whole log messages, so it has to match the logged text character
    /// for character.
    /// </summary>
    private const string Refused = "Daily login: the profile could not be saved.";
    private const int DailyPack = 6;

    private readonly MenuRig rig = new();

    public HostedServerDownTests() => rig.BootHostedPastTutorial();

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    /// <summary>
    /// The cast gives access to the fault switches and throws if the current hosting service is of
    /// another kind.
    /// </summary>
    private static LocalHostingService Hosting => (LocalHostingService)HostingService.Current;

    private static string Yesterday => HelperMethods.ConvertTimeToString(GameTimestampManager.instance.GetCurrentTime().AddDays(-1));

    [Theory]
    [InlineData("the login calendar's next day")]
    [InlineData("two daily packs")]
    public void A_refused_days_count_is_one_fault_with_one_line(string check)
    {
        var login = Data.GetPlayerDailyLoginData()!;
        Hosting.Faults.Always(HostingOperation.DatabaseWrite, ServiceFault.Fail("the server is down"));
        var boot = BootLoaderManager.instance!;
        if (check == "two daily packs")
        {
            // Two packs that are both a day old make two counts due in one check; a report per
            // pack would put two lines in the log and fail the test.
            login.listShopPackDaily = [Pack(), Pack()];
            boot.CheckDailyLoginShop();
        }
        else
        {
            login.isDoneDailyLogin = false;
            // Yesterday's date together with the cleared done flag makes a new day due, so the
            // check has a count to save.
            login.lastDayLogin = Yesterday;
            boot.CheckDailyLogin();
        }
        rig.Host.RunSeconds(2f);

        // Single fails on no line as well as on two, so silence about the refused write is also an
        // error.
        Assert.Single(Log.Snapshot(), entry => entry.Message == Refused);
    }

    [Fact]
    public void A_chest_opened_with_the_server_down_is_undone_once_it_answers_and_the_player_is_told_with_a_dialog_that_takes_clicks()
    {
        Data.ChangeObjectDataAmount(ObjectType.item, (int)ItemType.bronze_chest, 1, null);
        // The granted chest settles while writes still succeed, so the counts read next are a true
        // baseline for the undo.
        rig.Host.Step(5);
        var chests = Data.GetItemAmount(ItemType.bronze_chest);
        var cash = Data.GetItemAmount(ItemType.cash);
        ViewManager.instance.SwitchView(ViewIndex.GachaView);
        rig.Host.RunSeconds(1f);
        Hosting.Faults.Always(HostingOperation.DatabaseWrite, ServiceFault.Fail("the server is down"));
        // With reads refused too, the stored state cannot be fetched back until the faults are
        // cleared.
        Hosting.Faults.Always(HostingOperation.DatabaseRead, ServiceFault.Fail("the server is down"));

        rig.ClickInside("SlotBronzeChest", "btnOpenChest");
        rig.Host.RunSeconds(1f);

        Assert.True(DialogManager.instance!.GetCurrentDialog(DialogIndex.ConnectionErrorDialog, out var dialog), "the player was not told");
        Assert.True(MenuInput.TakesClicks(((ConnectionErrorDialog)dialog!).btnOk), "the dialog's button is covered");

        Hosting.Faults.Clear();
        // Running one second past the retry interval leaves room for a retry that meets a working
        // server.
        rig.Host.RunSeconds(DataHostedModel.RefreshRetrySeconds + 1f);
        // Both halves of the opening must be undone: the chest is back and the cash matches the
        // amount held before the click.
        Assert.Equal((chests, cash), (Data.GetItemAmount(ItemType.bronze_chest), Data.GetItemAmount(ItemType.cash)));
    }

    private static ShopPackDailyData Pack() => new()
    {
        idPack = DailyPack,
        itemType = ItemType.cash,
        amount = 100,
        numberDayLogin = 1,
        lastDayLogin = Yesterday,
    };
}
