/*
 * Opens the shop on a chosen tab and buys through its cells, checking the profile, the recorded
 * store purchases and the tab that ends up showing. Goods are paid with cash, with gold or through
 * the store; lacking a currency leads to that currency's tab. Item 1 is cash and item 2 is gold
 * throughout. Purchases finish while the rig runs, so a test presses, runs some time and then
 * looks, and several restart the rig to see what was kept.
 */
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The shop driven by its tab and buy buttons: battle items for cash or gold, currency and daily packs, combo packs.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly ArsenalRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// No tab means no parameter object at all, which is a different case from a parameter with an
    /// unusual value.
    /// </summary>
    private ShopView OpenShop(TypeContainInShop? tab = null) =>
        rig.Open<ShopView>(ViewIndex.ShopView, tab is null ? null : new ShopviewParam { typeContainInShop = tab.Value });

    /// <summary>
    /// The visible part of a tab is its scroll object, named after the container with Scroll added.
    /// </summary>
    private static bool TabShown(ShopView shop, string container) => ArsenalRig.Shown(shop, container + "Scroll");

    /// <summary>
    /// A missing parameter, the value 0 and the value 7 all end on the packs tab, so a request that
    /// names no known tab still shows goods.
    /// </summary>
    [Theory]
    [InlineData(null, "containerComboPacket")]
    [InlineData(TypeContainInShop.Packs, "containerComboPacket")]
    [InlineData((TypeContainInShop)0, "containerComboPacket")]
    [InlineData((TypeContainInShop)7, "containerComboPacket")]
    [InlineData(TypeContainInShop.Cash, "containerCash")]
    [InlineData(TypeContainInShop.Gold, "containerGold")]
    [InlineData(TypeContainInShop.Equip, "containerEquip")]
    [InlineData(TypeContainInShop.Support, "containerSupport")]
    [InlineData(TypeContainInShop.Market, "containerMarket")]
    public void The_shop_opens_on_the_requested_tab(TypeContainInShop? tab, string container)
    {
        var shop = OpenShop(tab);

        Assert.True(TabShown(shop, container));
        // Counting the visible tabs catches one left open beside the requested tab.
        var shown = new[] { "containerComboPacket", "containerCash", "containerGold", "containerEquip", "containerSupport", "containerMarket" }.Count(c => TabShown(shop, c));
        Assert.Equal(1, shown);
    }

    [Theory]
    [InlineData("btnPacks", "containerComboPacket")]
    [InlineData("btnCash", "containerCash")]
    [InlineData("btnGold", "containerGold")]
    [InlineData("btnEquip", "containerEquip")]
    [InlineData("btnSupport", "containerSupport")]
    [InlineData("btnMarket", "containerMarket")]
    public void A_tab_button_shows_its_tab_with_the_marker_behind_it(string button, string container)
    {
        var shop = OpenShop(TypeContainInShop.Gold);
        var offers = shop.shopViewShowGoods.containerMarket.ChildCount;

        rig.Press(shop, "Tabs/containerButton/" + button);
        // The second press checks that choosing the tab already open changes nothing.
        rig.Press(shop, "Tabs/containerButton/" + button);

        Assert.True(TabShown(shop, container));
        // The marker moves by becoming a child of the pressed button; as its first child it lies
        // behind the rest of the button.
        Assert.Equal(button, shop.rectImgSelected.Parent!.GameObject.Name);
        Assert.Equal(0, shop.rectImgSelected.GetSiblingIndex());
        // The market keeps its offers however often its tab is opened.
        Assert.Equal(offers, shop.shopViewShowGoods.containerMarket.ChildCount);
    }

    /// <summary>
    /// The values are item, currency, price and amount: item 1 costs 600 cash for 3 pieces, item 3
    /// costs 10 gold for 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 600, 3)]
    [InlineData(3, 2, 10, 1)]
    public void A_battle_item_is_bought_with_its_currency_and_refused_without_it(int itemId, int currency, int price, int amount)
    {
        var shop = OpenShop(currency == 1 ? TypeContainInShop.Equip : TypeContainInShop.Support);
        var goods = shop.shopViewShowGoods;
        // Cash goods are in the equip list and gold goods in the support list; the first cell must
        // be the one selling the given item.
        ItemBattleShopDetail cell = currency == 1 ? goods.lsItemEquip[0] : goods.lsItemSupport[0];
        var counter = shop.shopViewShowGoods.lsItemOwn.First(c => c.idItem == itemId);
        var owned = rig.Api.GetObjectAmount(ObjectType.item_battle, itemId);
        // Exactly the price is given, so the first purchase leaves 0 and the second press has
        // nothing to pay with.
        rig.SetItem(currency, price);

        rig.Press(cell, "btnBuy");
        rig.RunSeconds(1f);

        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, currency));
        Assert.Equal(owned + amount, rig.Api.GetObjectAmount(ObjectType.item_battle, itemId));
        // The owned counter in the shop must follow the purchase without the shop being reopened.
        Assert.Equal((owned + amount).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.txtNumber.Value);
        Assert.Contains(currency == 1 ? "SHOP_EQUIP_ITEM_TIMES_BUY" : "SHOP_SUPPORT_ITEM_TIME_BUY", rig.Ops.EventNames);

        rig.Press(cell, "btnBuy");
        rig.RunSeconds(0.5f);

        Assert.Equal(owned + amount, rig.Api.GetObjectAmount(ObjectType.item_battle, itemId));
        // The refused purchase switches to the tab selling the missing currency: cash for currency
        // 1, gold for 2.
        Assert.True(TabShown(shop, currency == 1 ? "containerCash" : "containerGold"));

        rig.Restart();
        Assert.Equal(owned + amount, rig.Api.GetObjectAmount(ObjectType.item_battle, itemId));
        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, currency));
    }

    [Fact]
    public void A_store_pack_clicked_twice_is_paid_and_granted_once_and_a_refused_payment_grants_nothing()
    {
        var shop = OpenShop(TypeContainInShop.Gold);
        var pouch = shop.shopViewShowGoods.lsItemGold[0];
        var gold = rig.Api.GetObjectAmount(ObjectType.item, 2);

        rig.Press(pouch, "btnBuy");
        // Both presses come before the rig runs, so the second arrives while the first payment is
        // still open.
        rig.Press(pouch, "btnBuy");
        rig.RunSeconds(1f);

        Assert.Equal(["purchase_4"], rig.Store.Purchases);
        Assert.Equal(gold + 100, rig.Api.GetObjectAmount(ObjectType.item, 2));

        // From here the store refuses payment: no gold may arrive, and the loading cover must
        // close again so the shop stays usable.
        rig.Store.Refuse = true;
        rig.Press(pouch, "btnBuy");
        rig.RunSeconds(1f);
        Assert.Equal(gold + 100, rig.Api.GetObjectAmount(ObjectType.item, 2));
        Assert.False(SystemUIControl.instance.goLoading!.ActiveSelf);

        rig.Restart();
        Assert.Equal(gold + 100, rig.Api.GetObjectAmount(ObjectType.item, 2));
    }

    [Fact]
    public void A_cash_pack_priced_in_gold_takes_the_gold_and_without_it_opens_the_gold_tab()
    {
        var shop = OpenShop(TypeContainInShop.Cash);
        var stack = shop.shopViewShowGoods.lsItemCash[0];
        rig.SetItem(1, 0);
        // 10 gold is the exact price of this pack, so one purchase empties it and a second has to
        // be refused.
        rig.SetItem(2, 10);

        rig.Press(stack, "btnBuy");
        rig.RunSeconds(1f);
        // The pair is gold first, then cash: 10 gold gone, 1000 cash received.
        Assert.Equal((0, 1000), (rig.Api.GetObjectAmount(ObjectType.item, 2), rig.Api.GetObjectAmount(ObjectType.item, 1)));

        rig.Press(stack, "btnBuy");
        rig.RunSeconds(1f);
        Assert.Equal(1000, rig.Api.GetObjectAmount(ObjectType.item, 1));
        Assert.True(TabShown(shop, "containerGold"));
        // Paying with gold must not reach the store.
        Assert.Empty(rig.Store.Purchases);
    }

    [Fact]
    public void A_daily_pack_delivers_its_first_day_at_once_then_counts_its_days_on_the_following_days()
    {
        var shop = OpenShop(TypeContainInShop.Gold);
        var daily = shop.shopViewShowGoods.lsItemGold.Single(c => c.configPurchaseRecord!.day_num == 7);
        // The total in the text is derived: 50 a day for 7 days is 350.
        Assert.Equal("50 Daily\ntotal 350 in 7 days ", daily.txtDescription.Value);
        var gold = rig.Api.GetObjectAmount(ObjectType.item, 2);

        rig.Press(daily, "btnBuy");
        rig.RunSeconds(1f);

        Assert.Equal(gold + 50, rig.Api.GetObjectAmount(ObjectType.item, 2));
        var entry = Assert.Single(rig.Api.GetPlayerDailyLoginData()!.listShopPackDaily);
        // The purchase itself counts as the first day, so the entry of pack 6 starts at 1 and is
        // not yet done.
        Assert.Equal((6, ItemType.gold, 50, 1, false), (entry.idPack, entry.itemType, entry.amount, entry.numberDayLogin, entry.isDoneDailyLogin));
        // 7 days less the one delivered leaves 6; the buy button stays hidden while the pack runs.
        Assert.Equal("6 DAYS LEFT", daily.txtCost.Value);
        Assert.False(daily.btnBuy.ActiveSelf);

        // The daily check is called directly on a boot component, so a new day needs no full
        // restart.
        var boot = new Tarnwick.Engine.Objects.GameObject("Boot").AddComponent<BootLoaderManager>();
        // Day 1 came with the purchase, so the loop runs from 2 to 7 and moves the clock one day
        // before each check. On day 7 the entry is gone, so the checks inside stop at 6.
        for (var day = 2; day <= 7; day++)
        {
            rig.Ops.Rig.Host.Clock.Advance(TimeSpan.FromDays(1));
            boot.CheckDailyLoginShop();
            if (day < 7)
            {
                Assert.Equal(day, rig.Api.GetPlayerDailyLoginData()!.listShopPackDaily[0].numberDayLogin);
                // The cell is loaded again to show the new count: on day 2 it reads 5 days left,
                // on day 6 it reads 1.
                shop.shopViewShowGoods.LoadItemGold();
                Assert.Equal((7 - day) + " Days left", daily.txtCost.Value);
                Assert.False(daily.btnBuy.ActiveSelf);
            }
        }

        // The seventh day ends the pack; the cell sells it again.
        Assert.Empty(rig.Api.GetPlayerDailyLoginData()!.listShopPackDaily);
        shop.shopViewShowGoods.LoadItemGold();
        Assert.True(daily.btnBuy.ActiveSelf);
    }

    [Fact]
    public void A_new_daily_pack_of_one_currency_leaves_the_other_currency_s_running_pack_alone()
    {
        var shop = OpenShop(TypeContainInShop.Cash);
        var cash = shop.shopViewShowGoods.lsItemCash.Single(c => c.configPurchaseRecord!.day_num == 7);
        rig.Press(cash, "btnBuy");
        rig.RunSeconds(1f);
        // The gold cells are loaded while the cash pack is already running, before the gold pack
        // is looked up and bought.
        shop.shopViewShowGoods.LoadItemGold();
        var gold = shop.shopViewShowGoods.lsItemGold.Single(c => c.configPurchaseRecord!.day_num == 7);

        rig.Press(gold, "btnBuy");
        rig.RunSeconds(1f);

        var packs = rig.Api.GetPlayerDailyLoginData()!.listShopPackDaily;
        // Both entries must be there in the order bought; a new pack that replaced the list or
        // another currency's entry would fail here.
        Assert.Equal([ItemType.cash, ItemType.gold], packs.Select(p => p.itemType));
        rig.Restart();
        Assert.Equal(2, rig.Api.GetPlayerDailyLoginData()!.listShopPackDaily.Count);
    }

    [Fact]
    public void A_one_time_combo_pack_is_granted_once_and_shows_bought_after_a_restart()
    {
        var shop = OpenShop();
        // Single also requires that exactly one shown pack is limited to one purchase.
        var starter = shop.shopViewShowGoods.lsItemComboPacket.Single(c => c.configPacketRecord!.one_time_buy);
        var cash = rig.Api.GetObjectAmount(ObjectType.item, 1);
        var grenades = rig.Api.GetObjectAmount(ObjectType.item_battle, 1);

        rig.Press(starter, "btnBuy");
        // The second press comes before the first purchase is done and must not lead to another
        // payment or grant.
        rig.Press(starter, "btnBuy");
        rig.RunSeconds(1.5f);

        Assert.Equal(["packet_1"], rig.Store.Purchases);
        Assert.Equal(cash + 5000, rig.Api.GetObjectAmount(ObjectType.item, 1));
        Assert.Equal(grenades + 5, rig.Api.GetObjectAmount(ObjectType.item_battle, 1));
        // The pack's weapon is kept under the profile key K_3.
        Assert.True(rig.Api.GetWeaponAvailableData()!.ContainsKey("K_3"));
        Assert.Equal(ItemComboPacketDetail.Bought, starter.txtCost.Value);
        Assert.False(starter.goBtnBuy.ActiveSelf);

        rig.Restart();
        // The shop and its cell are fetched again after the restart, so the bought mark has to
        // come from the stored profile and not from the earlier cell.
        shop = OpenShop();
        starter = shop.shopViewShowGoods.lsItemComboPacket.Single(c => c.configPacketRecord!.one_time_buy);
        Assert.Equal(ItemComboPacketDetail.Bought, starter.txtCost.Value);
        Assert.False(starter.goBtnBuy.ActiveSelf);
        Assert.Equal(cash + 5000, rig.Api.GetObjectAmount(ObjectType.item, 1));
    }

    [Fact]
    public void A_combo_pack_holding_an_owned_weapon_asks_before_any_payment()
    {
        var shop = OpenShop();
        var heavy = shop.shopViewShowGoods.lsItemComboPacket.Single(c => c.configPacketRecord!.id == 2);
        // The weapon is unlocked after the shop has built its cells, so ownership has to be
        // noticed although the cell came first.
        rig.Api.UnlockWeapon(7, null);

        rig.Press(heavy, "btnBuy");
        rig.RunSeconds(1f);

        // With the question unanswered, the store must have recorded no purchase, even after a
        // second has passed.
        Assert.Empty(rig.Store.Purchases);
    }
}
