using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Missions;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>A weapon trial run out of time into its result, one reward per kill.</summary>
public sealed class WeaponTrialTests : WeaponTrial
{
    [Fact]
    public void A_trial_runs_out_of_time_into_its_result_with_one_reward_per_kill_granted_once()
    {
        var trial = ConfigManager.configTrialGun.records[0];
        var cash = MissionLoopRig.Cash;
        var gold = MissionLoopRig.Data.GetItemAmount(ItemType.gold);
        var director = Launch(trial);
        var start = Tests.Battle.CampaignRig.GameTime;
        rig.Menu.Host.RunSeconds(1f);
        var dialog = KillThenWait(director, 3);
        Assert.True(director.isEndMission);
        Assert.InRange(Tests.Battle.CampaignRig.GameTime - start, trial.mission_time, trial.mission_time + 10);
        // One reward per kill (a blast may take a neighbour along with the third).
        Assert.InRange(director.listRewardDataTrialGun.Count, 3, 5);
        Assert.Equal(director.collectDataIngame.listQuestActionKillZombieData.Count, director.listRewardDataTrialGun.Count);
        var pool = trial.GetListRewardData();
        Assert.All(director.listRewardDataTrialGun, r => Assert.Contains(pool, p => p.rewardObjectType == r.objectType && p.rewardObjectID == r.objectID && p.rewardAmount == r.amountReward));
        var expectCash = director.listRewardDataTrialGun.Where(r => r.objectType == ObjectType.item && r.itemType == ItemType.cash).Sum(r => r.amountReward);
        var expectGold = director.listRewardDataTrialGun.Where(r => r.objectType == ObjectType.item && r.itemType == ItemType.gold).Sum(r => r.amountReward);
        Assert.Equal((expectCash, expectGold), (dialog.totalCash, dialog.totalGold));
        rig.Menu.Host.RunSeconds(1f);
        Assert.Equal(cash + expectCash, MissionLoopRig.Cash);
        Assert.Equal(gold + expectGold, MissionLoopRig.Data.GetItemAmount(ItemType.gold));

        // The reward tiles count up first, holding the touch meanwhile, as the win dialogs do.
        rig.Menu.Host.RunSeconds(3f);
        Quests.QuestRig.AssertOnTop(MenuInput.FindActive("btnContinue")!);
        rig.Menu.Click("btnContinue");
        rig.WaitForHome();
        Assert.Equal(cash + expectCash, MissionLoopRig.Cash);
    }
}
