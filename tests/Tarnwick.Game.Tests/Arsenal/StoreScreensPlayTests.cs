/*
 * Boots the game in a rig and drives the chest screen and the shop the way a player does, mostly
 * by clicks followed by simulated time so that a view change or animation can finish. Purchases
 * and prices go through the static PurchaseStore.Current, which the constructor points at a local
 * store, so a test that needs other prices must replace it before the shop is opened. Results are
 * read from the current view, from the profile data and from the list of purchases the local store
 * kept. The last test opens no screen and compares the config tables with that store's price list.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Store;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The whole game booted past the tutorial, the chest screen and the shop reached and used with mouse clicks.</summary>
public sealed class StoreScreensPlayTests : IDisposable
{
    private readonly MenuRig rig = new();

    /// <summary>
    /// Built without prices of its own, so it answers from its default price list. xUnit makes a
    /// new instance of the class for each test, which is why Purchases starts empty and can be
    /// compared as a whole list.
    /// </summary>
    private readonly LocalPurchaseStore store = new();

    public StoreScreensPlayTests() => PurchaseStore.Current = store;

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    /// <summary>
    /// Finds a button by its path below one component, because a name such as btnBuy occurs in
    /// every cell of a row and a click by name could not say which one is meant. The check that it
    /// is on show comes first, so a hidden button fails with its path rather than as a click that
    /// changed nothing.
    /// </summary>
    private void TapAt(Component root, string path)
    {
        var button = root.Transform.Find(path)!.GetComponent<Button>()!;
        Assert.True(button.GameObject.ActiveInHierarchy, path + " is not on show");
        rig.Tap(button);
    }

    [Fact]
    public void A_player_opens_a_chest_from_the_bottom_bar_then_buys_gold_in_the_shop_with_clicks()
    {
        rig.BootPastTutorial();
        rig.Click("BtnGacha");
        rig.Host.RunSeconds(1f);
        var chests = Assert.IsType<GachaView>(ViewManager.instance.CurrentView);
        // Item 4 is what opening a bronze chest uses up. The profile has to start with at least
        // one, or the tap below could not open anything.
        var bronze = Data.GetObjectAmount(ObjectType.item, 4);
        Assert.True(bronze > 0);

        TapAt(chests, "groupChest/SlotBronzeChest/btnOpenChest");
        rig.Host.RunSeconds(2.5f);

        Assert.Equal(bronze - 1, Data.GetObjectAmount(ObjectType.item, 4));
        // Reward cells are counted by whether they are active, since the list may also hold cells
        // that this chest did not fill.
        Assert.Equal(3, chests.openChestControl.listPrefabItemRewarded.Count(c => c.GameObject.ActiveInHierarchy));
        rig.Click("btnOffGroupResultReward");
        Assert.True(chests.groupChest.ActiveSelf);

        rig.Click("BtnBack");
        rig.Host.RunSeconds(1f);
        rig.Click("BtnShop");
        rig.Host.RunSeconds(1f);
        var shop = Assert.IsType<ShopView>(ViewManager.instance.CurrentView);
        rig.Click("btnGold");
        // Read just before the purchase, so the check compares a difference of 100 and does not
        // depend on the starting balance.
        var gold = Data.GetObjectAmount(ObjectType.item, 2);
        var pouch = shop.shopViewShowGoods.lsItemGold[0];

        TapAt(pouch, "btnBuy");
        rig.Host.RunSeconds(1f);

        Assert.Equal(["purchase_4"], store.Purchases);
        Assert.Equal(gold + 100, Data.GetObjectAmount(ObjectType.item, 2));
        rig.Host.PressBack();
        rig.Host.RunSeconds(1f);
        Assert.NotEqual(ViewIndex.ShopView, ViewManager.instance.CurrentView!.viewIndex);
    }
    private static string Label(GameObject button) => button.Transform.Find("Text")!.GetComponent<Text>()!.Value;

    [Fact]
    public void Packs_sold_for_real_money_show_the_stores_price_on_their_buy_button_and_one_it_has_no_price_for_reads_buy()
    {
        // Exactly one gold pack and one packet get a price, so each tab has a priced cell and an
        // unpriced one to compare. This store replaces the one from the constructor before the
        // boot, and the field named store is not the current one in this test.
        var prices = new Dictionary<string, string> { ["purchase_4"] = "$0.99", ["packet_1"] = "$1.99" };
        PurchaseStore.Current = new LocalPurchaseStore(prices);
        rig.BootPastTutorial();
        rig.Click("BtnShop");
        rig.Host.RunSeconds(1f);
        var shop = Assert.IsType<ShopView>(ViewManager.instance.CurrentView);

        rig.Click("btnGold");
        Assert.Equal("$0.99", Label(shop.shopViewShowGoods.lsItemGold[0].btnBuy));
        Assert.Equal(StoreCheckout.BuyText, Label(shop.shopViewShowGoods.lsItemGold[1].btnBuy));
        // A pack bought with gold keeps its gold price.
        rig.Click("btnCash");
        var stack = shop.shopViewShowGoods.lsItemCash[0];
        Assert.Equal(CurrencyPackDetail.PriceText(stack.configPurchaseRecord!), Label(stack.btnBuy));

        rig.Click("btnPacks");
        var packs = shop.shopViewShowGoods.lsItemComboPacket;
        Assert.Equal("$1.99", Label(packs.Single(p => p.configPacketRecord!.id == 1).goBtnBuy));
        Assert.Equal(StoreCheckout.BuyText, Label(packs.Single(p => p.configPacketRecord!.id == 2).goBtnBuy));
    }

    [Fact]
    public void The_scroll_arrow_pages_a_row_one_cell_at_a_time_and_shows_only_while_cells_lie_beyond_the_edge()
    {
        rig.BootPastTutorial();
        rig.Click("BtnShop");
        rig.Host.RunSeconds(1f);
        var goods = Assert.IsType<ShopView>(ViewManager.instance.CurrentView).shopViewShowGoods;
        rig.Click("btnGold");
        var row = goods.containerGold;
        // Lays the row out at once, so the sizes and positions read afterwards are real ones.
        Canvas.ForceUpdateCanvases();

        // Three cells fit: no arrow, and the row stays where it is.
        rig.Host.Step();
        Assert.False(goods.btnScroll!.GameObject.ActiveSelf);
        // Calls the handler directly because the hidden arrow cannot be clicked. The row must stay
        // at 0 even then.
        goods.OnClickScroll();
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(0f, row.AnchoredPosition.X, 1);

        // Four more cells of the same kind: it pages one cell, then stops once the last is in view.
        for (var i = 0; i < 4; i++)
        {
            // Reuses the first pack's record, so all added cells are alike and one step width
            // holds for the whole row, now seven cells long.
            ItemGoldDetail.Build(row).Setup(goods.lsItemGold[0].configPurchaseRecord!.id, goods);
        }
        Canvas.ForceUpdateCanvases();
        // One page is a cell's width plus the gap to the next cell, the distance between two
        // neighbours.
        var step = ((RectTransform)row.GetChild(0)).SizeDelta.X + row.GameObject.GetComponent<HorizontalLayoutGroup>()!.Spacing;
        var visible = ((RectTransform)row.Parent!).Rect.Width;
        rig.Host.Step();
        Assert.True(goods.btnScroll.GameObject.ActiveSelf);
        var pages = 0;
        // The limit of 10 and the break on a row that no longer moves keep a broken arrow from
        // looping for ever; the range check on pages then reports it.
        while (pages < 10 && goods.btnScroll.GameObject.ActiveSelf)
        {
            var before = row.AnchoredPosition.X;
            rig.Click("btnScroll");
            rig.Host.RunSeconds(0.6f);
            if (Math.Abs(row.AnchoredPosition.X - before) < 0.5f)
            {
                break;
            }
            // A page is one cell, or what is left up to the row's end.
            Assert.InRange(before - row.AnchoredPosition.X, 1f, step + 0.5f);
            pages++;
        }
        // Seven steps less the visible width is the distance to cover, and a shortened last page
        // counts as one more. With a step of 300 and 1000 visible, 1100 / 300 rounds up to 4
        // pages.
        Assert.InRange(pages, 2, (int)Math.Ceiling(((7 * step) - visible) / step));
        var last = (RectTransform)row.GetChild(row.ChildCount - 1);
        // Row offset plus cell centre plus half the cell's width is the right edge of the last
        // cell, which must end inside the visible part, give or take one unit.
        Assert.InRange(row.AnchoredPosition.X + last.AnchoredPosition.X + (last.SizeDelta.X / 2f), 0f, visible + 1f);
        rig.Host.Step();
        Assert.False(goods.btnScroll.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_product_the_game_sells_for_real_money_has_a_price_in_the_shipped_list()
    {
        rig.BootPastTutorial();
        var products = new List<string>();
        foreach (var line in ConfigManager.instance!.configPurchase.records)
        {
            // Only lines with purchase_id 1 or 2 and no positive pay_num count as sold for real
            // money; the others are left out of the price check.
            if (line.purchase_id is 1 or 2 && line.pay_num <= 0)
            {
                products.Add(CurrencyPackDetail.ProductId(line));
            }
        }
        products.AddRange(ConfigManager.configPacket.records.Select(p => ItemComboPacketDetail.ProductId(p.id)));
        products.AddRange(ConfigManager.configOneTimeDeal.records.Select(OneTimeDealDialog.ProductId));
        products.AddRange(ConfigManager.configTrialGun.records.Select(SaleOffGunDialog.ProductId));
        products.AddRange(ConfigManager.configRandomNormal.records.Where(r => r.pay_inapp.Length > 0).Select(r => r.pay_inapp));
        // Keeps the test from passing on an empty list, for which nothing could be missing.
        Assert.Contains("purchase_4", products);
        var missing = products.Where(p => store.PriceOf(p) is null).ToList();
        Assert.True(missing.Count == 0, "no price for " + string.Join(", ", missing));
    }
}
