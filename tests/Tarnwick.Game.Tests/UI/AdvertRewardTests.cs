/*
 * Plays scripted videos through the real menu and checks what the player holds, the stored watch
 * count and the dialog's state. Watch queues the outcome, clicks a button and runs the host past
 * the video's end, so the checks after it see the settled result. Rewards are measured as
 * differences, because the profile may already hold some of the same object. Expected amounts come
 * from the video reward table, so changed tiers need no edits here.
 */
using Tarnwick.Engine.Services.Adverts;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The home screen's advert rewards: each video watched to its end pays the next tier until the table ends.</summary>
public sealed class AdvertRewardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so each test gets its own rig.
    /// </summary>
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the current DialogManager instance.
    /// </summary>
    private static SelectRewardHomeViewDialog Dialog => (SelectRewardHomeViewDialog)DialogManager.instance!.dicDialog[DialogIndex.SelectRewardHomeViewDialog];

    private static int Held(RewardConfigData reward) => DataAPIManager.instance!.GetObjectAmount(reward.rewardObjectType, reward.rewardObjectID);

    /// <summary>
    /// Tiers count from 1, matching the watch count after that tier is paid.
    /// </summary>
    private static List<RewardConfigData> Tier(int order) => ConfigManager.configVideoReward.GetConfig(order)!.GetListRewardData();

    /// <summary>
    /// The outcome must be scripted before the click that starts the video. The extra 1.5 seconds
    /// leave time for the reward and dialog to follow the video's end.
    /// </summary>
    private void Watch(string button, AdShowScript script)
    {
        ((LocalVideoAdService)VideoAds.Current).ScriptShow(script);
        rig.Click(button);
        rig.Host.RunSeconds((float)LocalVideoAdService.DurationSeconds + 1.5f);
    }

    [Fact]
    public void Each_watched_video_pays_its_tier_once_a_skipped_one_pays_nothing_and_the_last_tier_ends_the_offer()
    {
        rig.BootPastTutorial();
        var tiers = ConfigManager.configVideoReward.records.Count;
        Assert.True(tiers >= 2, "the table needs a second tier");
        var first = Tier(1)[0];
        var before = Held(first);
        Watch("BtnAdsHomeView", AdShowScript.Complete);
        Assert.True(DialogManager.instance!.GetCurrentDialog(DialogIndex.SelectRewardHomeViewDialog, out _));
        Assert.Equal(first.rewardAmount, Held(first) - before);
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CountWatchVideoFreeGold));
        // With tier 1 paid, the open dialog already previews tier 2.
        Assert.Equal(Tier(2).Count, Dialog.listNextRewardData.Count);

        // A skipped video: no tier, no count.
        var second = Tier(2)[0];
        var secondBefore = Held(second);
        Watch("btnNextReward", AdShowScript.Skip);
        // videoOder holds the last tier paid, so a skipped video leaves it at 1 and tier 2 can
        // still be earned.
        Assert.Equal(1, Dialog.videoOder);
        Assert.Equal(secondBefore, Held(second));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CountWatchVideoFreeGold));

        // Starts at 2 because the home button has already paid tier 1. The next button must be
        // showing before each watch and is gone only after the last tier.
        for (var order = 2; order <= tiers; order++)
        {
            var reward = Tier(order)[0];
            var had = Held(reward);
            Assert.True(Dialog.goBtnNextReward.ActiveSelf);
            Watch("btnNextReward", AdShowScript.Complete);
            Assert.Equal(order, Dialog.videoOder);
            Assert.Equal(reward.rewardAmount, Held(reward) - had);
        }
        Assert.False(Dialog.goBtnNextReward.ActiveSelf);
        Assert.False(Dialog.goNextReward.ActiveSelf);
        Assert.Equal(tiers, Preferences.GetInt(PrefKeys.CountWatchVideoFreeGold));
        rig.Host.PressBack();
        // Gives the dialog time to close after the back key before it is looked up.
        rig.Host.RunSeconds(0.6f);
        Assert.False(DialogManager.instance!.GetCurrentDialog(DialogIndex.SelectRewardHomeViewDialog, out _));
    }

    [Fact]
    public void The_top_bars_free_gold_video_counts_for_the_quests_and_pays_the_first_tier_and_a_skipped_one_nothing()
    {
        rig.BootPastTutorial();
        var heard = new List<QuestActionType>();
        // A named local function rather than a lambda, so that the later -= removes the same
        // handler.
        void Hear(QuestActionData data) => heard.Add(data.questActionType);
        QuestController.instance.onQuestCollectDataHandle += Hear;
        var first = Tier(1)[0];
        var before = Held(first);

        Watch("BtnFreeGold", AdShowScript.Skip);
        // After a skip the dialog must not open at all, and neither the reward nor the quest event
        // may fire.
        Assert.False(DialogManager.instance!.GetCurrentDialog(DialogIndex.SelectRewardHomeViewDialog, out _));
        Assert.Equal(before, Held(first));
        Assert.Empty(heard);

        Watch("BtnFreeGold", AdShowScript.Complete);
        QuestController.instance.onQuestCollectDataHandle -= Hear;
        // Comparing the whole list also proves that the quest event fired only once.
        Assert.Equal([QuestActionType.WatchAdsGetFreeGold], heard);
        Assert.True(DialogManager.instance!.GetCurrentDialog(DialogIndex.SelectRewardHomeViewDialog, out _));
        Assert.Equal(first.rewardAmount, Held(first) - before);
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CountWatchVideoFreeGold));
    }

    [Fact]
    public void A_skin_cell_is_twice_as_wide_and_the_same_cell_shrinks_back_for_another_reward()
    {
        rig.BootPastTutorial();
        var dialogs = DialogManager.instance!;
        dialogs.ShowDialog(DialogIndex.SelectRewardHomeViewDialog);
        rig.Host.RunSeconds(0.6f);
        var cell = Dialog.listPrefabReward[0];
        // The width before any skin is shown serves as the baseline for both checks.
        var width = cell.rt.SizeDelta.X;
        cell.Setup(new RewardData { objectType = ObjectType.skin, objectID = 1, amountReward = 1 });
        Assert.Equal(width * 2f, cell.rt.SizeDelta.X, 2);
        // Reusing the doubled cell shows that Setup returns to the base width: a width left alone
        // would stay at twice the baseline.
        cell.Setup(new RewardData { objectType = ObjectType.item, objectID = 2, amountReward = 10 });
        Assert.Equal(width, cell.rt.SizeDelta.X, 2);
        Assert.False(cell.imgStarMaterial.GameObject.ActiveSelf);
    }
}
