/*
 * Shows one mission reward as a picture, an amount and a rarity look. Build reuses the shared
 * reward tile and picks its parts by child name, so those names must match the ones the tile gives
 * them. Setup then writes the values and leaves the rarity frame and star to RewardPresentation.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>A reward the briefed mission pays on a win.</summary>
public sealed class ItemRewardBattle : Behaviour
{
    public static readonly System.Numerics.Vector2 CellSize = new(120f, 150f);

    public Image imgItem = null!;
    public Text txtAmount = null!;
    public Image? imgStar;
    public Image? imgBgMaterial;

    public static ItemRewardBattle Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("ItemRewardBattle", parent, CellSize);
        var cell = tile.GameObject.AddComponent<ItemRewardBattle>();
        cell.imgItem = tile.Transform.Find("imgItem")!.GetComponent<Image>()!;
        // The rarity frame and the star may be absent and then stay null, while a missing imgItem
        // would fail on the line above.
        cell.imgBgMaterial = tile.Transform.Find("imgBgRare")?.GetComponent<Image>();
        cell.imgStar = tile.Transform.Find("imgStar")?.GetComponent<Image>();
        // The skin star is switched off here, and Setup does not turn it on again.
        tile.Transform.Find("imgStarSkin")?.GameObject.SetActive(false);
        cell.txtAmount = UIWidgets.Label("txtAmount", tile.Transform, "0", UITheme.SmallSize, UITheme.Accent);
        cell.txtAmount.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 18f), new System.Numerics.Vector2(CellSize.X, 30f));
        return cell;
    }

    public void Setup(Sprite? sprite, int amount, ObjectType objectType, int objectId)
    {
        txtAmount.GameObject.SetActive(true);
        txtAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
        RewardPresentation.ShowRarity(objectType, objectId, imgBgMaterial, imgStar);
        // A null sprite keeps the picture already in the tile, while the amount and rarity are
        // still updated.
        if (sprite is not null)
        {
            imgItem.Sprite = sprite;
        }
    }
}
