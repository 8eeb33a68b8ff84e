/*
 * Fills and switches the shop's rows of cells, and keeps the market's offers in step with their
 * reset time. Each tab's load goes through SwitchTab, which hides all content areas and shows one.
 * Packs, cash and gold cells are set up again on each visit, while equip and support cells are
 * built once and then only shown. The market rests on isLoadedMarket and nextTimeResetMarket:
 * SetupMarket sets both, and from then on Update counts down and calls ResetMarket when the time
 * has passed. rectContainerTemp is the row that the scroll arrow measures and moves.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The shop's tab content: it switches tabs, fills each tab's cells, and runs the market's countdown and reset every
/// frame while the shop is shown, whatever tab is on show.
/// </summary>
public sealed class ShopViewShowGoods : Behaviour
{
    public const string ResetsIn = "Resets in: ";

    public ShopView shopView = null!;

    public RectTransform containerComboPacket = null!;

    public RectTransform containerCash = null!;

    public RectTransform containerGold = null!;

    public RectTransform containerEquip = null!;

    public RectTransform containerSupport = null!;

    public RectTransform containerMarket = null!;

    /// <summary>
    /// Holds one counter per distinct buy_object_id, not one per shop line.
    /// </summary>
    public RectTransform containerOwnEquip = null!;

    public RectTransform containerOwnSupport = null!;

    public Text txtEquip = null!;

    public Text txtSupport = null!;

    /// <summary>The arrow that pages the row on show.</summary>
    public Button? btnScroll;

    /// <summary>The first cell the packs tab makes in a loading; the others come from <see cref="itemComboPacket"/>.</summary>
    public Func<Transform, ItemComboPacketDetail> itemComboPacketFirst = ItemComboPacketDetail.Build;

    public Func<Transform, ItemComboPacketDetail> itemComboPacket = ItemComboPacketDetail.Build;

    public Func<Transform, ItemCashDetail> itemCash = ItemCashDetail.Build;

    public Func<Transform, ItemGoldDetail> itemGold = ItemGoldDetail.Build;

    public Func<Transform, ItemEquipDetail> itemEquip = ItemEquipDetail.Build;

    public Func<Transform, ItemSupportDetail> itemSupport = ItemSupportDetail.Build;

    public Func<Transform, ItemMarketDetail> itemMarket = ItemMarketDetail.Build;

    public Func<Transform, ItemOwnDetail> itemOwn = ItemOwnDetail.Build;

    public Func<Transform, ItemMarketSellDetail> itemMarketSell = ItemMarketSellDetail.Build;

    public List<ItemComboPacketDetail> lsItemComboPacket = [];

    public List<ItemGoldDetail> lsItemGold = [];

    public List<ItemCashDetail> lsItemCash = [];

    public List<ItemEquipDetail> lsItemEquip = [];

    public List<ItemSupportDetail> lsItemSupport = [];

    public List<ItemMarketSellDetail> lsItemMarketSell = [];

    /// <summary>
    /// The cells of lsItemMarketSell that stand for a material found by the last
    /// LoadItemMarketSell. Filter picks from this list, so a spare cell with old contents is never
    /// shown.
    /// </summary>
    public List<ItemMarketSellDetail> lsItemMarketSellTemp = [];

    /// <summary>
    /// Counters of both the equip and the support tab, in the order they were made.
    /// </summary>
    public List<ItemOwnDetail> lsItemOwn = [];

    public MarketController marketController = new();

    /// <summary>
    /// The shop record found by the last call to Lines, or null when no record had the purchase_id
    /// asked for.
    /// </summary>
    public ConfigShopRecord? configShopRecord;

    /// <summary>
    /// The counter LoadBattleItems made last; the full set is in lsItemOwn.
    /// </summary>
    public ItemOwnDetail? itemOwnDetail;

    public Text txtTimeReset = null!;

    public RectTransform containerMarketSell = null!;

    public GameObject groupBtnBuySell = null!;

    public Text txtEmptyMarketSell = null!;

    public GameObject groupBtnSelectMaterialType = null!;

    /// <summary>
    /// The end of the running market period. SetupMarket reads it from the stored data and
    /// ResetMarket moves it on; a time equal to now counts as passed.
    /// </summary>
    public DateTime nextTimeResetMarket;

    /// <summary>
    /// False until the market tab is first opened. It keeps Update from resetting before
    /// nextTimeResetMarket has been read, and keeps SetupMarket from making the stored offers'
    /// cells a second time.
    /// </summary>
    public bool isLoadedMarket;

    public RectTransform rectImageSelectedMaterialType = null!;

    public RectTransform rectContainerBtnSelectMaterialType = null!;

    /// <summary>The marker drawn behind the selected market sub-tab button.</summary>
    public RectTransform rectImageSelectedSellBuy = null!;

    /// <summary>Holds the market's two sub-tab buttons: buy, then sell.</summary>
    public RectTransform rectContainerBtnSellBuy = null!;

    public GameObject goButtonBuySelect = null!;

    public GameObject goButtonSellSelect = null!;

    public GameObject goMarketSelectArrow = null!;

    /// <summary>The container of the tab or sub-tab on show.</summary>
    public RectTransform? rectContainerTemp;

    /// <summary>
    /// The whole seconds last written to txtTimeReset, so the text is formatted when the second
    /// changes and not every frame. The value -1 matches no remaining time and forces the next
    /// write.
    /// </summary>
    private long shownSeconds = -1;

    /// <summary>
    /// Gives the controller its link back to this object, which the field's initializer can't do
    /// because "this" is not available there.
    /// </summary>
    protected override void Awake() => marketController.shopViewShowGoods = this;

    /// <summary>
    /// Hides every content area, caption and market control whatever was on show, so a caller
    /// needn't know the tab being left. The arrow on the market button is not covered; SwitchTab
    /// hides that one. All the fields used here must be assigned before the first call.
    /// </summary>
    public void CheckSetActiveContainer()
    {
        foreach (var container in new[] { containerComboPacket, containerCash, containerGold, containerEquip, containerSupport, containerMarket, containerOwnEquip, containerOwnSupport, containerMarketSell })
        {
            ScrollOf(container).SetActive(false);
        }
        txtTimeReset.GameObject.SetActive(false);
        txtEquip.GameObject.SetActive(false);
        txtSupport.GameObject.SetActive(false);
        txtEmptyMarketSell.GameObject.SetActive(false);
        groupBtnBuySell.SetActive(false);
        groupBtnSelectMaterialType.SetActive(false);
    }

    public void LoadComboPacket()
    {
        SwitchTab(containerComboPacket, shopView.btnPacks);
        var records = ConfigManager.configPacket.records;
        // Existing cells are set up again on every visit, so cell i always shows record i as it is
        // now.
        Fill(lsItemComboPacket, records.Count, containerComboPacket, itemComboPacketFirst, itemComboPacket, (cell, i) => cell.Setup(records[i].id, this));
    }

    public void LoadItemCash()
    {
        SwitchTab(containerCash, shopView.btnCash);
        // The argument is the purchase_id to look for. When no shop record has it, the list is
        // empty and Fill leaves all cells hidden.
        var lines = Lines(1);
        Fill(lsItemCash, lines.Count, containerCash, itemCash, itemCash, (cell, i) => cell.Setup(lines[i].id, this));
    }

    public void LoadItemGold()
    {
        SwitchTab(containerGold, shopView.btnGold);
        var lines = Lines(2);
        Fill(lsItemGold, lines.Count, containerGold, itemGold, itemGold, (cell, i) => cell.Setup(lines[i].id, this));
    }

    public void LoadItemEquip() => LoadBattleItems(3, containerEquip, containerOwnEquip, txtEquip, shopView.btnEquip, lsItemEquip, itemEquip);

    public void LoadItemSupport() => LoadBattleItems(4, containerSupport, containerOwnSupport, txtSupport, shopView.btnSupport, lsItemSupport, itemSupport);

    /// <summary>The market tab: the stored offers while their period runs, otherwise a reset and a new draw.</summary>
    public void SetupMarket()
    {
        SwitchTab(containerMarket, shopView.btnMarket);
        goMarketSelectArrow.SetActive(true);
        txtTimeReset.GameObject.SetActive(true);
        // The market opens on its buy side even if the sell side was on show when the tab was
        // left.
        OnClickMarketBuy();
        groupBtnBuySell.SetActive(true);
        var api = DataAPIManager.instance!;
        nextTimeResetMarket = HelperMethods.ConvetStringToTime(api.GetTimeResetMarketData());
        if (nextTimeResetMarket > Now())
        {
            if (!isLoadedMarket)
            {
                // ToList copies the offers first, so the loop does not depend on the dictionary
                // staying unchanged while cells are made. A null dictionary gives no cells.
                foreach (var offer in api.GetListMarketData()?.Values.ToList() ?? [])
                {
                    CreateItemMarketHaveData(offer);
                }
                isLoadedMarket = true;
            }
            return;
        }
        // ResetMarket moves nextTimeResetMarket ahead within this same call, so the next Update
        // finds a running period and does not reset a second time.
        isLoadedMarket = true;
        api.GetListMarketData()?.Clear();
        // The offers were cleared on the line above, so the reset skips its own clearing and the
        // separate write of the empty dictionary.
        ResetMarket(writeEmpty: false);
    }

    /// <summary>Draws a fresh offer for every market record.</summary>
    public void LoadItemMarket()
    {
        foreach (var record in ConfigManager.configMarket.records)
        {
            marketController.Setup(record);
        }
    }

    /// <summary>Stores a new offer under its record's key and makes its cell once the write is answered.</summary>
    public void CreateItemMarket(int idItem, ObjectType objectType, int objectID, int amount, int payNum, string marker, int checkValue)
    {
        // The cell is made before the write, so the cells stand in the order of the calls even if
        // the answers come in another order. Only its contents wait for the answer.
        var cell = itemMarket(containerMarket);
        cell.shopViewShowGoods = this;
        var data = new MarketData { id = idItem, objectType = objectType, objectID = objectID, pay_num = payNum, amount = amount, pay_inapp = marker, checkValue = checkValue };
        var ui = SystemUIControl.instance;
        ui.ToggleLoadingImage(true);
        DataAPIManager.instance!.UpdateMarketData(DataKeyUtilites.ToKey(idItem), data, ok =>
        {
            if (!ok)
            {
                return;
            }
            ui.ToggleLoadingImage(false);
            cell.Setup(idItem, objectType, objectID, amount, payNum, marker, checkValue);
        });
    }

    /// <summary>
    /// Makes the cell of an offer that is already stored, so unlike CreateItemMarket it writes
    /// nothing and fills the cell at once.
    /// </summary>
    public void CreateItemMarketHaveData(MarketData marketData)
    {
        var cell = itemMarket(containerMarket);
        cell.shopViewShowGoods = this;
        cell.Setup(marketData.id, marketData.objectType, marketData.objectID, marketData.amount, marketData.pay_num, marketData.pay_inapp, marketData.checkValue);
    }

    /// <summary>
    /// Serves both the buy button and SetupMarket, which uses it as the market's starting state. It
    /// leaves the row's scroll position alone; SwitchTab is what returns a row to its start.
    /// </summary>
    public void OnClickMarketBuy()
    {
        goButtonBuySelect.SetActive(true);
        goButtonSellSelect.SetActive(false);
        SelectSubTab(0);
        ScrollOf(containerMarketSell).SetActive(false);
        ScrollOf(containerMarket).SetActive(true);
        SetRectContainerTemp(containerMarket);
        txtTimeReset.GameObject.SetActive(true);
        groupBtnSelectMaterialType.SetActive(false);
        txtEmptyMarketSell.GameObject.SetActive(false);
    }

    public void OnClickMarketSell()
    {
        goButtonBuySelect.SetActive(false);
        goButtonSellSelect.SetActive(true);
        SelectSubTab(1);
        ScrollOf(containerMarket).SetActive(false);
        ScrollOf(containerMarketSell).SetActive(true);
        SetRectContainerTemp(containerMarketSell);
        txtTimeReset.GameObject.SetActive(false);
        groupBtnSelectMaterialType.SetActive(true);
        LoadItemMarketSell();
        // Must follow LoadItemMarketSell, because the filter works on the list that method has
        // just rebuilt. It also puts the filter marker back on the first button.
        OnClickAllGun();
        // Tests the materials owned, not the cells a filter lets through.
        if (lsItemMarketSellTemp.Count == 0)
        {
            txtEmptyMarketSell.GameObject.SetActive(true);
        }
    }

    /// <summary>One sell cell per owned material with an amount above 0, in dictionary order; cells are reused.</summary>
    public void LoadItemMarketSell()
    {
        lsItemMarketSellTemp.Clear();
        var owned = new List<MaterialData>();
        foreach (var material in DataAPIManager.instance!.GetPlayerMaterialData()?.Values ?? Enumerable.Empty<MaterialData>())
        {
            if (material.amount > 0)
            {
                owned.Add(material);
            }
        }
        // All cells are hidden first and then as many as needed are shown. With 5 cells from an
        // earlier visit and 3 materials, cells 0 to 2 are set up again and cells 3 and 4 stay
        // hidden.
        foreach (var cell in lsItemMarketSell)
        {
            cell.GameObject.SetActive(false);
        }
        while (lsItemMarketSell.Count < owned.Count)
        {
            lsItemMarketSell.Add(itemMarketSell(containerMarketSell));
        }
        for (var i = 0; i < owned.Count; i++)
        {
            lsItemMarketSell[i].GameObject.SetActive(true);
            lsItemMarketSell[i].Setup(owned[i].id, owned[i].amount, this);
            lsItemMarketSellTemp.Add(lsItemMarketSell[i]);
        }
    }

    public void OnClickAllGun() => Filter(null);

    public void OnClickHandGun() => Filter(WeaponType.hand_gun);

    public void OnClickAutoGun() => Filter(WeaponType.auto_gun);

    public void OnClickShotGun() => Filter(WeaponType.shotgun);

    public void OnClickSniperGun() => Filter(WeaponType.sniper_gun);

    public void OnClickMachineGun() => Filter(WeaponType.machine_gun);

    /// <summary>
    /// Takes the child index of a filter button: 0 for all, otherwise the number of the WeaponType.
    /// The buttons must therefore stand in the enum's order. An index at or past the child count
    /// leaves the marker where it is.
    /// </summary>
    public void SetActiveButtonSelectMaterial(int weaponType)
    {
        if (weaponType < rectContainerBtnSelectMaterialType.ChildCount)
        {
            var button = (RectTransform)rectContainerBtnSelectMaterialType.GetChild(weaponType);
            rectImageSelectedMaterialType.SetParent(button, worldPositionStays: false);
            rectImageSelectedMaterialType.StretchOverParent();
            // Index 1 puts the marker after the button's first child and before the rest, unlike
            // the tab and sub-tab markers, which go to index 0.
            rectImageSelectedMaterialType.SetSiblingIndex(1);
        }
    }

    public void OnClickFree() => DialogManager.instance?.ShowDialog(DialogIndex.DailyLoginDialog);

    protected override void Update()
    {
        // The arrow shows only while it has cells to bring in.
        if (btnScroll != null && btnScroll.GameObject.ActiveSelf != ScrollStep() is not null)
        {
            // The "is not null" test binds tighter than "!=", so this runs only when the arrow's
            // state and the need for it differ, and flipping the state makes them agree.
            btnScroll.GameObject.SetActive(!btnScroll.GameObject.ActiveSelf);
        }
        if (!isLoadedMarket)
        {
            return;
        }
        var now = Now();
        if (nextTimeResetMarket > now)
        {
            var remaining = nextTimeResetMarket - now;
            var seconds = CountdownText.WholeSeconds(remaining);
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                txtTimeReset.Value = CountdownText.Format(ResetsIn, remaining);
            }
            return;
        }
        // The period ended while the old offers were still stored, so the emptied dictionary is
        // sent for writing before new offers are drawn.
        ResetMarket(writeEmpty: true);
    }

    // The new reset time is stored as the reset begins, so a period resets once even when the shop is left mid-draw.
    private void ResetMarket(bool writeEmpty)
    {
        var api = DataAPIManager.instance!;
        var ui = SystemUIControl.instance;
        if (writeEmpty)
        {
            var offers = api.GetListMarketData();
            if (offers is not null)
            {
                offers.Clear();
                ui.ToggleLoadingImage(true);
                api.UpdateDicMarketData(offers, ok => HideOnSuccess(ok));
            }
        }
        // Counting down keeps the indexes still to be visited valid even if destroying a child
        // takes it out of the list.
        for (var i = containerMarket.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(containerMarket.GetChild(i).GameObject);
        }
        shownSeconds = -1;
        // A period of 0 or less in the data would reset and redraw the market every frame.
        nextTimeResetMarket = Now().AddMinutes(Math.Max(1, ConfigManager.configDefault.timeResetMarket));
        ui.ToggleLoadingImage(true);
        // The draw waits until the new time is stored. With the old, passed time still in the
        // data, the next SetupMarket would clear the new offers and draw again.
        api.UpdateTimeResetMarketData(HelperMethods.ConvertTimeToString(nextTimeResetMarket), ok =>
        {
            if (ok)
            {
                ui.ToggleLoadingImage(false);
                LoadItemMarket();
            }
        });
    }

    /// <summary>
    /// The index is the button's place among the container's children, 0 for buy and 1 for sell, so
    /// no other child may come before them.
    /// </summary>
    private void SelectSubTab(int index)
    {
        rectImageSelectedSellBuy.SetParent(rectContainerBtnSellBuy.GetChild(index), worldPositionStays: false);
        rectImageSelectedSellBuy.StretchOverParent();
        rectImageSelectedSellBuy.SetSiblingIndex(0);
    }

    /// <summary>
    /// Hides all cells, then decides only for those in use; null lets all of them through. With
    /// cells in use of types shotgun, hand_gun and shotgun, a shotgun filter shows the first and
    /// the third.
    /// </summary>
    private void Filter(WeaponType? type)
    {
        foreach (var cell in lsItemMarketSell)
        {
            cell.GameObject.SetActive(false);
        }
        foreach (var cell in lsItemMarketSellTemp)
        {
            cell.GameObject.SetActive(type is null || cell.weaponType == type);
        }
        SetActiveButtonSelectMaterial(type is null ? 0 : (int)type);
    }

    /// <summary>
    /// Does the work of the equip and the support tab. Cells and counters are made and set up once,
    /// on the first visit that finds purchase lines; later visits only show them again. If there
    /// are no lines the list stays empty, so the next visit looks again.
    /// </summary>
    private void LoadBattleItems<T>(int purchaseId, RectTransform container, RectTransform counters, Text caption, Button tab, List<T> cells, Func<Transform, T> build)
        where T : ItemBattleShopDetail
    {
        SwitchTab(container, tab);
        ScrollOf(counters).SetActive(true);
        caption.GameObject.SetActive(true);
        if (cells.Count == 0)
        {
            var lines = Lines(purchaseId);
            var unique = new List<ConfigPurchaseRecord>();
            var seen = new HashSet<int>();
            foreach (var line in lines)
            {
                var cell = build(container);
                cell.Setup(line.id, this);
                cells.Add(cell);
                // Add returns false for an id already seen, so lines selling objects 7, 7 and 9
                // give three cells but two counters, in the order in which the ids first appear.
                if (seen.Add(line.buy_object_id))
                {
                    unique.Add(line);
                }
            }
            foreach (var line in unique)
            {
                itemOwnDetail = itemOwn(counters);
                itemOwnDetail.Setup(line.buy_object_id, this);
                lsItemOwn.Add(itemOwnDetail);
            }
        }
        foreach (var cell in cells)
        {
            cell.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Finds the first shop record with this purchase_id and returns its purchase lines. Without a
    /// record it returns an empty list, so callers need no null check.
    /// </summary>
    private List<ConfigPurchaseRecord> Lines(int purchaseId)
    {
        configShopRecord = null;
        foreach (var record in ConfigManager.configShop.records)
        {
            if (record.purchase_id == purchaseId)
            {
                configShopRecord = record;
                break;
            }
        }
        return configShopRecord is null ? [] : ConfigManager.instance!.configPurchase.GetListPurchaseID(configShopRecord.purchase_id);
    }

    /// <summary>The row the scroll button moves.</summary>
    public void SetRectContainerTemp(RectTransform rect) => rectContainerTemp = rect;

    /// <summary>
    /// The scroll button: the row on show moves one cell to the left in 0.5 s while cells remain beyond its right
    /// edge. The step is a cell's width and the edge the row's visible width, so cells of any size page evenly.
    /// </summary>
    public void OnClickScroll()
    {
        if (ScrollStep() is { } step && rectContainerTemp is { } row)
        {
            row.TweenAnchorPos(new Vector2(row.AnchoredPosition.X - step, row.AnchoredPosition.Y), 0.5f).SetTarget(row);
        }
    }

    // A cell's width and the gap after it while cells remain beyond the right edge of the row on show; none when the
    // row fits or its last cell is in view.
    private float? ScrollStep()
    {
        // The row must sit directly inside its viewport, whose width is taken as the visible part.
        if (rectContainerTemp is not { } row || row.Parent is not RectTransform viewport)
        {
            return null;
        }
        var cells = 0;
        var width = 0f;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GameObject.ActiveSelf)
            {
                cells++;
                // The first shown cell with a width sets the step; the others are only counted.
                // Cells hidden by a filter or left over from an earlier filling don't count.
                width = width == 0f && row.GetChild(i) is RectTransform cell ? cell.SizeDelta.X : width;
            }
        }
        var step = width + (row.GameObject.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0f);
        // The row's own end, past the last cell's gap, against the visible width: the scroll area holds the row there.
        var end = row.AnchoredPosition.X + MathF.Min(row.Rect.Size.X, step * cells);
        // With 6 cells 300 wide, a gap of 20 and a row measuring 1900 in a view of 1460, the end
        // lies at 1900, then 1580, then 1260: two steps of 320, then null. The 0.5 leaves room for
        // float rounding when the row ends right at the edge.
        return step <= 0f || end <= viewport.Rect.Size.X + 0.5f ? null : step;
    }

    /// <summary>
    /// The common start of every tab. Hiding must come before showing, because the area to show is
    /// among those that CheckSetActiveContainer hides.
    /// </summary>
    private void SwitchTab(RectTransform container, Button tab)
    {
        goMarketSelectArrow.SetActive(false);
        CheckSetActiveContainer();
        ScrollOf(container).SetActive(true);
        // Without this, a row that was paged earlier would reopen where it was left.
        container.AnchoredPosition = Vector2.Zero;
        SetRectContainerTemp(container);
        shopView.rectImgSelected.SetParent(tab.Transform, worldPositionStays: false);
        shopView.rectImgSelected.StretchOverParent();
        shopView.rectImgSelected.SetSiblingIndex(0);
    }

    /// <summary>
    /// Cells are kept and reused, never removed from the list. With 2 cells and a count of 5 it
    /// makes three more, one through first and two through build. With 5 cells and a count of 3,
    /// the last two stay hidden.
    /// </summary>
    private static void Fill<T>(List<T> cells, int count, RectTransform container, Func<Transform, T> first, Func<Transform, T> build, Action<T, int> setup) where T : Behaviour
    {
        foreach (var cell in cells)
        {
            cell.GameObject.SetActive(false);
        }
        var made = 0;
        while (cells.Count < count)
        {
            cells.Add((made++ == 0 ? first : build)(container));
        }
        for (var i = 0; i < count; i++)
        {
            cells[i].GameObject.SetActive(true);
            setup(cells[i], i);
        }
    }

    // Each container is the content node of its own scroll area; showing a tab shows the area.
    private static GameObject ScrollOf(RectTransform container) =>
        container.GetComponentInParent<ScrollRect>(includeInactive: true)?.GameObject ?? container.GameObject;

    /// <summary>
    /// The stored reset time, the countdown and the new period are all measured against this one
    /// clock.
    /// </summary>
    private static DateTime Now() => GameTimestampManager.instance.GetCurrentTime();

    private static void HideOnSuccess(bool ok)
    {
        if (ok)
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
        }
    }
}
