using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The shop's strip of six tab buttons: each loads its tab and moves the strip's marker behind itself.
/// </summary>
public sealed class ShopViewSelection : Behaviour
{
    public ShopView shopView = null!;

    /// <summary>The marker drawn behind the selected button.</summary>
    public RectTransform selected = null!;

    /// <summary>Holds the buttons in tab order: packs, cash, gold, equip, support, market.</summary>
    public RectTransform containerButton = null!;

    public void OnClickPacket()
    {
        shopView.shopViewShowGoods.LoadComboPacket();
        SetParentImgaeSelected(0);
    }

    public void OnClickCash()
    {
        shopView.shopViewShowGoods.LoadItemCash();
        SetParentImgaeSelected(1);
    }

    public void OnClickGold()
    {
        shopView.shopViewShowGoods.LoadItemGold();
        SetParentImgaeSelected(2);
    }

    public void OnClickEquip()
    {
        shopView.shopViewShowGoods.LoadItemEquip();
        SetParentImgaeSelected(3);
    }

    public void OnClickSupport()
    {
        shopView.shopViewShowGoods.LoadItemSupport();
        SetParentImgaeSelected(4);
    }

    // The market tab with its stored offers: drawing fresh ones here would hand out a new market on every click.
    public void OnClickMarket()
    {
        shopView.shopViewShowGoods.SetupMarket();
        SetParentImgaeSelected(5);
    }

    public void SetParentImgaeSelected(int idButton)
    {
        selected.SetParent(containerButton.GetChild(idButton), worldPositionStays: false);
        selected.StretchOverParent();
        // First child, so the marker is drawn behind the button's own graphics.
        selected.SetSiblingIndex(0);
    }
}
