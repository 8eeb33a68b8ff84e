/*
 * Lets the player pick a support item for the next battle, undo the pick, or go to the shop. Build
 * creates three buttons in the same place and Setup decides which one shows, according to the
 * owned count. A click on USE or CANCEL passes the item to the owner screen, which gathers the
 * choices, and then switches the selection frame and the visible button. The cell keeps no list of
 * choices itself.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>An owned support item in the briefing or on the event screen: choose it for the next battle, cancel the choice, or buy more when none is left.</summary>
public sealed class ItemSupportBattle : Behaviour
{
    public static readonly Vector2 CellSize = ItemCells.Size;

    public Text txtAmountItem = null!;
    public Image imgItemSupport = null!;
    /// <summary>
    /// The owned count as given to Setup. Choosing or cancelling does not change it in this class.
    /// </summary>
    public int amount;
    public Text txtDescription = null!;
    public Image imgSelectedItem = null!;
    public ItemBattleData? itemBattleData;
    public Button btnAddItem = null!;
    public Button btnUseItem = null!;
    public Button btnCancle = null!;
    /// <summary>
    /// The screen told about each choice; while it is null, clicks change only the cell's look.
    /// </summary>
    public ISupportItemOwner? missionInfoController;

    public static ItemSupportBattle Build(Transform parent)
    {
        var cell = UIWidgets.Panel("ItemSupportBattle", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize, UITheme.PanelRaised);
        var component = cell.GameObject.AddComponent<ItemSupportBattle>();
        component.imgSelectedItem = UiFactory.Image("imgSelectedItem", cell.Transform, UITheme.Gain, new Sprite("Selected", CellSize, Engine.Rendering.Color.White, SpriteShape.Frame));
        // The frame is stretched over the whole cell, so it must not catch touches meant for the
        // buttons.
        component.imgSelectedItem.RaycastTarget = false;
        component.imgSelectedItem.RectTransform.StretchOverParent();
        component.txtDescription = ItemCells.Description(cell.Transform, "txtDescription");
        component.imgItemSupport = ItemCells.Icon(cell.Transform, "imgItemSupport");
        component.txtAmountItem = ItemCells.Amount(cell.Transform, "txtAmountItem");
        component.btnUseItem = ItemCells.Button(cell.Transform, "btnUseItem", "USE", UIWidgets.ButtonStyle.Primary, component.OnClickUseItem);
        component.btnCancle = ItemCells.Button(cell.Transform, "btnCancle", "CANCEL", UIWidgets.ButtonStyle.Danger, component.OnClickCancelUse);
        component.btnAddItem = ItemCells.Button(cell.Transform, "btnAddItem", "BUY", UIWidgets.ButtonStyle.Claim, component.OnClickAddItem);
        return component;
    }

    /// <summary>
    /// Puts the cell in its unchosen state without telling the owner, so a choice the owner already
    /// holds is not cancelled by this call.
    /// </summary>
    public void Setup(ItemBattleData item, int owned, ISupportItemOwner owner)
    {
        itemBattleData = item;
        amount = owned;
        missionInfoController = owner;
        var record = ConfigManager.configItemBattle?.GetRecord(item.id);
        txtDescription.Value = record?.item_name ?? string.Empty;
        if (record is not null && SystemUIControl.IsInstanceValid && SystemUIControl.instance.dicSpriteUI.TryGetValue(record.image_name, out var sprite))
        {
            imgItemSupport.Sprite = sprite;
        }
        WriteAmount();
        btnCancle.GameObject.SetActive(false);
        // Exactly one of BUY and USE shows: BUY at 0 or below, USE from 1 upwards.
        btnAddItem.GameObject.SetActive(amount <= 0);
        btnUseItem.GameObject.SetActive(amount > 0);
        imgSelectedItem.GameObject.SetActive(false);
    }

    /// <summary>
    /// Reports the choice to the owner, then marks the cell as chosen and leaves CANCEL as the only
    /// button. Before Setup has given it an item, it does nothing.
    /// </summary>
    public void OnClickUseItem()
    {
        if (itemBattleData is null)
        {
            return;
        }
        missionInfoController?.ChooseItemSupport(itemBattleData);
        WriteAmount();
        imgSelectedItem.GameObject.SetActive(true);
        Only(btnCancle);
    }

    public void OnClickCancelUse()
    {
        // Without an item there is nothing to report, but the cell still returns to its unchosen
        // look.
        if (itemBattleData is not null)
        {
            missionInfoController?.CancelItemSupport(itemBattleData);
        }
        WriteAmount();
        imgSelectedItem.GameObject.SetActive(false);
        // USE comes back without a new look at the count, because after Setup CANCEL appears only
        // through USE, which needs at least one item.
        Only(btnUseItem);
    }

    /// <summary>
    /// Opens the shop on its support section; the current choice is neither reported nor cancelled
    /// here.
    /// </summary>
    public void OnClickAddItem() =>
        ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Support });

    private void WriteAmount() => txtAmountItem.Value = amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The three buttons share one spot at the bottom of the cell, so showing one must hide the
    /// other two.
    /// </summary>
    private void Only(Button shown)
    {
        btnAddItem.GameObject.SetActive(shown == btnAddItem);
        btnUseItem.GameObject.SetActive(shown == btnUseItem);
        btnCancle.GameObject.SetActive(shown == btnCancle);
    }
}
