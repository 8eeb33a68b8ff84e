/*
 * Shows how many of one battle item the player owns and keeps the number up to date. Setup shows
 * the current amount at once and registers OnChanged for the item's path in the profile. Each
 * change arrives there as JSON, is read into a record and goes on to UpdateText, which counts from
 * the shown number to the new one.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The owned amount of one battle item, shown with the battle-item tabs; it follows the profile.</summary>
public sealed class ItemOwnDetail : Behaviour
{
    public static readonly Vector2 Size = new(200f, 72f);

    public Image imgItemOwn = null!;

    public Text txtNumber = null!;

    public int idItem;

    public void Setup(int id, ShopViewShowGoods shopViewShowGoods)
    {
        idItem = id;
        SystemUIControl.instance.SetObjecTypeReward(ObjectType.item_battle, id, imgItemOwn);
        var api = DataAPIManager.instance!;
        txtNumber.Value = api.GetObjectAmount(ObjectType.item_battle, id).ToString("N0", CultureInfo.InvariantCulture);
        // The path ends in this item's key, so the counter listens to its own record and not to
        // the whole battle-item table.
        api.RegisterValueChange(DataPath.PLAYER_ITEMBATTLE_DATA + "/" + DataKeyUtilites.ToKey(id), OnChanged);
    }

    public void UpdateText(int amount)
    {
        // The start value is read back from the label, so a change during a running count goes on
        // from the number on screen. "1,250" loses its comma and parses as 1250; text that is not
        // a number starts from 0.
        var shown = txtNumber.Value.Replace(",", string.Empty, StringComparison.Ordinal);
        var from = int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        // The final callback writes the exact amount, whatever the last step of the count showed.
        Tween.Value(from, amount, 0.5f, v => txtNumber.Value = v.ToString("N0", CultureInfo.InvariantCulture))
            .SetTarget(txtNumber)
            .OnComplete(() => txtNumber.Value = amount.ToString("N0", CultureInfo.InvariantCulture));
    }

    private void OnChanged(string json)
    {
        // The profile can still call this after the cell is destroyed, and there is then no label
        // left to update.
        if (this == null || GameObject == null)
        {
            return;
        }
        var data = JsonConfig.Deserialize<ItemBattleData>(json);
        if (data is null)
        {
            Log.Warning($"The battle item {idItem} changed to an unreadable record; its counter keeps its value.");
            return;
        }
        UpdateText(data.amount);
    }

    /// <summary>
    /// The label starts at "0" until Setup writes the owned amount.
    /// </summary>
    public static ItemOwnDetail Build(Transform parent)
    {
        var panel = UIWidgets.Panel("ItemOwn", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Size, UITheme.PanelRaised);
        var own = panel.GameObject.AddComponent<ItemOwnDetail>();
        own.imgItemOwn = UIWidgets.Icon("imgItemOwn", panel.Transform, "image_Cash", new Vector2(56f, 56f));
        own.imgItemOwn.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(1), 0f), new Vector2(56f, 56f));
        own.txtNumber = UIWidgets.Label("txtNumber", panel.Transform, "0", UITheme.BodySize, UITheme.TextPrimary, TextAnchor.MiddleLeft);
        own.txtNumber.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f, 48f));
        return own;
    }
}
