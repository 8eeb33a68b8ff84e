/*
 * Drives the home screen, top bar, tutorial and campaign map in a headless host, from start-up to
 * the state a player would see. Most tests start with BootPastTutorial, whose optional seed writes
 * wins into the profile, then click buttons by name and run host time so that screen changes and
 * animations end before the next check. Results are read from HomeView's flags, the map's current
 * ids, the top bar's labels and the stored profile. The Data, Home and TopBar properties look up
 * the singletons on each use, so they still point at the running game after a test quits and boots
 * again.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The home screen, its bars and the campaign map, driven through the headless host by clicking named buttons.</summary>
public sealed class HomeScreenTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private HeadlessHost host => rig.Host;

    private void BootToHome() => rig.BootToHome();

    private void BootPastTutorial(Action? seed = null) => rig.BootPastTutorial(seed);

    private void Click(string name) => rig.Click(name);

    private void ClickInside(string owner, string name) => rig.ClickInside(owner, name);

    private static Button? FindActive(string name) => MenuRig.FindActive(name);

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static HomeView Home => (HomeView)ViewManager.instance.dicView[ViewIndex.HomeView];

    private static TopBarControl TopBar => SystemUIControl.instance.topBarControl!;

    [Fact]
    public void A_new_player_runs_the_tutorial_to_its_end_and_a_restart_skips_it()
    {
        BootToHome();
        // The login calendar would otherwise be in the way of the tutorial's first step.
        rig.CloseDailyLogin();
        var tutorial = TutorialManager.instance!;
        Assert.False(tutorial.isDoneTutorial);
        // The step's type alone is not enough: a callback that is set shows that the step is ready
        // to react to its highlight.
        Assert.True(host.RunUntil(() => tutorial.currentStep is TutorialStepMiniMap { callBack: not null }, 600));

        // The highlight sits on the current campaign's marker; clicking it opens the campaign.
        var spot = (RectTransform)tutorial.currentStep!.Transform.Find("Spot")!;
        var marker = (RectTransform)GameObject.Find("Campaign_1")!.Transform;
        // Brings the layout up to date, so that the screen positions compared next are not stale.
        Canvas.ForceUpdateCanvases();
        Assert.True(Vector2.Distance(spot.ScreenCenter(), ((RectTransform)marker.Find("BtnSelectCampaign")!).ScreenCenter()) < 2f, $"{spot.ScreenCenter()} vs {((RectTransform)marker.Find("BtnSelectCampaign")!).ScreenCenter()}");
        // A marker that still moves, as on a map still settling: the spot stays on it.
        ((RectTransform)marker).AnchoredPosition += new Vector2(60f, -30f);
        // The spot gets two frames to follow the marker. The button's centre is then read again,
        // since it moved along with its marker.
        host.Step(2);
        Canvas.ForceUpdateCanvases();
        var button = ((RectTransform)marker.Find("BtnSelectCampaign")!).ScreenCenter();
        Assert.True(Vector2.Distance(spot.ScreenCenter(), button) < 2f, $"{spot.ScreenCenter()} vs {button} after the marker moved");
        // A tap at a screen position rather than a click by name, so the highlight itself has to
        // receive it and open the campaign.
        host.Tap(spot.ScreenCenter());
        Assert.True(host.RunUntil(() => tutorial.currentStep is TutorialStepMissionSelect { callBack: not null }, 600));
        Assert.True(Home.isCampaignDetail);
        Assert.True(host.RunUntil(() => !SystemUIControl.instance.isWaiting, 600));
        ClickInside("TutorialStepMissionSelect", "Spot/BtnHighlight");

        // The tips pages; next on the last page picks the highlighted mission.
        Assert.IsType<TutorialStepIngame>(tutorial.currentStep);
        ClickInside("TutorialStepIngame", "Bg/Panel/BtnNextTips");
        ClickInside("TutorialStepIngame", "Bg/Panel/BtnNextTips");
        // Two clicks have only turned pages. The third, on the last page, is the one that opens
        // the mission.
        Assert.False(Home.isMissionDetail);
        ClickInside("TutorialStepIngame", "Bg/Panel/BtnNextTips");
        host.RunSeconds(1f);
        Assert.True(Home.isMissionDetail);
        Assert.Equal(1, Home.idMissionPlay);
        // The step is still the current one but its object is hidden, so the player can move about
        // before the next big step begins.
        Assert.False(tutorial.currentStep!.GameObject.ActiveSelf);

        // Back to the district, to the quests and home again: the second big step starts.
        Click("BtnBackCampaign");
        host.RunSeconds(1.5f);
        Click("BtnBackDistrict");
        host.RunSeconds(1.5f);
        Click("BtnQuest");
        host.RunSeconds(1f);
        Assert.Equal(ViewIndex.QuestView, ViewManager.instance.CurrentView!.viewIndex);
        Click("BtnBack");
        host.RunSeconds(1f);
        Assert.True(host.RunUntil(() => tutorial.currentStep is TutorialStepButton { callBack: not null }, 600));
        ClickInside("TutorialStepButton", "Spot/BtnHighlight");
        host.RunSeconds(1f);
        Assert.Equal(ViewIndex.QuestView, ViewManager.instance.CurrentView!.viewIndex);
        Assert.IsType<TutorialStepFinish>(tutorial.currentStep);
        ClickInside("TutorialStepFinish", "Bg/Panel/BtnClose");
        host.RunSeconds(0.5f);

        Assert.True(tutorial.isDoneTutorial);
        // The stored index of 2 stands for both big steps being finished, and it is what the next
        // start goes by.
        Assert.Equal(2, Data.GetTutorialData()!.indexStep);
        host.Quit();

        // The same host boots again on the saved profile. A finished tutorial registers no steps
        // at all, hence the empty dictionary.
        BootToHome();
        Assert.True(TutorialManager.instance!.isDoneTutorial);
        Assert.Empty(TutorialManager.instance.dicStep);
    }

    [Fact]
    public void Cash_written_to_the_profile_counts_up_in_the_top_bar()
    {
        BootPastTutorial();
        var cash = Data.GetItemAmount(ItemType.cash);
        Assert.Equal(TopBarControl.FormatAmount(cash), TopBar.txtCurrentCash!.Value);
        // The amount is added to what is held, not written over it, as the final check on cash +
        // 5000 shows.
        Data.UpdateAmountPlayerItemData(DataKeyUtilites.ToKey((int)ItemType.cash), 5000, null);
        host.RunSeconds(0.25f);
        // The label groups its digits with commas, which must go before the text can be parsed.
        var midway = int.Parse(TopBar.txtCurrentCash.Value.Replace(",", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        // It counts on from the cash held, not up from nothing.
        Assert.InRange(midway, cash + 1, cash + 4999);
        host.RunSeconds(0.5f);
        Assert.Equal(TopBarControl.FormatAmount(cash + 5000), TopBar.txtCurrentCash.Value);
    }

    [Fact]
    public void The_testers_top_up_adds_500_cash_and_500_gold_and_the_counters_follow()
    {
        BootPastTutorial();
        var (cash, gold) = (Data.GetItemAmount(ItemType.cash), Data.GetItemAmount(ItemType.gold));
        // Calls the handler directly, not through a button click.
        TopBar.BtnTestItem();
        host.RunSeconds(1f);
        Assert.Equal((cash + 500, gold + 500), (Data.GetItemAmount(ItemType.cash), Data.GetItemAmount(ItemType.gold)));
        Assert.Equal(TopBarControl.FormatAmount(gold + 500), TopBar.txtCurrentGold!.Value);
    }

    [Fact]
    public void Experience_that_raises_the_level_fills_the_bar_and_then_shows_the_new_level()
    {
        BootPastTutorial();
        Assert.Equal("1", TopBar.txtCurrentLevel!.Value);
        // Ten points more than the level needs, so the player is certain to pass into level 2.
        Data.UpdateExp(Data.GetPlayerInfo()!.expToReachNextLevel + 10, null);
        host.RunSeconds(0.25f);
        // The profile has the experience already, but the label keeps the old level while the bar
        // fills.
        Assert.Equal("1", TopBar.txtCurrentLevel.Value);
        host.RunSeconds(1.5f);
        // Read again after the change, because the experience needed now belongs to level 2.
        var info = Data.GetPlayerInfo()!;
        Assert.Equal(2, info.currentUserLevel);
        Assert.Equal("2", TopBar.txtCurrentLevel.Value);
        Assert.Equal(info.currentTotalExp + "/" + info.expToReachNextLevel, TopBar.txtProgressLevel!.Value);
    }

    [Fact]
    public void A_quest_that_advanced_since_the_snapshot_gets_a_toast_and_one_that_jumped_past_its_target_none()
    {
        BootPastTutorial();
        // Both quests start at 2. One goes to 5 of 10, an ordinary advance; the other goes to 7 of
        // 3, past its target.
        var kills = new QuestData { questDetailID = 1, questName = "KILL", questDescription = "Kill 10 enemies", questCondition = 10, progress = 2 };
        var wins = new QuestData { questDetailID = 2, questName = "WIN", questDescription = "Win 3 missions", questCondition = 3, progress = 2 };
        TopBar.listQuestSources.Add([kills, wins]);
        // The snapshot has to be taken before the progress changes. The same quest objects are
        // altered afterwards, so the old value shown in the toast, 2/10, can only come from the
        // snapshot.
        TopBar.GetListQuestDataStart();
        kills.progress = 5;
        wins.progress = 7;
        TopBar.ShowNotifyQuest();

        Assert.Equal([kills], TopBar.listQuestDataAfterUpdate);
        Assert.Equal("2/10", TopBar.txtProgressNotifyQuest!.Value);
        Assert.Equal("Kill 10 enemies", TopBar.txtDescriptionNotifyQuest!.Value);
        host.RunSeconds(1.6f);
        // At Y 0 the toast is fully in view, and its text has moved on from the old progress to
        // the new. Three seconds later it is back at its resting place, 150 up.
        Assert.Equal(0f, TopBar.notifyQuestRect!.AnchoredPosition.Y, 1);
        Assert.Equal("5/10", TopBar.txtProgressNotifyQuest.Value);
        host.RunSeconds(3f);
        Assert.Equal(150f, TopBar.notifyQuestRect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_mission_selection_screen_without_a_mission_briefs_the_first_one_and_back_with_one_entry_switches_nowhere()
    {
        BootPastTutorial();
        ViewManager.instance.SwitchView(ViewIndex.SelectMissionView);
        host.RunSeconds(1f);
        var view = (SelectMissionView)ViewManager.instance.CurrentView!;
        Assert.Equal("MISSION 1", view.txtMission!.Value);
        // Replaces the history with one entry. Back removes that entry, finds no earlier screen to
        // go to and leaves the current view as it is.
        TopBar.listViewToBack.Clear();
        TopBar.listViewToBack.Add(ViewIndex.SelectMissionView);
        host.PressBack();
        host.RunSeconds(1f);
        Assert.Empty(TopBar.listViewToBack);
        Assert.Same(view, ViewManager.instance.CurrentView);
    }

    [Fact]
    public void The_back_button_walks_the_screen_history()
    {
        BootPastTutorial();
        Click("BtnWeapon");
        host.RunSeconds(1f);
        Click("BtnShopCash");
        host.RunSeconds(1f);
        // The history runs from oldest to newest and includes the current screen, so going back
        // drops the last entry and shows the one before it.
        Assert.Equal([ViewIndex.HomeView, ViewIndex.WeaponView, ViewIndex.ShopView], TopBar.listViewToBack);
        Assert.Equal(ViewIndex.ShopView, ViewManager.instance.CurrentView!.viewIndex);

        Click("BtnBack");
        host.RunSeconds(1f);
        Assert.Equal(ViewIndex.WeaponView, ViewManager.instance.CurrentView!.viewIndex);
        Assert.Equal([ViewIndex.HomeView, ViewIndex.WeaponView], TopBar.listViewToBack);
        Click("BtnBack");
        host.RunSeconds(1f);
        Assert.Equal(ViewIndex.HomeView, ViewManager.instance.CurrentView!.viewIndex);
        // Home is the start of the history, so no back button is active there.
        Assert.Null(FindActive("BtnBack"));
    }

    [Fact]
    public void Zombie_mode_opens_the_zombie_district_a_zombie_campaign_and_a_mission_and_comes_back_to_it()
    {
        // A profile that has never played a zombie mission: the map must not look up a zombie campaign it lacks.
        BootPastTutorial();
        // Cleared after the boot, so the check for errors at the end covers only the steps of this
        // test.
        Log.ClearRecent();
        Click("BtnZombieMode");
        host.RunSeconds(2f);
        Assert.True(Home.isSelectZombieMode);
        Assert.True(Home.isDistrictDetailZombie);
        Assert.Equal(MiniMapUIControl.ZombieDistrict, MiniMapUIControl.instance!.currentDistrictIndex);

        ClickInside("ZombieCampaign_1", "BtnSelectCampaign");
        host.RunSeconds(2f);
        Assert.True(Home.isCampaignDetailZombie);
        Assert.Equal(1, MiniMapUIControl.instance.currentIDMission);
        Assert.False(SystemUIControl.instance.isWaiting);

        ClickInside("ZombieMission_1", "BtnSelectMission");
        host.RunSeconds(1f);
        Assert.True(Home.isMissionDetailZombie);
        Assert.Equal(1, Home.idMissionPlayZombie);

        // A visit to another screen comes back to the zombie mission.
        ViewManager.instance.SwitchView(ViewIndex.WeaponView);
        host.RunSeconds(1f);
        Click("BtnBack");
        host.RunSeconds(2f);
        Assert.True(Home.isSelectZombieMode);
        // The return restores the open mission too, not just zombie mode.
        Assert.True(Home.isMissionDetailZombie);

        Click("BtnBackCampaign");
        host.RunSeconds(2f);
        Assert.True(Home.isCampaignDetailZombie);
        Click("BtnBackDistrict");
        host.RunSeconds(2f);
        Assert.True(Home.isDistrictDetailZombie);
        Click("BtnArea1");
        // Choosing a normal area leaves zombie mode, and the ordinary campaign markers must be on
        // the map again.
        host.RunSeconds(2f);
        Assert.False(Home.isSelectZombieMode);
        Assert.NotNull(GameObject.Find("Campaign_1"));
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void The_map_shows_the_campaign_markers_at_home_however_slow_the_frames(float frameTime)
    {
        // The first boot only gets the profile past the tutorial. The frame time is changed
        // between quitting and booting again, so the whole second start-up runs at the given
        // speed.
        BootPastTutorial();
        // A loaded machine: the map camera's move can end before the markers are made.
        host.Quit();
        host.FrameTime = frameTime;
        host.Boot(() => GameSetup.Start());
        Assert.True(host.RunUntil(MenuRig.AtHome, 60 * 30), "start-up did not reach the home screen");
        // The marker may not exist yet, in which case the lookup gives null and the pattern simply
        // does not match. The wait ends only when the button exists and is visible.
        Assert.True(
            host.RunUntil(() => GameObject.Find("Campaign_1")?.Transform.Find("BtnSelectCampaign") is { GameObject.ActiveInHierarchy: true }, 60 * 5),
            "the current campaign's marker never showed");
    }

    /// <summary>
    /// Each row holds a label for failure messages, the missions won, the current campaign, the
    /// campaign to open and the mission expected in focus. With 1, 2 and 4 won, the focus falls on
    /// 3, the one still open. With all twelve won, the current campaign is 4, which has no row, so
    /// campaign 3 is opened and 11 has the focus.
    /// </summary>
    public static TheoryData<string, int[], int, int, int> Focus => new()
    {
        { "nothing won", [], 1, 1, 1 },
        { "three won", [1, 2, 4], 1, 1, 3 },
        { "every campaign won", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], 4, 3, 11 },
    };

    [Theory]
    [MemberData(nameof(Focus))]
    public void The_map_goes_district_campaign_mission_and_back_focusing_the_next_playable_mission(string profile, int[] won, int current, int open, int focused)
    {
        BootPastTutorial(() =>
        {
            foreach (var mission in won)
            {
                // Four missions make up a campaign, and integer division finds the right one:
                // mission 4 gives 3 / 4 + 1 = 1, mission 5 gives 4 / 4 + 1 = 2, and mission 12
                // gives 11 / 4 + 1 = 3.
                Data.WinMission(((mission - 1) / 4) + 1, mission, 3);
            }
            Data.UpdateIdCurrentCampaign(current, null);
        });
        // Seeding a later campaign can bring up the unlock notice, which has to go before the map
        // is clicked.
        if (DialogManager.instance!.GetCurrentDialog(DialogIndex.NotifyUnlockCampaignDialog, out _))
        {
            rig.CloseUnlockNotice();
        }
        Assert.True(Home.isDistrictDetail, profile);
        var marker = GameObject.Find("Campaign_" + open)!.GetComponent<MiniMapUICampaing>()!;
        // After the last campaign (no row) the last one shows as completed, not as current.
        Assert.Equal(current > open, marker.unlock_Object!.ActiveSelf);

        ClickInside("Campaign_" + open, "BtnSelectCampaign");
        host.RunSeconds(2f);
        Assert.True(Home.isCampaignDetail, profile);
        Assert.Equal(focused, MiniMapUIControl.instance!.currentIDMission);
        // The bottom bar belongs to the district level: it is hidden inside a campaign and must be
        // back once the district is shown again.
        Assert.False(SystemUIControl.instance.bottomBarControl!.isShow);

        var line = Home.txtDescriptionCampaign!.RectTransform;
        // Kept from before the mission opens. The line moves aside for the briefing, and this is
        // what its place is compared with after going back.
        var centred = Corners(line);
        ClickInside("Mission_" + focused, "BtnSelectMission");
        host.RunSeconds(1f);
        Assert.True(Home.isMissionDetail, profile);
        Assert.Equal(focused, Home.idMissionPlay);
        // The briefing covers the right of the screen: the campaign's line goes whole beside it.
        Assert.True(Corners(line).XMax <= Corners(Home.rectGroupMissionInfo!).XMin, profile);

        Click("BtnBackCampaign");
        host.RunSeconds(2f);
        Assert.True(Home.isCampaignDetail, profile);
        // An exact comparison, so the line must return to the very same corners and not just near
        // them.
        Assert.Equal(centred, Corners(line));
        Click("BtnBackDistrict");
        host.RunSeconds(2f);
        Assert.True(Home.isDistrictDetail, profile);
        Assert.True(SystemUIControl.instance.bottomBarControl!.isShow);
    }

    /// <summary>
    /// Takes the minimum from corner 0 and the maximum from corner 2, which are opposite corners,
    /// so the result holds for rectangles that are not rotated.
    /// </summary>
    private static (float XMin, float XMax, float YMin, float YMax) Corners(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X, corners[0].Y, corners[2].Y);
    }
}
