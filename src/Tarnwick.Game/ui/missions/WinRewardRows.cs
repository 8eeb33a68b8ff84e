using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The reward rows of the win dialogs: one row per reward, made on demand and reused, each reward granted.</summary>
internal static class WinRewardRows
{
    /// <summary>Hides every row, then shows, records and grants each reward in list order, calling back with each.</summary>
    public static void Show(List<ItemRewardWinDialog> rows, RectTransform container, List<RewardData> into, List<RewardConfigData> rewards, DataAPIManager api, Action<RewardData>? each = null)
    {
        foreach (var row in rows)
        {
            row.GameObject.SetActive(false);
        }
        while (rows.Count < rewards.Count)
        {
            rows.Add(ItemRewardWinDialog.Build(container));
        }
        var controller = RewardController.instance;
        for (var i = 0; i < rewards.Count; i++)
        {
            var config = rewards[i];
            var row = rows[i];
            row.GameObject.SetActive(true);
            var reward = controller.GetRewardData(config.rewardObjectType, config.rewardObjectID, config.rewardAmount, config.rewardAmount);
            into.Add(reward);
            each?.Invoke(reward);
            row.Setup(reward.objectType, reward.objectID, reward.spriteReward, reward.amountReward);
            MissionSettlement.Overlay(true);
            api.CollectReward(reward, MissionSettlement.HideOverlayOnSuccess);
        }
    }
}
