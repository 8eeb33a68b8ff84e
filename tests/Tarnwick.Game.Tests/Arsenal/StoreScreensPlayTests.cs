using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Store;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The whole game booted past the tutorial, the chest screen and the shop reached and used with mouse clicks.</summary>
public sealed class StoreScreensPlayTests : IDisposable
{
    private readonly MenuRig rig = new();

    private readonly LocalPurchaseStore store = new();

    public StoreScreensPlayTests() => PurchaseStore.Current = store;

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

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
        var bronze = Data.GetObjectAmount(ObjectType.item, 4);
        Assert.True(bronze > 0);

        TapAt(chests, "groupChest/SlotBronzeChest/btnOpenChest");
        rig.Host.RunSeconds(2.5f);

        Assert.Equal(bronze - 1, Data.GetObjectAmount(ObjectType.item, 4));
        Assert.Equal(3, chests.openChestControl.listPrefabItemRewarded.Count(c => c.GameObject.ActiveInHierarchy));
        rig.Click("btnOffGroupResultReward");
        Assert.True(chests.groupChest.ActiveSelf);

        rig.Click("BtnBack");
        rig.Host.RunSeconds(1f);
        rig.Click("BtnShop");
        rig.Host.RunSeconds(1f);
        var shop = Assert.IsType<ShopView>(ViewManager.instance.CurrentView);
        rig.Click("btnGold");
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
}
