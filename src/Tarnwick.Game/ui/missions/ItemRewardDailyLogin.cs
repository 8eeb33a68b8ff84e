/*
 * Shows one reward of a login day, choosing a larger gold picture for some amounts. Build takes
 * the shared reward tile at the caller's size and finds its parts by child name. Setup writes the
 * reward's own data first and then lets GoldPackSprite replace the picture, so the order of those
 * two steps matters.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>One reward of a login day: the icon, the amount, and for a material its rarity frame and stars.</summary>
public sealed class ItemRewardDailyLogin : Behaviour
{
    public Image imgReward = null!;
    public Text txtRewardAmount = null!;
    public Image imgStar = null!;
    public Image imgBgMaterial = null!;

    public static ItemRewardDailyLogin Build(Transform parent, Vector2 size)
    {
        var tile = UIWidgets.RewardTile("ItemRewardDailyLogin", parent, size);
        // The size is set on the tile itself, since the caller places the tile by the same
        // measure.
        tile.RectTransform.SizeDelta = size;
        var cell = tile.GameObject.AddComponent<ItemRewardDailyLogin>();
        cell.imgReward = tile.Transform.Find("imgItem")!.GetComponent<Image>()!;
        // The rarity frame and the star are required here: a tile without either child makes Build
        // throw.
        cell.imgBgMaterial = tile.Transform.Find("imgBgRare")!.GetComponent<Image>()!;
        cell.imgStar = tile.Transform.Find("imgStar")!.GetComponent<Image>()!;
        tile.Transform.Find("imgStarSkin")?.GameObject.SetActive(false);
        cell.txtRewardAmount = UIWidgets.Label("txtRewardAmount", tile.Transform, string.Empty, UITheme.SmallSize, UITheme.Accent);
        cell.txtRewardAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(2)), new Vector2(size.X, 36f));
        return cell;
    }

    public void Setup(RewardData rewardData)
    {
        RewardPresentation.ShowRarity(rewardData.objectType, rewardData.objectID, imgBgMaterial, imgStar);
        imgReward.Sprite = rewardData.spriteReward;
        txtRewardAmount.Value = rewardData.amountReward.ToString(CultureInfo.InvariantCulture);
        // Replaces the picture set just above, and only for gold with a pack name that the sprite
        // dictionary holds. An amount of 1000 takes image_gold_pack_4 and 5000 takes
        // image_gold_pack_5; 900 or 2500 gives null, so the reward's own sprite remains.
        if (rewardData.itemType == ItemType.gold && GoldPackSprite(rewardData.amountReward) is { } name
            && SystemUIControl.instance.dicSpriteUI.TryGetValue(name, out var pack))
        {
            imgReward.Sprite = pack;
        }
    }

    /// <summary>The bigger gold pictures for big amounts; 2000 to 3000 keep the reward's own picture.</summary>
    public static string? GoldPackSprite(int amount) => amount switch
    {
        > 3000 => "image_gold_pack_5",
        >= 901 and <= 1999 => "image_gold_pack_4",
        _ => null,
    };
}
