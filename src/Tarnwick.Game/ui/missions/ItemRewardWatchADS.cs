/*
 * Shows one advert reward in a cell whose width depends on the kind of reward. Build takes the
 * shared reward tile and stores its parts; Setup writes the picture, amount and rarity, and may
 * run again on the same cell. To allow that, the normal width is measured once and later widths
 * are worked out from it.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>A reward cell of the advert rewards: icon and amount, with a rarity frame for materials and a double width for skins.</summary>
public sealed class ItemRewardWatchADS : Behaviour
{
    public static readonly Vector2 CellSize = new(180f, 220f);

    public Image imgItem = null!;
    public Text txtAmount = null!;
    public Image imgBgItemMaterial = null!;
    public Image imgStarMaterial = null!;
    public float width;
    /// <summary>
    /// True once width holds the tile's normal width; until then width is not usable.
    /// </summary>
    public bool isSetWidth;
    public RectTransform rt = null!;

    public static ItemRewardWatchADS Build(RectTransform parent)
    {
        var tile = UIWidgets.RewardTile("ItemRewardWatchADS", parent, CellSize);
        var cell = tile.GameObject.AddComponent<ItemRewardWatchADS>();
        cell.rt = tile.RectTransform;
        cell.imgItem = tile.Transform.Find("imgItem")!.GameObject.GetComponent<Image>()!;
        cell.imgBgItemMaterial = tile.Transform.Find("imgBgRare")!.GameObject.GetComponent<Image>()!;
        cell.imgStarMaterial = tile.Transform.Find("imgStar")!.GameObject.GetComponent<Image>()!;
        tile.Transform.Find("imgStarSkin")!.GameObject.SetActive(false);
        cell.txtAmount = UIWidgets.Label("txtAmount", tile.Transform, "0", UITheme.BodySize, UITheme.Accent);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(1)), new Vector2(CellSize.X, 44f));
        return cell;
    }

    public void Setup(RewardData rewardData)
    {
        imgItem.Sprite = rewardData.spriteReward;
        // Measured on the first call only. Measuring again after a wide reward would take the
        // doubled width as normal and double it once more.
        if (!isSetWidth)
        {
            width = rt.SizeDelta.X;
            isSetWidth = true;
        }
        // With a measured width of 180, a wide reward gets 360, and a later ordinary one returns
        // to 180.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, RewardPresentation.IsWide(rewardData.objectType) ? width * 2f : width);
        txtAmount.Value = rewardData.amountReward.ToString(CultureInfo.InvariantCulture);
        RewardPresentation.ShowRarity(rewardData.objectType, rewardData.objectID, imgBgItemMaterial, imgStarMaterial);
    }
}
