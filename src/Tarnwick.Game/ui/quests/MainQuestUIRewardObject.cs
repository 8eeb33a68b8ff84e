using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One reward cell of a quest card or a milestone: the reward's icon, its amount and a material's rarity frame.</summary>
public sealed class MainQuestUIRewardObject : Behaviour
{
    public Image? imgReward;
    public Text? txtRewardAmount;
    public Image? imgStar;
    public Image? imgBgMaterial;

    public void Setup(RewardData rewardData)
    {
        RewardPresentation.ShowRarity(rewardData.objectType, rewardData.objectID, imgBgMaterial, imgStar);
        if (imgReward is not null && rewardData.spriteReward is not null)
        {
            imgReward.Sprite = rewardData.spriteReward;
        }
        UIWidgets.SetText(txtRewardAmount, rewardData.amountReward.ToString("N0", CultureInfo.InvariantCulture));
    }
}
