using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>An owned equip item (grenade, health kit) in the briefing, with a button to buy more.</summary>
public sealed class ItemEquipBattle : Behaviour
{
    public static readonly Vector2 CellSize = new(120f, 150f);

    public Text txtAmountItem = null!;
    public Image imgItemEquip = null!;
    public Text txtDes = null!;

    public static ItemEquipBattle Build(Transform parent)
    {
        var cell = UIWidgets.Panel("ItemEquipBattle", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize, UITheme.PanelRaised);
        var component = cell.GameObject.AddComponent<ItemEquipBattle>();
        component.imgItemEquip = UIWidgets.Icon("imgItemEquip", cell.Transform, "equip", new Vector2(72f, 72f));
        component.imgItemEquip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(72f, 72f));
        component.txtAmountItem = UIWidgets.Label("txtAmountItem", cell.Transform, "0", UITheme.SmallSize, UITheme.Accent);
        component.txtAmountItem.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(CellSize.X, 30f));
        component.txtDes = UIWidgets.Label("txtDes", cell.Transform, string.Empty, 16f, UITheme.TextMuted);
        component.txtDes.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(CellSize.X + 20f, 30f));
        var add = UIWidgets.Button("btnAddItem", cell.Transform, "+", UIWidgets.ButtonStyle.Claim, new Vector2(48f, 48f));
        add.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(48f, 64f));
        add.OnClick.Add(component.OnClickAddItem);
        return component;
    }

    public void Setup(int idItem, int amount)
    {
        var record = ConfigManager.configItemBattle?.GetRecord(idItem);
        txtDes.Value = record?.description ?? string.Empty;
        txtAmountItem.Value = amount.ToString(CultureInfo.InvariantCulture);
        if (record is not null && SystemUIControl.IsInstanceValid && SystemUIControl.instance.dicSpriteUI.TryGetValue(record.image_name, out var sprite))
        {
            imgItemEquip.Sprite = sprite;
        }
    }

    public void OnClickAddItem()
    {
        DialogManager.instance?.HideAllDialog();
        ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = TypeContainInShop.Equip });
    }
}
