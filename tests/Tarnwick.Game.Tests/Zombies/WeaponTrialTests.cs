using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Missions;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>Weapon trials with the game's own player and HUD: the time runs out into the result, one reward per kill.</summary>
[Collection("Weapon trial")]
public sealed class WeaponTrialTests : IDisposable
{
    private readonly MissionLoopRig rig = new();

    public WeaponTrialTests()
    {
        rig.Menu.BootPastTutorial();
        TestBattle.Install(testPlayer: false);
    }

    public void Dispose() => rig.Dispose();

    private MissionTrialGunManager Launch(ConfigTrialGunRecord trial)
    {
        GameManager.instance.PlayTrialGun(trial);
        Assert.True(rig.Menu.Host.RunUntil(() => SceneManager.ActiveScene.Name == "TrialRange" && MissionManager.instance is { battleID: > 0 }, 60 * 20), "the trial did not start");
        return Assert.IsType<MissionTrialGunManager>(MissionManager.instance);
    }

    /// <summary>Shoots the zombies that come until <paramref name="kills"/> are down, then holds fire until the result shows.</summary>
    private ResultTrialGunDialog KillThenWait(MissionTrialGunManager director, int kills)
    {
        var host = rig.Menu.Host;
        Assert.True(host.RunUntil(() =>
        {
            foreach (var zombie in GameObject.FindObjectsOfType<ZombieControl>())
            {
                if (zombie.isAlive && zombie.isStart && director.listRewardDataTrialGun.Count < kills && zombie.indexNode >= 0)
                {
                    TestPlayer.Shoot(zombie, TypeBodyHit.MIDDLE, 100000);
                }
            }
            return director.collectDataIngame.listQuestActionKillZombieData.Count >= kills;
        }, 60 * 60), "the zombies did not come");
        Assert.True(host.RunUntil(() => DialogManager.instance!.GetCurrentDialog(DialogIndex.ResultTrialGunDialog, out _), 60 * 120),
            $"no trial result; time left {UIIngame.instance?.missionTime}, ended {director.isEndMission}");
        return (ResultTrialGunDialog)DialogManager.instance!.dicDialog[DialogIndex.ResultTrialGunDialog];
    }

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

    [Fact]
    public void A_trial_whose_reward_pool_is_empty_is_logged_and_its_kills_earn_nothing()
    {
        var trial = ConfigManager.configTrialGun.records[0];
        var empty = new ConfigTrialGunRecord
        {
            id = 99,
            gun_id = trial.gun_id,
            battle_id = trial.battle_id,
            mission_detail_id = trial.mission_detail_id,
            mission_dif = trial.mission_dif,
            mission_time = 8,
            reward_random_list = string.Empty,
        };
        var cash = MissionLoopRig.Cash;
        var director = Launch(empty);
        var dialog = KillThenWait(director, 1);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.StartsWith("Weapon trial 99:", StringComparison.Ordinal) && e.Message.Contains("earn nothing", StringComparison.Ordinal));
        Assert.Empty(director.listRewardDataTrialGun);
        Assert.Equal((0, 0), (dialog.totalCash, dialog.totalGold));
        Assert.Equal(cash, MissionLoopRig.Cash);
    }
}
