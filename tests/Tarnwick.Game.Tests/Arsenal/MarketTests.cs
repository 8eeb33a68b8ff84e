/*
 * Follows market offers from their first drawing through the reset to their being taken for gold
 * or a video, and sells materials for cash. The drawn offers and the time of the next reset are
 * stored in the profile, so reopening or restarting shows the same offers until the game clock
 * passes that time. Tests compare the stored entries with the cells in the market container;
 * taking an offer must remove both.
 */
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Services.Adverts;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The market tab: offers drawn and kept for a period, reset on the game clock, taken once, and materials sold.</summary>
public sealed class MarketTests : IDisposable
{
    private readonly ArsenalRig rig = new();

    /// <summary>
    /// The offers are drawn at random when the market first shows, so the seed must be set before a
    /// test opens it.
    /// </summary>
    public MarketTests() => GameRandom.Seed(5);

    public void Dispose()
    {
        GameRandom.Unseeded();
        rig.Dispose();
    }

    private ShopView OpenMarket() => rig.Open<ShopView>(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Market });

    /// <summary>
    /// Builds the list anew from the container's children on each call, so it reflects offers that
    /// were added or removed since; children without an offer component are dropped.
    /// </summary>
    private static List<ItemMarketDetail> Offers(ShopView shop) =>
        [.. Enumerable.Range(0, shop.shopViewShowGoods.containerMarket.ChildCount)
            .Select(i => shop.shopViewShowGoods.containerMarket.GetChild(i).GetComponent<ItemMarketDetail>())
            .OfType<ItemMarketDetail>()];

    private Dictionary<string, MarketData> Stored() => rig.Api.GetListMarketData()!;

    [Fact]
    public void The_first_showing_draws_the_offers_and_stores_the_next_reset_then_the_clock_resets_them()
    {
        var start = rig.Ops.Rig.Host.Clock.UtcNow;
        var shop = OpenMarket();
        var period = ConfigManager.configDefault.timeResetMarket;

        var reset = HelperMethods.ConvetStringToTime(rig.Api.GetTimeResetMarketData());
        // The period is in minutes. One minute of slack covers the time that passes while the shop
        // opens.
        Assert.InRange((reset - start).TotalMinutes, period - 1, period + 1);
        // One offer is drawn for each row of the market table.
        Assert.Equal(ConfigManager.configMarket.records.Count, Stored().Count);
        Assert.Equal(Stored().Count, Offers(shop).Count);
        Assert.StartsWith(ShopViewShowGoods.ResetsIn + "23:59:", shop.shopViewShowGoods.txtTimeReset.Value, StringComparison.Ordinal);

        // Reopening within the period, also after a restart, shows the same offers.
        var before = Stored().ToDictionary(p => p.Key, p => (p.Value.objectType, p.Value.objectID, p.Value.amount));
        rig.Restart();
        shop = OpenMarket();
        Assert.Equal(before, Stored().ToDictionary(p => p.Key, p => (p.Value.objectType, p.Value.objectID, p.Value.amount)));
        Assert.Equal(before.Count, Offers(shop).Count);

        var stored = HelperMethods.ConvetStringToTime(rig.Api.GetTimeResetMarketData());
        // This moves the clock to 90 minutes and 5.5 seconds before the stored reset, so the text
        // starts with 01:30:0 even after the two steps.
        rig.Ops.Rig.Host.Clock.Advance(stored - rig.Ops.Rig.Host.Clock.UtcNow - TimeSpan.FromMinutes(90) - TimeSpan.FromSeconds(5.5));
        rig.Step(2);
        Assert.StartsWith(ShopViewShowGoods.ResetsIn + "01:30:0", shop.shopViewShowGoods.txtTimeReset.Value, StringComparison.Ordinal);

        // 91 minutes is more than the 90 minutes and few seconds left, so the reset falls due and
        // the next steps carry it out.
        rig.Ops.Rig.Host.Clock.Advance(TimeSpan.FromMinutes(91));
        rig.Step(3);
        var next = HelperMethods.ConvetStringToTime(rig.Api.GetTimeResetMarketData());
        // The clock stands almost a minute past the old reset, so the new one may be up to a
        // minute short of a full period away.
        Assert.InRange((next - rig.Ops.Rig.Host.Clock.UtcNow).TotalMinutes, period - 1, period);
        Assert.Equal(ConfigManager.configMarket.records.Count, Stored().Count);
        Assert.Equal(Stored().Count, Offers(shop).Count);
    }

    [Fact]
    public void A_gold_offer_is_taken_once_for_its_price_and_refused_without_the_gold()
    {
        var shop = OpenMarket();
        // The offer must have a gold price and be no paid pack. A battle item is chosen so that
        // receiving it does not change the gold being checked.
        var offer = Offers(shop).First(o => o.payNum > 0 && !o.isPaidPack && o.objectType == ObjectType.item_battle);
        var owned = rig.Api.GetObjectAmount(offer.objectType, offer.objectID);
        var key = DataKeyUtilites.ToKey(offer.marketData!.id);
        // One gold short of the price is the closest case that must be refused.
        rig.SetItem(2, offer.payNum - 1);

        rig.Press(offer, "btnBuy");
        rig.Step(2);
        Assert.Equal(offer.payNum - 1, rig.Api.GetObjectAmount(ObjectType.item, 2));
        // The refusal moves the shop to its gold tab and keeps the offer in the profile.
        Assert.True(ArsenalRig.Shown(shop, "containerGoldScroll"));
        Assert.True(Stored().ContainsKey(key));

        // The refusal left the gold tab showing, so the market is set up again; the same offer
        // cell is used before and after.
        shop.shopViewShowGoods.SetupMarket();
        rig.SetItem(2, offer.payNum);
        rig.Press(offer, "btnBuy");
        // The handler is called directly for the second attempt, so it runs even if the cell is
        // already hidden or removed. The offer must still be given once.
        offer.OnClickBuyItem();
        rig.Step(2);

        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, 2));
        Assert.Equal(owned + offer.amount, rig.Api.GetObjectAmount(offer.objectType, offer.objectID));
        Assert.False(Stored().ContainsKey(key));
        Assert.DoesNotContain(offer, Offers(shop));
        // Taking an offer for gold does not report a shop visit; a watched video does, as the next
        // test shows.
        Assert.DoesNotContain(rig.Ops.Actions, a => a.questActionType == QuestActionType.OpenShop);

        rig.Restart();
        Assert.False(rig.Api.GetListMarketData()!.ContainsKey(key));
        Assert.Equal(owned + offer.amount, rig.Api.GetObjectAmount(offer.objectType, offer.objectID));
    }

    [Fact]
    public void A_video_offer_is_taken_for_a_watched_video_and_counts_as_a_shop_visit()
    {
        var ads = new LocalVideoAdService();
        // The service is made current before the managers are placed and started, and they get a
        // few steps before the market opens.
        VideoAds.Current = ads;
        Services.ServicesRig.Place<VideoAdsManager>("VideoAdsManager");
        Services.ServicesRig.Place<AdModManager>("AdModManager");
        Services.ServicesRig.Place<AdsManager>("AdsManager").OnStart();
        rig.Step(3);
        var shop = OpenMarket();
        // An offer with no gold price that is not a paid pack is one taken for a video. The
        // drawing need not contain one.
        var offer = Offers(shop).FirstOrDefault(o => o.payNum <= 0 && !o.isPaidPack);
        if (offer is null)
        {
            // Make the first offer a video offer, as the shipped rows with no gold price are.
            offer = Offers(shop)[0];
            offer.Setup(offer.marketData!.id, offer.objectType, offer.objectID, offer.amount, 0, string.Empty, 0);
        }
        var owned = rig.Api.GetObjectAmount(offer.objectType, offer.objectID);
        Assert.True(offer.btnWatchADS.ActiveSelf);
        ads.ScriptShow(AdShowScript.Complete);

        rig.Press(offer, "btnWatchADS");
        // Eight seconds give the scripted video time to finish and the reward to arrive.
        rig.RunSeconds(8f);

        Assert.Equal(owned + offer.amount, rig.Api.GetObjectAmount(offer.objectType, offer.objectID));
        Assert.Contains(rig.Ops.Actions, a => a.questActionType == QuestActionType.OpenShop);
        Assert.False(Stored().ContainsKey(DataKeyUtilites.ToKey(offer.marketData!.id)));
    }

    [Fact]
    public void Selling_materials_pays_their_cash_one_unit_a_press_and_the_filters_show_one_weapon_type()
    {
        // Two units of material 1 and one of material 4 make two cells, since a cell stands for a
        // material and not for a unit.
        rig.Api.ChangeObjectDataAmount(ObjectType.material, 1, 2, null);
        rig.Api.ChangeObjectDataAmount(ObjectType.material, 4, 1, null);
        var shop = OpenMarket();
        var goods = shop.shopViewShowGoods;
        var cash = rig.Api.GetObjectAmount(ObjectType.item, 1);

        rig.Press(shop, "groupBtnBuySell/btnMarketSell");
        Assert.Equal(2, goods.lsItemMarketSellTemp.Count);
        Assert.False(ArsenalRig.Shown(shop, "txtEmptyMarketSell"));
        rig.Press(shop, "groupBtnSelectMaterialType/btnFilterRIFLE");
        // The filter hides cells and leaves them in the list, so the active ones are what is
        // compared.
        Assert.Equal([4], goods.lsItemMarketSell.Where(c => c.GameObject.ActiveSelf).Select(c => c.idMaterial));
        // All materials are shown again so that the cell of material 1, hidden by the filter, can
        // be pressed.
        rig.Press(shop, "groupBtnSelectMaterialType/btnFilterALL");

        var pistol = goods.lsItemMarketSellTemp.Single(c => c.idMaterial == 1);
        rig.Press(pistol, "btnSell");
        rig.Press(pistol, "btnSell");
        // The last unit is gone; a press on the hidden cell's button sells nothing more.
        pistol.OnClickSell();
        rig.RunSeconds(1f);

        var price = ConfigManager.configMaterial.GetRecord(1)!.cash_sell;
        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.material, 1));
        // Two units sold at one price each; the third attempt must add nothing.
        Assert.Equal(cash + (2 * price), rig.Api.GetObjectAmount(ObjectType.item, 1));
        Assert.False(pistol.GameObject.ActiveSelf);
        // A sold-out material leaves the working list as well as the screen.
        Assert.DoesNotContain(pistol, goods.lsItemMarketSellTemp);

        rig.Restart();
        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.material, 1));
        Assert.Equal(cash + (2 * price), rig.Api.GetObjectAmount(ObjectType.item, 1));
    }
}
