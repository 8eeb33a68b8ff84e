/*
 * Boots the game on the hosted store, makes a day's count due for the login calendar or for two
 * packs, and runs the boot loader's own check while database writes fail. Data and Hosting read
 * the running singletons, so they work only after the constructor has booted the rig.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>The day's login and daily packs counted on the realtime-database store while the database refuses every change.</summary>
public sealed class HostedDailyLoginTests : IDisposable
{
    private const string Refused = "Daily login: the profile could not be saved.";
    private const int DailyPack = 6;

    private readonly MenuRig rig = new();

    public HostedDailyLoginTests()
    {
        // Set before the boot, because the boot chooses the controller from it; the type check
        // below confirms the choice.
        ServiceSettings.Set(BuildSettings.StorageModeSetting, "HOSTED");
        rig.BootPastTutorial();
        Assert.IsType<DataHostedControl>(Data.dataController);
    }

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static LocalHostingService Hosting => (LocalHostingService)HostingService.Current;

    /// <summary>
    /// Counted back from the game's clock, which the checks go by.
    /// </summary>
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
            // Both packs are due together, so logging per pack would give two lines.
            login.listShopPackDaily = [Pack(), Pack()];
            boot.CheckDailyLoginShop();
        }
        else
        {
            login.isDoneDailyLogin = false;
            login.lastDayLogin = Yesterday;
            boot.CheckDailyLogin();
        }
        // Leaves time for the refusals to come back and be logged before counting.
        rig.Host.RunSeconds(2f);

        Assert.Single(Log.Snapshot(), entry => entry.Message == Refused);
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
