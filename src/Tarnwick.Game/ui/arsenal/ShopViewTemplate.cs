/*
 * Assembles the shop as one tree of UI nodes and fills the fields that its three components work
 * with. The components depend on each other: a tab button calls ShopViewSelection, which reaches
 * ShopViewShowGoods through ShopView, and that in turn moves the marker held by ShopView. The root
 * stays inactive until everything is wired and the content areas are hidden. Buttons are later
 * found by their child index, so the order in which they are created here is part of the
 * behaviour.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Builds the shop's object: the tab column on the left and each tab's scrolling row of cells.</summary>
public static class ShopViewTemplate
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TabSize = new(300f, UITheme.ButtonHeight);
    private static readonly Vector2 RowSize = new(1460f, 600f);
    /// <summary>
    /// The start of the band above the rows, not of the rows themselves: Row goes down by a further
    /// button height and gap.
    /// </summary>
    private static readonly Vector2 RowPosition = new(380f, -UITheme.TopBarHeight - 88f);

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.ShopView), null);
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<ShopView>();
        view.viewIndex = ViewIndex.ShopView;
        UIWidgets.Backdrop("Background", root);
        var title = UIWidgets.Heading("Title", root, "SHOP");
        title.Alignment = TextAnchor.MiddleLeft;
        title.RectTransform.Place(TopLeft, new Vector2(UITheme.Space(5), -UITheme.TopBarHeight - UITheme.Space(2)), new Vector2(300f, 64f));

        var goods = root.GameObject.AddComponent<ShopViewShowGoods>();
        goods.shopView = view;
        view.shopViewShowGoods = goods;

        // Room for seven slots of a button's height plus a gap, and one gap more. Tab puts index 6
        // at one gap plus six slots, so the last button ends one gap above the panel's lower edge.
        var tabs = UIWidgets.Panel("Tabs", root, TopLeft, new Vector2(UITheme.Space(4), -UITheme.TopBarHeight - UITheme.Space(11)), new Vector2(TabSize.X + UITheme.Space(4), 7 * (TabSize.Y + UITheme.Space(2)) + UITheme.Space(2)));
        var marker = UiFactory.Image("rectImgSelected", tabs.Transform, UITheme.Accent, new Sprite("Selected", TabSize, Color.White, SpriteShape.RoundedRect));
        // The marker becomes a child of the selected button, so it must not catch the clicks meant
        // for that button.
        marker.RaycastTarget = false;
        view.rectImgSelected = marker.RectTransform;
        // FREE opens a dialog and has no row, so it stays outside containerButton. Inside, it
        // would shift the child indexes that SetParentImgaeSelected uses.
        view.btnFree = Tab(tabs.Transform, "btnFree", "FREE", 0, goods.OnClickFree);
        var strip = tabs.GameObject.AddComponent<ShopViewSelection>();
        strip.shopView = view;
        strip.selected = view.rectImgSelected;
        strip.containerButton = UiFactory.Stretched("containerButton", tabs.Transform);
        // Slots count from 1 here because FREE has slot 0, while child indexes count from 0: PACKS
        // is slot 1 and child 0, MARKET is slot 6 and child 5. The order of these six calls must
        // match the numbers in the OnClick methods of ShopViewSelection.
        view.btnPacks = Tab(strip.containerButton, "btnPacks", "PACKS", 1, strip.OnClickPacket);
        view.btnCash = Tab(strip.containerButton, "btnCash", "CASH", 2, strip.OnClickCash);
        view.btnGold = Tab(strip.containerButton, "btnGold", "GOLD", 3, strip.OnClickGold);
        view.btnEquip = Tab(strip.containerButton, "btnEquip", "EQUIP", 4, strip.OnClickEquip);
        view.btnSupport = Tab(strip.containerButton, "btnSupport", "SUPPORT", 5, strip.OnClickSupport);
        view.btnMarket = Tab(strip.containerButton, "btnMarket", "MARKET", 6, strip.OnClickMarket);
        view.btnFree.GetComponent<Image>()!.Color = UITheme.Gain;
        // Stays inside the market button for good; SwitchTab hides it and SetupMarket shows it
        // again.
        goods.goMarketSelectArrow = UIWidgets.Label("goMarketSelectArrow", view.btnMarket.Transform, "▶", UITheme.BodySize, UITheme.TextOnAccent, TextAnchor.MiddleRight).GameObject;
        ((RectTransform)goods.goMarketSelectArrow.Transform).StretchOverParent();
        ((RectTransform)goods.goMarketSelectArrow.Transform).OffsetMax = new Vector2(-UITheme.Space(2), 0f);

        goods.containerComboPacket = Row(root, "containerComboPacket");
        goods.containerCash = Row(root, "containerCash");
        goods.containerGold = Row(root, "containerGold");
        goods.containerEquip = Row(root, "containerEquip");
        goods.containerSupport = Row(root, "containerSupport");
        goods.containerMarket = Row(root, "containerMarket");
        goods.containerMarketSell = Row(root, "containerMarketSell");
        var pageOn = UIWidgets.IconButton("btnScroll", root, "arrowRight", UIWidgets.ButtonStyle.Secondary, new Vector2(72f, 72f));
        // The arrow stands 4 to the right of the row, at 380 + 1460 + 4 = 1844. From the row's top
        // it goes down half the row's height and back up 36, half its own 72, which centres it on
        // the row.
        pageOn.RectTransform.Place(TopLeft, new Vector2(RowPosition.X + RowSize.X + 4f, RowPosition.Y - UITheme.ButtonHeight - UITheme.Space(4) - (RowSize.Y / 2f) + 36f), new Vector2(72f, 72f));
        pageOn.OnClick.Add(goods.OnClickScroll);
        goods.btnScroll = pageOn;
        goods.containerOwnEquip = Counters(root, "containerOwnEquip");
        goods.containerOwnSupport = Counters(root, "containerOwnSupport");
        goods.txtEquip = Caption(root, "txtEquip", "Owned battle items: grenades and health kits for the fight");
        goods.txtSupport = Caption(root, "txtSupport", "Owned boosts: each lasts one mission");

        var subTabs = UiFactory.Node("groupBtnBuySell", root).Place(TopLeft, new Vector2(RowPosition.X, -UITheme.TopBarHeight - UITheme.Space(11)), new Vector2(440f, UITheme.ButtonHeight));
        goods.groupBtnBuySell = subTabs.GameObject;
        var buy = UIWidgets.Button("btnMarketBuy", subTabs, "BUY", UIWidgets.ButtonStyle.Secondary, new Vector2(200f, UITheme.ButtonHeight));
        buy.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, UITheme.ButtonHeight));
        buy.OnClick.Add(goods.OnClickMarketBuy);
        goods.goButtonBuySelect = Highlight(buy.Transform);
        var sell = UIWidgets.Button("btnMarketSell", subTabs, "SELL", UIWidgets.ButtonStyle.Secondary, new Vector2(200f, UITheme.ButtonHeight));
        // At 224 the button leaves 24 free after the 200 wide buy button and ends at 424, inside
        // the node's 440.
        sell.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(224f, 0f), new Vector2(200f, UITheme.ButtonHeight));
        sell.OnClick.Add(goods.OnClickMarketSell);
        goods.goButtonSellSelect = Highlight(sell.Transform);
        // Buy was added before sell, so they are children 0 and 1, as SelectSubTab expects. The
        // marker made next starts inside the buy button and so does not disturb these indexes.
        goods.rectContainerBtnSellBuy = subTabs;
        var subMarker = UiFactory.Image("rectImageSelectedSellBuy", buy.Transform, UITheme.Accent, new Sprite("SubTabSelected", new Vector2(200f, UITheme.ButtonHeight), Color.White, SpriteShape.RoundedRect));
        subMarker.RaycastTarget = false;
        goods.rectImageSelectedSellBuy = subMarker.RectTransform;

        // The buy side shows this countdown and hides the filters, and the sell side does the
        // reverse, so the two can use the same band.
        goods.txtTimeReset = UIWidgets.Label("txtTimeReset", root, string.Empty, UITheme.HeadingSize, UITheme.Accent, TextAnchor.MiddleRight);
        goods.txtTimeReset.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(10), -UITheme.TopBarHeight - UITheme.Space(11)), new Vector2(700f, UITheme.ButtonHeight));

        // Starts at 380 + 460 = 840, which is 20 past the end of the 440 wide sub-tab node.
        var filters = UiFactory.Node("groupBtnSelectMaterialType", root).Place(TopLeft, new Vector2(RowPosition.X + 460f, -UITheme.TopBarHeight - UITheme.Space(11)), new Vector2(1000f, UITheme.ButtonHeight));
        goods.groupBtnSelectMaterialType = filters.GameObject;
        goods.rectContainerBtnSelectMaterialType = filters;
        // The two arrays are paired by index, and that index is also the button's child index.
        // Filter points the marker by the number of the WeaponType, so the enum must number
        // hand_gun to machine_gun 1 to 5 in this order.
        Action[] filterActions = [goods.OnClickAllGun, goods.OnClickHandGun, goods.OnClickAutoGun, goods.OnClickShotGun, goods.OnClickSniperGun, goods.OnClickMachineGun];
        string[] filterNames = ["ALL", "PISTOL", "RIFLE", "SHOTGUN", "SNIPER", "MACHINE"];
        for (var i = 0; i < filterActions.Length; i++)
        {
            var filter = UIWidgets.Button("btnFilter" + filterNames[i], filters, filterNames[i], UIWidgets.ButtonStyle.Secondary, new Vector2(156f, UITheme.ButtonHeight));
            // Steps of 166 leave 10 between buttons 156 wide. The sixth starts at 830 and ends at
            // 986, inside the node's 1000.
            filter.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(i * 166f, 0f), new Vector2(156f, UITheme.ButtonHeight));
            filter.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = UITheme.SmallSize;
            filter.OnClick.Add(filterActions[i]);
        }
        // Made after the six buttons, so they keep child indexes 0 to 5. The first use of a filter
        // moves it out of this node and into a button.
        var filterMarker = UiFactory.Image("rectImageSelectedMaterialType", filters, UITheme.Info, new Sprite("FilterSelected", new Vector2(156f, UITheme.ButtonHeight), Color.White, SpriteShape.Frame));
        filterMarker.RaycastTarget = false;
        goods.rectImageSelectedMaterialType = filterMarker.RectTransform;

        goods.txtEmptyMarketSell = UIWidgets.Label("txtEmptyMarketSell", root, "You have no materials to sell", UITheme.HeadingSize, UITheme.TextMuted);
        goods.txtEmptyMarketSell.RectTransform.Place(TopLeft, RowPosition + new Vector2(0f, -200f), new Vector2(RowSize.X, 80f));

        // Must come after all the assignments above, since it reaches through each of those fields
        // and a null one would throw. No tab is opened here: the rows stay empty until a load
        // method runs.
        goods.CheckSetActiveContainer();
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static Button Tab(Transform parent, string name, string label, int index, Action onClick)
    {
        var button = UIWidgets.Button(name, parent, label, UIWidgets.ButtonStyle.Secondary, TabSize);
        button.RectTransform.Place(TopLeft, new Vector2(UITheme.Space(2), -UITheme.Space(2) - (index * (TabSize.Y + UITheme.Space(2)))), TabSize);
        button.OnClick.Add(onClick);
        return button;
    }

    private static RectTransform Row(Transform root, string name)
    {
        var content = UIWidgets.ScrollRow(name, root, RowSize);
        content.GameObject.Name = name;
        // ScrollRow hands back the content node, and the scroll area is two levels up. The area is
        // what has to be placed, and what ScrollOf later shows and hides, while ScrollStep uses
        // the level between as the viewport.
        var scroll = (RectTransform)content.Parent!.Parent!;
        scroll.GameObject.Name = name + "Scroll";
        scroll.Place(TopLeft, RowPosition + new Vector2(0f, -UITheme.ButtonHeight - UITheme.Space(4)), RowSize);
        return content;
    }

    /// <summary>
    /// A plain row with no scroll area around it, for which ScrollOf falls back to the row's own
    /// object. The layout group sets the counters side by side, so LoadBattleItems gives them no
    /// positions.
    /// </summary>
    private static RectTransform Counters(Transform root, string name)
    {
        var row = UiFactory.Node(name, root).Place(TopLeft, new Vector2(RowPosition.X, -UITheme.TopBarHeight - UITheme.Space(11)), new Vector2(RowSize.X, ItemOwnDetail.Size.Y));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// Both captions get the same place. They don't overlap because a tab switch hides both and
    /// LoadBattleItems then shows only its own.
    /// </summary>
    private static Text Caption(Transform root, string name, string value)
    {
        var caption = UIWidgets.Small(name, root, value, TextAnchor.MiddleRight);
        caption.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(10), -UITheme.TopBarHeight - UITheme.Space(11)), new Vector2(600f, UITheme.ButtonHeight));
        return caption;
    }

    /// <summary>
    /// Makes the frame that marks a sub-tab as chosen; the click handlers turn the two frames on
    /// and off in opposite ways. It covers the whole button, so it must let clicks through.
    /// </summary>
    private static GameObject Highlight(Transform button)
    {
        var frame = UiFactory.Image("Selected", button, UITheme.Accent, new Sprite("SubSelected", new Vector2(200f, UITheme.ButtonHeight), Color.White, SpriteShape.Frame));
        frame.RaycastTarget = false;
        frame.RectTransform.StretchOverParent();
        return frame.GameObject;
    }
}
