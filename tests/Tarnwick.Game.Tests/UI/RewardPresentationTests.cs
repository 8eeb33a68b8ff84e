using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>A reward tile shows a reward's rarity one way wherever it stands: from the reward's own table row.</summary>
public sealed class RewardPresentationTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(ObjectType.material, 1, true, true, 150f, false)]
    [InlineData(ObjectType.material, 2, true, true, 50f, false)]
    [InlineData(ObjectType.skin, 23, false, true, 150f, true)]
    [InlineData(ObjectType.item, 2, false, false, 0f, false)]
    [InlineData(ObjectType.material, 999, false, false, 0f, false)]
    public void A_tile_shows_a_materials_frame_and_stars_a_skins_stars_on_a_wide_tile_and_nothing_for_other_rewards_or_a_missing_row(
        ObjectType type, int id, bool frame, bool stars, float starWidth, bool wide)
    {
        rig.BootToHome();
        var tile = ItemRewardWatchADS.Build(SystemUIControl.instance.canvas!.RectTransform);
        var narrow = tile.rt.SizeDelta.X;
        // A tile reused for a skin and then for this reward must not keep the skin's marks or width.
        tile.Setup(new RewardData { objectType = ObjectType.skin, objectID = 22, amountReward = 1 });

        tile.Setup(new RewardData { objectType = type, objectID = id, amountReward = 3 });

        Assert.Equal((frame, stars), (tile.imgBgItemMaterial.GameObject.ActiveSelf, tile.imgStarMaterial.GameObject.ActiveSelf));
        if (stars)
        {
            Assert.Equal(starWidth, tile.imgStarMaterial.RectTransform.Rect.Width);
        }
        Assert.Equal(wide ? narrow * 2f : narrow, tile.rt.SizeDelta.X);
        Assert.Equal(frame, tile.imgBgItemMaterial.Sprite?.Name is "Gold Line" or "Brozone Line" or "Silver Line");
    }
}
