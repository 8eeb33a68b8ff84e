using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The reward rows of the win dialogs: one row per reward, made on demand and reused, each reward granted; a
/// shine sweeps across the rewards' icons one after another as they come up, with the loading tick.
/// </summary>
internal static class WinRewardRows
{
    /// <summary>Seconds between one reward icon's shine and the next one's.</summary>
    public const float ShineStagger = 0.2f;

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
        Shine(container, rows, rewards.Count);
    }

    // A new shine each time the rows are shown: it starts itself, and its tick, on its first frame.
    private static void Shine(RectTransform container, List<ItemRewardWinDialog> rows, int count)
    {
        if (container.GetComponent<ShaderValueInterpolator>() is { } last)
        {
            last.WindowOnOnHide();
            GameObject.DestroyImmediate(last);
        }
        var shine = container.GameObject.AddComponent<ShaderValueInterpolator>();
        shine.material = ShineMaterial.Create("RewardShine");
        shine.shaderValue = ShineMaterial.Amount;
        shine.interpSpeed = 1.4f;
        shine.isAutoStartAnim = true;
        shine.graphics = new GraphicRow[count];
        for (var i = 0; i < count; i++)
        {
            // Every row waits a little, so each takes its own copy of the material while it is still dark.
            shine.graphics[i] = new GraphicRow { graphic = rows[i].imgItem, waitTime = ShineStagger * (i + 0.25f) };
        }
    }
}
