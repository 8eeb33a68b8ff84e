/*
 * Opens the shop on a requested tab. Setup first loads all goods through ShopViewShowGoods, then
 * runs the loader of the tab named in the parameter a second time, which brings that tab to the
 * front. Back navigation is left to ScreenHistory.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The shop: six tabs of goods; other screens open it on the tab they name.</summary>
public sealed class ShopView : BaseView
{
    public ShopviewParam? shopviewParam;

    public ShopViewShowGoods shopViewShowGoods = null!;

    /// <summary>The marker drawn behind the selected tab button.</summary>
    public RectTransform rectImgSelected = null!;

    public Button btnFree = null!;

    public Button btnPacks = null!;

    public Button btnCash = null!;

    public Button btnGold = null!;

    public Button btnEquip = null!;

    public Button btnSupport = null!;

    public Button btnMarket = null!;

    public override void Setup(ViewParam? param)
    {
        base.Setup(param);
        // This must come before the switch, because the loader that runs later decides which tab
        // is on show.
        LoadAllGoods();
        // A parameter of another kind names no tab; the Packs tab loaded last stays on show.
        shopviewParam = param as ShopviewParam;
        if (shopviewParam is null)
        {
            return;
        }
        switch (shopviewParam.typeContainInShop)
        {
            case TypeContainInShop.Cash:
                shopViewShowGoods.LoadItemCash();
                break;
            case TypeContainInShop.Gold:
                shopViewShowGoods.LoadItemGold();
                break;
            case TypeContainInShop.Equip:
                shopViewShowGoods.LoadItemEquip();
                break;
            case TypeContainInShop.Support:
                shopViewShowGoods.LoadItemSupport();
                break;
            case TypeContainInShop.Market:
                shopViewShowGoods.SetupMarket();
                break;
            // Packs, and any value without a case of its own, end up here.
            default:
                shopViewShowGoods.LoadComboPacket();
                break;
        }
    }

    /// <summary>
    /// LoadComboPacket has to stay after the other tab loaders, since Setup relies on Packs being
    /// on show when no tab is named.
    /// </summary>
    public void LoadAllGoods()
    {
        var goods = shopViewShowGoods;
        goods.LoadItemGold();
        goods.LoadItemCash();
        goods.SetupMarket();
        goods.LoadItemEquip();
        goods.LoadItemSupport();
        goods.LoadComboPacket();
        goods.LoadItemMarketSell();
    }

    public override void OnBackAndroid()
    {
        base.OnBackAndroid();
        // Until the tutorial is done, the back key makes no sound and does not leave the shop;
        // only the base handler runs.
        if (!TutorialManager.IsDone)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        ScreenHistory.Back();
    }
}
