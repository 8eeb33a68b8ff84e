/*
 * Builds a reward tile from the shared widget and fills it: Build strips the tile to its icon and
 * adds an amount label, then Setup writes the values and can be called again to reuse the cell.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Missions;

/// <summary>One completion reward of a campaign row: its icon and amount.</summary>
public sealed class AllCampaignInfoReward : Behaviour
{
    public static readonly Vector2 Size = new(120f, 150f);

    public Image imgItem = null!;
    public Text txtAmount = null!;

    public static AllCampaignInfoReward Build(Transform parent)
    {
        var tile = UIWidgets.RewardTile("AllCampaignInfoReward", parent, Size);
        var cell = tile.GameObject.AddComponent<AllCampaignInfoReward>();
        // The children are found by name, so renaming them in RewardTile makes these lookups fail
        // here.
        cell.imgItem = tile.Transform.Find("imgItem")!.GameObject.GetComponent<Image>()!;
        tile.Transform.Find("imgBgRare")!.GameObject.SetActive(false);
        tile.Transform.Find("imgStar")!.GameObject.SetActive(false);
        tile.Transform.Find("imgStarSkin")!.GameObject.SetActive(false);
        cell.txtAmount = UIWidgets.Label("txtAmount", tile.Transform, "0", UITheme.SmallSize, UITheme.Accent);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(1)), new Vector2(Size.X, 32f));
        return cell;
    }

    public void Setup(Sprite? sprite, int amount)
    {
        imgItem.Sprite = sprite;
        // The invariant culture keeps the text the same under any system language; 1500 shows as
        // 1500.
        txtAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
