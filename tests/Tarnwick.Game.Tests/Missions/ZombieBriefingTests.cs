/*
 * Drives the menus through a rig, from the zombie map to a mission's briefing, and checks what the
 * home screen then shows. One test compares the briefing with the zombie table's record and goes
 * on into battle; the other walks back out to a campaign mission and checks which of the two
 * panels is left. xUnit builds a new instance for each test, so neither inherits the other's menu
 * state. Clicks are followed by a stretch of host time, because the next click needs the screen
 * the last one opened.
 */
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>A zombie mission picked on the zombie map is briefed like a campaign mission and launched from Play.</summary>
[Collection("Zombie briefing")]
public sealed class ZombieBriefingTests : IDisposable
{
    private readonly MissionLoopRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_zombie_mission_picked_on_the_map_is_briefed_from_the_zombie_tables_and_play_launches_it()
    {
        var menu = rig.Menu;
        rig.BootPastTutorial();
        menu.Click("BtnZombieMode");
        menu.Host.RunSeconds(2f);
        menu.ClickInside("ZombieCampaign_1", "BtnSelectCampaign");
        menu.Host.RunSeconds(2f);
        menu.ClickInside("ZombieMission_1", "BtnSelectMission");
        menu.Host.RunSeconds(2.5f);

        var home = MissionLoopRig.Home;
        var briefing = home.missionZombieInfoController!;
        Assert.True(briefing.GameObject.ActiveInHierarchy);
        // Checked by its own flag: ActiveInHierarchy would also be false under a hidden parent and
        // prove less.
        Assert.False(home.missionInfoController!.GameObject.ActiveSelf);
        var mission = ConfigManager.configZombieMission.GetRecord(1)!;
        Assert.Equal("Mission 1", briefing.txtMission.Value);
        Assert.Equal(MissionBriefingPanel.NeededPower(mission.mission_dif).ToString(System.Globalization.CultureInfo.InvariantCulture), briefing.txtNumPowerNeed.Value);
        // Only active slots count, so one left on beyond the record's list fails as surely as a
        // missing one.
        Assert.Equal(mission.GetListRewardZombieData().Count, briefing.listPrefabReward.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(mission.GetListRecommendWeapon().Count, briefing.listImageRecommendWeapon.Count(i => i.GameObject.ActiveSelf));

        menu.Click("btnPlay");
        // The warning may or may not come up; without the second click the battle would not start
        // when it does.
        if (DialogManager.instance!.GetCurrentDialog(DialogIndex.WarningMissionDialog, out _))
        {
            menu.Click("btnProceed");
        }
        // Waits up to 1200 frames for both the scene and a manager with a battle id, as the
        // manager may still be null.
        Assert.True(menu.Host.RunUntil(() => SceneManager.ActiveScene.Name == "ZombieTown" && MissionManager.instance is { battleID: > 0 }, 60 * 20), "the zombie mission did not start");
        Assert.IsType<MissionZombieManager>(MissionManager.instance);
        var match = GameManager.instance.currentMatchData;
        Assert.Equal((TypeMission.Zombie, 1, 1), (match.typeMission, match.idCampaign, match.currentIdMission));
        // The home screen was fetched before the scene changed and may be gone by now.
        Assert.True(home == null || home.isCampaignDetailZombie);
    }

    [Fact]
    public void Picking_a_campaign_mission_after_a_zombie_one_shows_the_campaign_briefing_alone()
    {
        var menu = rig.Menu;
        rig.BootPastTutorial();
        menu.Click("BtnZombieMode");
        menu.Host.RunSeconds(2f);
        menu.ClickInside("ZombieCampaign_1", "BtnSelectCampaign");
        menu.Host.RunSeconds(2f);
        menu.ClickInside("ZombieMission_1", "BtnSelectMission");
        menu.Host.RunSeconds(2.5f);
        menu.Click("BtnBackCampaign");
        menu.Host.RunSeconds(2f);
        menu.Click("BtnBackDistrict");
        menu.Host.RunSeconds(2f);
        menu.Click("BtnArea1");
        menu.Host.RunSeconds(2f);
        // The same numbers as the zombie mission, campaign 1 mission 1, so only the mode tells the
        // two briefings apart.
        rig.Brief(1, 1);
        var home = MissionLoopRig.Home;
        Assert.True(home.missionInfoController!.GameObject.ActiveInHierarchy);
        Assert.False(home.missionZombieInfoController!.GameObject.ActiveSelf);
    }
}
