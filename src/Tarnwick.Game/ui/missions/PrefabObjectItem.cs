/*
 * Shows one line of a purchase pack as a picture with an amount. Build takes a shared reward tile,
 * hides the parts it does not use and adds its own amount label; OnSetup picks the picture and
 * writes the amount.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>A battle item of an offer's pack: its picture and how many.</summary>
public sealed class PrefabObjectItem : Behaviour
{
    public static readonly Vector2 Size = new(160f, 190f);

    public Image imgItem = null!;
    public Text txtAmount = null!;

    public static PrefabObjectItem Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("PrefabObjectItem", parent, Size);
        var cell = tile.GameObject.AddComponent<PrefabObjectItem>();
        // Finds the tile's parts by child name, so these strings must match the names
        // UIWidgets.RewardTile gives them; a mismatch fails here, while building.
        cell.imgItem = tile.Transform.Find("imgItem")!.GameObject.GetComponent<Image>()!;
        tile.Transform.Find("imgBgRare")!.GameObject.SetActive(false);
        tile.Transform.Find("imgStar")!.GameObject.SetActive(false);
        tile.Transform.Find("imgStarSkin")!.GameObject.SetActive(false);
        cell.txtAmount = UIWidgets.Label("txtAmount", tile.Transform, "0", UITheme.BodySize, UITheme.Accent);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(1)), new Vector2(Size.X, 40f));
        return cell;
    }

    /// <summary>A battle item shows its table picture; any other line (cash, gold) the picture of what it grants.</summary>
    public void OnSetup(ConfigPurchaseRecord line, RewardData reward)
    {
        // Set first as the fallback: it stays when the line is no battle item, or when its table
        // row or picture is missing.
        imgItem.Sprite = reward.spriteReward;
        if (line.buy_object_type == ObjectType.item_battle
            && ConfigManager.configItemBattle?.GetRecord(line.buy_object_id) is { } item
            && SystemUIControl.instance.dicSpriteUI.TryGetValue(item.image_name, out var sprite))
        {
            imgItem.Sprite = sprite;
        }
        // The amount comes from the purchase line, not from the reward's own amount.
        txtAmount.Value = line.buy_num.ToString(CultureInfo.InvariantCulture);
    }
}
