/*
 * Plays one long story: a new player finishes the tutorial, wins mission 1, restarts the game and
 * loses mission 2. Amounts are recorded before the win, and the expected totals are built from
 * them, the fixed rewards and what the mission manager counted. AssertAfterWin checks those totals
 * before and after the restart, the second time against the profile read back from storage. The
 * loss then starts from the same totals, so the steps depend on each other and cannot be
 * reordered.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>A new player through the menus into battle and back, with the profile read again after a restart.</summary>
[Collection("Mission loop")]
public sealed class MissionLoopTests : IDisposable
{
    private readonly MissionLoopRig rig = new();

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => MissionLoopRig.Data;

    [Fact]
    public void A_new_player_wins_a_briefed_mission_through_the_menus_and_a_loss_pays_only_its_head_shot_cash()
    {
        var host = rig.Menu.Host;
        // Boots to the home screen without skipping the tutorial, because FinishTutorial clicks
        // through it.
        rig.Menu.BootToHome();
        rig.Menu.CloseDailyLogin();
        FinishTutorial();
        TestBattle.Install(testPlayer: true);

        // The starting amounts are taken after the tutorial, so whatever it changed is not counted
        // as part of the mission.
        var cash = MissionLoopRig.Cash;
        var gold = Data.GetItemAmount(ItemType.gold);
        var exp = Data.GetPlayerInfo()!.currentTotalExp;
        var quests = MissionLoopRig.QuestProgress();
        rig.Brief(1, 1);
        Assert.True(Lock(2), "mission 2 is open before mission 1 is won");

        // The briefing: the needed power, both equipped weapons, the items and the first-win rewards.
        var briefing = MissionLoopRig.Briefing;
        Assert.Equal("65", briefing.txtNumPowerNeed.Value);
        Assert.Equal(["Pistol", "Rifle"], briefing.listlbRecommendWeapon.Take(2).Select(t => t.Value));
        Assert.Equal(2, briefing.listWeaponBattle.Count(w => w.GameObject.ActiveSelf));
        Assert.All(briefing.listWeaponBattle, w => Assert.False(w.goNeedUpgrade.ActiveSelf));
        // Both guns are strong enough, so the needed power does not warn.
        Assert.Equal(UITheme.Gain, briefing.txtNumPowerNeed.Color);
        Assert.True(briefing.btnChangeGun.GameObject.ActiveSelf);
        // The rewards stand in the order cash, experience, gold, as the expected totals further
        // down add them.
        Assert.Equal(["400", "60", "2"], ActiveRewards(briefing));

        rig.Play();
        var director = (MissionCampaignManager)MissionManager.instance!;
        var win = rig.Win<WinDialog>(DialogIndex.WinDialog);
        // Head-shot cash is the running total plus a fixed reward for each multi-kill: with a
        // total of 50, 3 multi-kills and a reward of 10 it would be 80.
        var headShot = director.totalCashHeadShot + (director.countNumMultiKill * ConfigManager.configDefault.headShotReward);
        // Cash picked up in battle is not in the dialog's head-shot line but does reach the
        // profile, so it is added separately below.
        var picked = PickedUpCash(director);
        Assert.True(headShot > 0);
        Assert.Equal(MissionSettlement.HeadShotLabel + headShot, win.txtCashHeadShot.Value);
        Assert.True(win.btnWatchADS.GameObject.ActiveSelf);
        // The amounts show 0 and count up after 2.2 s, while a shine sweeps over the icons one after another and leaves them plain.
        var rows = win.listPrefabReward.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(["0", "0", "0"], rows.Select(r => r.txtAmount.Value));
        var shine = win.containerItemReward.GetComponent<ShaderValueInterpolator>()!;
        Assert.True(ShineMaterial.Shines(shine.material));
        Assert.Equal(rows.Select(r => (Graphic)r.imgItem), shine.graphics.Select(g => g.graphic));
        // Holds the first frame in which each icon shines, with -1 for not yet.
        var firstShone = rows.Select(_ => -1).ToArray();
        // Steps one frame at a time because the order of the shines has to be seen; a longer run
        // would only show the end. The loop must also outlast the counting, as the final amounts
        // are read after it.
        for (var frame = 0; frame < 180; frame++)
        {
            host.Step();
            for (var i = 0; i < rows.Count; i++)
            {
                // The shine material alone does not count; its amount must be above 0, and only
                // the first such frame is kept.
                if (firstShone[i] < 0 && ShineMaterial.Shines(rows[i].imgItem.Material) && rows[i].imgItem.Material!.GetFloat(ShineMaterial.Amount) > 0f)
                {
                    firstShone[i] = frame;
                }
            }
        }
        Assert.All(firstShone, f => Assert.True(f >= 0));
        Assert.True(firstShone[0] < firstShone[1] && firstShone[1] < firstShone[2], string.Join(", ", firstShone));
        // The icons must be back on no material at all, not on a shine that has faded to 0.
        Assert.All(rows, r => Assert.Null(r.imgItem.Material));
        Assert.Equal(["400", "60", "2"], rows.Select(r => r.txtAmount.Value));

        Assert.Contains("MISSION_NEW_PLAY_WIN idMission=1", MissionLoopRig.Events());
        rig.Menu.Click("btnHome");
        rig.WaitForHome();
        var expected = (cash: cash + 400 + headShot + picked, gold: gold + 2, exp: exp + 60);
        AssertAfterWin(expected, quests);
        host.Quit();
        rig.Menu.BootToHome();
        TestBattle.Install(testPlayer: true);
        AssertAfterWin(expected, quests);

        // A loss: two head-shot kills, then the player falls. It pays the head-shot cash and records nothing won.
        rig.Brief(1, 2);
        Assert.Equal(["500", "80", "2"], ActiveRewards(MissionLoopRig.Briefing));
        rig.Play();
        // The new battle has its own mission manager; the one from the won mission would still
        // hold the old counts.
        director = (MissionCampaignManager)MissionManager.instance!;
        // Waits for two enemies alive at once, because Take(2) would quietly go on with fewer.
        Assert.True(host.RunUntil(() => CampaignRigLiving() >= 2, 60 * 10));
        foreach (var enemy in Battle.CampaignRig.LivingEnemies().Take(2))
        {
            TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
        }
        host.RunSeconds(0.5f);
        TestPlayer.instance!.Die();
        var lose = rig.WaitFor<LoseDialog>(DialogIndex.LoseDialog);
        // Read once the dialog is up, so that both kills are in the totals.
        var lossCash = director.totalCashHeadShot + (director.countNumMultiKill * ConfigManager.configDefault.headShotReward);
        var lossPicked = PickedUpCash(director);
        Assert.True(lossCash > 0);
        Assert.Equal(MissionSettlement.HeadShotLabel + lossCash, lose.txtCashHeadShot.Value);
        host.RunSeconds(1f);
        rig.Menu.Click("btnQuit");
        rig.WaitForHome();
        // Only head-shot and picked-up cash come on top of the earlier total. The 500 cash and 2
        // gold that the briefing offered for a first win must not be paid.
        Assert.Equal(expected.cash + lossCash + lossPicked, MissionLoopRig.Cash);
        Assert.Equal(expected.gold, Data.GetItemAmount(ItemType.gold));
        Assert.False(MissionSettlement.WasWon(Data, 1, 2));
        Assert.Contains("MISSION_NEW_PLAY_LOSE idMission=2", MissionLoopRig.Events());
    }

    private void AssertAfterWin((int cash, int gold, int exp) expected, int questsBefore)
    {
        Assert.Equal(expected.cash, MissionLoopRig.Cash);
        Assert.Equal(expected.gold, Data.GetItemAmount(ItemType.gold));
        Assert.Equal(expected.exp, Data.GetPlayerInfo()!.currentTotalExp);
        Assert.True(MissionSettlement.WasWon(Data, 1, 1));
        Assert.True(MissionLoopRig.QuestProgress() > questsBefore, "no quest counted the mission");
        // Back from the battle the map reopens on the campaign; after a restart it opens on the districts.
        if (!MissionLoopRig.Home.isCampaignDetail)
        {
            rig.Menu.ClickInside("Campaign_1", "BtnSelectCampaign");
            rig.Menu.Host.RunSeconds(2f);
        }
        Assert.False(Lock(2), "mission 2 did not open");
        // Leaves the map on the districts, where the next Brief expects to find the campaign's
        // node.
        rig.Menu.Click("BtnBackDistrict");
        rig.Menu.Host.RunSeconds(2f);
    }

    private static int CampaignRigLiving() => Battle.CampaignRig.LivingEnemies().Count;

    /// <summary>
    /// A node that is missing or has no lock object counts as locked, so the check that mission 2
    /// has opened passes only if its node is really on the map.
    /// </summary>
    private static bool Lock(int mission) =>
        GameObject.Find("Mission_" + mission)?.GetComponent<MiniMapUIMission>()?.goLock?.ActiveSelf ?? true;

    private static IEnumerable<string> ActiveRewards(MissionInfoController briefing) =>
        briefing.listPrefabReward.Where(r => r.GameObject.ActiveSelf).Select(r => r.txtAmount.Value);

    /// <summary>
    /// Sums the cash entries of the battle's collected rewards; the amounts are signed, so a
    /// purchase would lower the result.
    /// </summary>
    private static int PickedUpCash(MissionManager director) =>
        director.collectDataIngame.listRewardData.Where(r => r.objectType == ObjectType.item && r.itemType == ItemType.cash).Sum(r => r.amountReward);

    // The tutorial as a new player clicks through it: the campaign marker, the mission, the tips, the quests.
    private void FinishTutorial()
    {
        var host = rig.Menu.Host;
        var tutorial = TutorialManager.instance!;
        // A step takes input only once its callback is set, so the waits here look for the step's
        // type and its callback together.
        Assert.True(host.RunUntil(() => tutorial.currentStep is TutorialStepMiniMap { callBack: not null }, 600));
        var spot = (RectTransform)tutorial.currentStep!.Transform.Find("Spot")!;
        // Brings the layout up to date first, since the tap goes to a screen position computed
        // from the spot's rectangle.
        Canvas.ForceUpdateCanvases();
        host.Tap(spot.ScreenCenter());
        Assert.True(host.RunUntil(() => tutorial.currentStep is TutorialStepMissionSelect { callBack: not null }, 600));
        // The click that follows has to wait until the interface is no longer marked as waiting,
        // even though the step is ready.
        Assert.True(host.RunUntil(() => !SystemUIControl.instance.isWaiting, 600));
        rig.Menu.ClickInside("TutorialStepMissionSelect", "Spot/BtnHighlight");
        // The tips have three pages, and the same button moves each one on.
        for (var page = 0; page < 3; page++)
        {
            rig.Menu.ClickInside("TutorialStepIngame", "Bg/Panel/BtnNextTips");
        }
        host.RunSeconds(1f);
        // Walks back to the districts, then into the quests and out again, before the tutorial's
        // next button step is awaited.
        rig.Menu.Click("BtnBackCampaign");
        host.RunSeconds(1.5f);
        rig.Menu.Click("BtnBackDistrict");
        host.RunSeconds(1.5f);
        rig.Menu.Click("BtnQuest");
        host.RunSeconds(1f);
        rig.Menu.Click("BtnBack");
        host.RunSeconds(1f);
        Assert.True(host.RunUntil(() => tutorial.currentStep is TutorialStepButton { callBack: not null }, 600));
        rig.Menu.ClickInside("TutorialStepButton", "Spot/BtnHighlight");
        host.RunSeconds(1f);
        rig.Menu.ClickInside("TutorialStepFinish", "Bg/Panel/BtnClose");
        host.RunSeconds(0.5f);
        Assert.True(tutorial.isDoneTutorial);
        // The tutorial ends on the quest screen.
        rig.Menu.Click("BtnBack");
        host.RunSeconds(1f);
        rig.WaitForHome();
    }
}
