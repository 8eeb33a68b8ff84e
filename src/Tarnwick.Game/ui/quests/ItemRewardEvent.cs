/*
 * Draws one reward as a tile with an icon, an amount and a rarity background. Build creates the
 * object and wires the fields to the tile's children by name, and Setup relies on those fields
 * being set. Setup may run again for another reward: it picks the cell's width from the reward
 * type, lets RewardPresentation show the rarity, then writes the icon and amount.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One reward of an event milestone or mission: icon, amount, and a material's or skin's rarity; a skin takes twice the width.</summary>
public sealed class ItemRewardEvent : Behaviour
{
    public static readonly Vector2 CellSize = new(120f, 130f);

    public Image imgItem = null!;
    public Text txtAmount = null!;
    public Image imgStar = null!;
    public Image imgBgMaterial = null!;
    public float width;
    public bool isSetWidth;
    public RectTransform rt = null!;

    public static ItemRewardEvent Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("ItemRewardEvent", parent, CellSize);
        var cell = tile.GameObject.AddComponent<ItemRewardEvent>();
        cell.rt = tile.RectTransform;
        // The names must match the children that UIWidgets.RewardTile creates; a missing one
        // throws here, not later in Setup.
        cell.imgItem = tile.Transform.Find("imgItem")!.GetComponent<Image>()!;
        cell.imgBgMaterial = tile.Transform.Find("imgBgRare")!.GetComponent<Image>()!;
        cell.imgStar = tile.Transform.Find("imgStar")!.GetComponent<Image>()!;
        tile.Transform.Find("imgStarSkin")!.GameObject.SetActive(false);
        tile.Transform.Find("Shine")!.GameObject.SetActive(false);
        cell.txtAmount = UIWidgets.Label("txtAmount", tile.Transform, string.Empty, UITheme.SmallSize, UITheme.Accent);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(CellSize.X, 28f));
        var layout = tile.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = CellSize.X;
        layout.PreferredHeight = CellSize.Y;
        return cell;
    }

    public void Setup(RewardData rewardData)
    {
        // The normal width is read once, before any doubling. A 120-wide cell then goes to 240 for
        // a wide reward and back to 120 for the next; reading it each time would turn 240 into
        // 480.
        if (!isSetWidth)
        {
            width = rt.SizeDelta.X;
            isSetWidth = true;
        }
        Width(RewardPresentation.IsWide(rewardData.objectType) ? width * 2f : width);
        RewardPresentation.ShowRarity(rewardData.objectType, rewardData.objectID, imgBgMaterial, imgStar);
        if (rewardData.spriteReward is not null)
        {
            imgItem.Sprite = rewardData.spriteReward;
        }
        txtAmount.Value = rewardData.amountReward.ToString("N0", CultureInfo.InvariantCulture);
    }

    private void Width(float value)
    {
        rt.SizeDelta = new Vector2(value, rt.SizeDelta.Y);
        // A parent layout group goes by the preferred width, so it has to change together with the
        // rectangle.
        if (GameObject.GetComponent<LayoutElement>() is { } layout)
        {
            layout.PreferredWidth = value;
        }
    }
}
