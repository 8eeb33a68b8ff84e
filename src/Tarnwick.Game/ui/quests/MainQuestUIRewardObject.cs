using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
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
        imgStar?.GameObject.SetActive(false);
        imgBgMaterial?.GameObject.SetActive(false);
        if (rewardData.objectType == ObjectType.material && imgBgMaterial is not null && imgStar is not null)
        {
            imgStar.GameObject.SetActive(true);
            imgBgMaterial.GameObject.SetActive(true);
            SystemUIControl.instance.SetBgRareMaterial(imgBgMaterial, imgStar, ConfigManager.configMaterial?.GetRecord(rewardData.objectID)?.rare ?? 1);
        }
        if (imgReward is not null && rewardData.spriteReward is not null)
        {
            imgReward.Sprite = rewardData.spriteReward;
        }
        UIWidgets.SetText(txtRewardAmount, rewardData.amountReward.ToString("N0", CultureInfo.InvariantCulture));
    }
}
