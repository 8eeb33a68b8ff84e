/*
 * Plays the home screen's offers from click to profile, with a local purchase store that records
 * or refuses payments in place of a real one. The store is put in the static PurchaseStore before
 * any boot, and each test then boots past the tutorial. The trial tests seed the current campaign
 * at the unlock value, clear the notice that this brings up, and read the trial both from the home
 * widget and from the stored profile, which have to agree. The countdown test also takes over the
 * host's clock to cross midnight.
 */
using Tarnwick.Engine.Services.Store;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The offers of the home screen: the one-time deal, the weapon sale and the daily weapon trial with its countdown.</summary>
public sealed class OfferTests : IDisposable
{
    private readonly MenuRig rig = new();
    private readonly LocalPurchaseStore store = new();

    /// <summary>
    /// Runs before each test's boot, so the game pays through the store whose purchases the test
    /// reads.
    /// </summary>
    public OfferTests() => PurchaseStore.Current = store;

    public void Dispose()
    {
        // A fresh store takes the static place, so a refusal or a purchase list does not carry
        // over into another test.
        PurchaseStore.Current = new LocalPurchaseStore();
        rig.Dispose();
    }

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static bool Open(DialogIndex index) => DialogManager.instance!.GetCurrentDialog(index, out _);

    /// <summary>
    /// The owned weapons are keyed by the converted id, not by the number itself.
    /// </summary>
    private static bool OwnsWeapon(int id) => Data.GetWeaponAvailableData()!.ContainsKey(DataKeyUtilites.ToKey(id));

    /// <summary>
    /// Read afresh on each use through the current view, so it works only while home is that view;
    /// on another screen the cast fails.
    /// </summary>
    private static TrialGunInfo Widget => ((HomeView)ViewManager.instance.CurrentView!).trialGunInfo!;

    /// <summary>
    /// CloseUnlockNotice asserts that the notice is open, so it is called only when it is.
    /// </summary>
    private void CloseNotices()
    {
        if (Open(DialogIndex.NotifyUnlockCampaignDialog))
        {
            rig.CloseUnlockNotice();
        }
    }

    [Fact]
    public void A_one_time_deal_clicked_twice_is_paid_and_granted_once_and_then_closes()
    {
        rig.BootPastTutorial();
        var deal = ConfigManager.configOneTimeDeal.GetRecord(1)!;
        var lines = ConfigManager.instance!.configPurchase.GetListPurchaseID(deal.purchase_id);
        // The deal is expected to hold exactly one weapon line and one other line; Single fails
        // the test if the table says otherwise.
        var gun = lines.Single(l => l.buy_object_type == ObjectType.gun);
        var item = lines.Single(l => l.buy_object_type != ObjectType.gun);
        // The weapon must not be owned yet, or the ownership check after the purchase would prove
        // nothing.
        Assert.False(OwnsWeapon(gun.buy_object_id));
        var before = Data.GetObjectAmount(item.buy_object_type, item.buy_object_id);

        DialogManager.instance!.ShowDialog(DialogIndex.OneTimeDealDialog, new OneTimeDealDialogParam { idOnTimeDeal = deal.id });
        rig.Host.RunSeconds(0.6f);
        var dialog = (OneTimeDealDialog)DialogManager.instance.dicDialog[DialogIndex.OneTimeDealDialog];
        Assert.Equal("-" + deal.sale_off_percent + "%", dialog.txtSaleOff.Value);
        Assert.Equal(1, dialog.pack.lstgoPrefabShowGun.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(item.buy_num.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.pack.lstgoPrefabShowItem.Single(c => c.GameObject.ActiveSelf).txtAmount.Value);

        rig.Click("btnBuy");
        // The second click comes before the wait that lets the purchase finish. A single "deal_1"
        // in the store and one item amount added show that it neither paid nor granted again.
        rig.Click("btnBuy");
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(["deal_1"], store.Purchases);
        Assert.True(OwnsWeapon(gun.buy_object_id));
        Assert.Equal(before + item.buy_num, Data.GetObjectAmount(item.buy_object_type, item.buy_object_id));
        Assert.False(Open(DialogIndex.OneTimeDealDialog));
    }

    [Fact]
    public void A_refused_payment_grants_nothing_and_leaves_the_offer_open()
    {
        rig.BootPastTutorial();
        // Refusal is switched on before the buy click, so the payment fails and the dialog must
        // stay open with the weapon still not owned.
        store.Refuse = true;
        var trial = ConfigManager.configTrialGun.GetRecord(1)!;
        DialogManager.instance!.ShowDialog(DialogIndex.SaleOffGunDialog, new SaleOffGunParam { configTrialGun = trial });
        rig.Host.RunSeconds(0.6f);
        rig.Click("btnBuy");
        rig.Host.RunSeconds(1f);
        Assert.False(OwnsWeapon(trial.gun_id));
        Assert.True(Open(DialogIndex.SaleOffGunDialog));
    }

    [Fact]
    public void Below_the_unlock_campaign_the_trial_widget_only_tells_where_it_unlocks()
    {
        rig.BootPastTutorial();
        // The card does not invite a try it cannot give: it says which campaign opens it.
        var unlock = ConfigManager.configDefault.trialgun_campaign_unlock;
        Assert.True(Widget.goTxtTrialNow.ActiveInHierarchy);
        Assert.Equal("FROM CAMPAIGN " + unlock, Widget.txtTrialNow.Value);
        rig.Click("TrialGunInfo");
        rig.Host.RunSeconds(0.6f);
        Assert.True(Open(DialogIndex.NotifyUnlockCampaignDialog));
        var notice = (NotifyUnlockCampaignDialog)DialogManager.instance!.dicDialog[DialogIndex.NotifyUnlockCampaignDialog];
        // The campaign number is matched between the angle brackets of the text's markup, so the
        // same digits elsewhere in the notice do not count.
        Assert.Contains(">" + ConfigManager.configDefault.trialgun_campaign_unlock + "<", notice.txtDescription.Value);
        Assert.False(notice.goBtnOk.ActiveSelf);
        // Nothing is stored for the trial, so tapping the card below the unlock campaign does not
        // start a trial day.
        Assert.Null(Data.GetPlayerTrialGunData()?.timeCountDownTrialGun);
    }

    [Fact]
    public void The_trial_day_counts_down_to_midnight_and_the_next_day_offers_the_next_weapon()
    {
        // The campaign is set to exactly the unlock value, which shows that reaching it is enough.
        rig.BootPastTutorial(() => Data.UpdateIdCurrentCampaign(ConfigManager.configDefault.trialgun_campaign_unlock, null));
        CloseNotices();
        rig.Host.RunSeconds(0.5f);
        var first = ConfigManager.configTrialGun.GetRecord(1)!;
        var stored = Data.GetPlayerTrialGunData()!;
        Assert.Equal(first.id, stored.idRecord);
        Assert.True(stored.isPermitTrial);
        var today = rig.Host.Clock.UtcNow.Date;
        // The day ends at 23:59:59 on the date of the host's clock, however late in the day the
        // trial was first offered.
        Assert.Equal(today.AddHours(23).AddMinutes(59).AddSeconds(59), HelperMethods.ConvetStringToTime(stored.timeCountDownTrialGun));
        Assert.True(Widget.goTxtTrialNow.ActiveSelf);
        Assert.False(Widget.goBtnOneTimeOffer.ActiveSelf);

        // The trial is used up: the next set-up shows the countdown and the sale.
        Data.UpdatePlayerTrialGunData(new PlayerTrialGunData { idRecord = stored.idRecord, timeCountDownTrialGun = stored.timeCountDownTrialGun, isPermitTrial = false }, null);
        // The stored record changed only in its permit flag; the widget takes that in when it is
        // set up again.
        Widget.Setup();
        // From here the clock moves only when the test sets it, so frames can pass without
        // changing the countdown.
        rig.Host.ClockFollowsFrames = false;
        // 23:59:59 less 21:56:55 leaves 02:03:04, the text expected in the widget and then in the
        // sale.
        rig.Host.Clock.UtcNow = today.AddHours(21).AddMinutes(56).AddSeconds(55);
        rig.Host.Step(2);
        Assert.Equal("Ends in: 02:03:04", Widget.txtTimeCountDown.Value);
        Assert.True(Widget.goBtnOneTimeOffer.ActiveSelf);
        Assert.False(Widget.goTxtTrialNow.ActiveSelf);

        // The sale mirrors the widget's countdown.
        rig.Click("btnOneTimeOffer");
        rig.Host.Step(40);
        var sale = (SaleOffGunDialog)DialogManager.instance!.dicDialog[DialogIndex.SaleOffGunDialog];
        Assert.Equal("Ends in: 02:03:04", sale.txtTimeCountDown.Value);

        // 23:59:59 itself is still the same day.
        rig.Host.Clock.UtcNow = today.AddHours(23).AddMinutes(59).AddSeconds(59);
        rig.Host.Step(2);
        Assert.Equal(first.id, Data.GetPlayerTrialGunData()!.idRecord);
        Assert.False(Widget.isPermitTrial);

        // Midnight is one second past the stored end. The trial moves from record 1 to record 2,
        // is permitted again and gets an end a day later.
        rig.Host.Clock.UtcNow = today.AddDays(1);
        rig.Host.Step(3);
        var next = Data.GetPlayerTrialGunData()!;
        Assert.Equal(2, next.idRecord);
        Assert.True(next.isPermitTrial);
        Assert.Equal(today.AddDays(1).AddHours(23).AddMinutes(59).AddSeconds(59), HelperMethods.ConvetStringToTime(next.timeCountDownTrialGun));
        Assert.True(Widget.goTxtTrialNow.ActiveSelf);
        // The sale dialog was never closed, so it has to turn from the countdown to its ended text
        // by itself.
        Assert.Equal(SaleOffGunDialog.Ended, sale.txtTimeCountDown.Value);
    }

    [Fact]
    public void Buying_the_trial_weapon_on_sale_moves_the_widget_to_the_next_weapon()
    {
        rig.BootPastTutorial(() => Data.UpdateIdCurrentCampaign(ConfigManager.configDefault.trialgun_campaign_unlock, null));
        CloseNotices();
        rig.Host.RunSeconds(0.5f);
        var first = ConfigManager.configTrialGun.GetRecord(1)!;
        DialogManager.instance!.ShowDialog(DialogIndex.SaleOffGunDialog, new SaleOffGunParam { configTrialGun = first });
        rig.Host.RunSeconds(0.6f);
        rig.Click("btnBuy");
        rig.Host.RunSeconds(1.5f);
        Assert.True(OwnsWeapon(first.gun_id));
        Assert.Equal(["trialgun_1"], store.Purchases);
        // The move from record 1 to 2 comes from the purchase alone, without a change of day, and
        // must reach both the widget and the profile.
        Assert.Equal(2, Widget.configTrialGun!.id);
        Assert.Equal(2, Data.GetPlayerTrialGunData()!.idRecord);
        Assert.True(Widget.goTxtTrialNow.ActiveSelf);
    }

    [Fact]
    public void Trying_the_weapon_uses_up_the_days_trial_and_starts_its_mission()
    {
        rig.BootPastTutorial(() => Data.UpdateIdCurrentCampaign(ConfigManager.configDefault.trialgun_campaign_unlock, null));
        CloseNotices();
        rig.Host.RunSeconds(0.5f);
        // With the trial permitted, the same card that showed a notice below the unlock campaign
        // opens the trial dialog.
        rig.Click("TrialGunInfo");
        rig.Host.RunSeconds(0.6f);
        var dialog = (TrialGunDialog)DialogManager.instance!.dicDialog[DialogIndex.TrialGunDialog];
        var weapon = ConfigManager.instance!.configWeapon.GetRecord(dialog.configTrialGun!.gun_id)!;
        Assert.Equal(TrialGunDialog.ClassText(weapon.weaponType), dialog.txtDescriptionWeapon.Value);
        rig.Click("btnTry");
        // Checked straight after the click, with no wait: the day's trial is spent on starting,
        // not on finishing the mission.
        Assert.False(Data.GetPlayerTrialGunData()!.isPermitTrial);
        // The game manager must hold the very record the dialog showed, not merely an equal one.
        Assert.Same(dialog.configTrialGun, GameManager.instance.configTrialGun);
    }
}
