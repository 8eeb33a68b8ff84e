/*
 * Shows an equip item's name, picture and owned count, with a button that leads to the shop. Build
 * lays out the cell from the shared ItemCells parts and wires the button; Setup then looks up the
 * item by id and writes the values. The count is supplied by the caller and is not read from the
 * profile here.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>An owned equip item (grenade, health kit) in the briefing, with a button to buy more.</summary>
public sealed class ItemEquipBattle : Behaviour
{
    public static readonly Vector2 CellSize = ItemCells.Size;

    public Text txtAmountItem = null!;
    public Image imgItemEquip = null!;
    public Text txtDes = null!;

    public static ItemEquipBattle Build(Transform parent)
    {
        var cell = UIWidgets.Panel("ItemEquipBattle", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize, UITheme.PanelRaised);
        var component = cell.GameObject.AddComponent<ItemEquipBattle>();
        component.txtDes = ItemCells.Description(cell.Transform, "txtDes");
        component.imgItemEquip = ItemCells.Icon(cell.Transform, "imgItemEquip");
        component.txtAmountItem = ItemCells.Amount(cell.Transform, "txtAmountItem");
        ItemCells.Button(cell.Transform, "btnAddItem", "BUY", UIWidgets.ButtonStyle.Claim, component.OnClickAddItem);
        return component;
    }

    public void Setup(int idItem, int amount)
    {
        // An unknown id or an unloaded table gives null: the name is then blank, but the count is
        // still written.
        var record = ConfigManager.configItemBattle?.GetRecord(idItem);
        txtDes.Value = record?.item_name ?? string.Empty;
        txtAmountItem.Value = amount.ToString(CultureInfo.InvariantCulture);
        // The icon changes only when a sprite is found under the record's image name; otherwise
        // the current one stays.
        if (record is not null && SystemUIControl.IsInstanceValid && SystemUIControl.instance.dicSpriteUI.TryGetValue(record.image_name, out var sprite))
        {
            imgItemEquip.Sprite = sprite;
        }
    }

    public void OnClickAddItem()
    {
        // Open dialogs are closed before the view switches, so none is left lying over the shop,
        // which opens on its equip section.
        DialogManager.instance?.HideAllDialog();
        ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Equip });
    }
}
