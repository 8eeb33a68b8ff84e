/*
 * Runs the launch methods of GameManager inside a campaign rig that starts in the menu scene, and
 * checks what each leaves behind: the loaded scene, the director, the match data, the launch
 * counters and the analytics events. The later tests set a counter by hand or call a prompt check
 * repeatedly, and put recording dialogs into DialogManager's dictionary to see whether a dialog
 * was opened. GameManager and the other managers are reached through static instances, so a launch
 * must be followed by a wait on the rig before the new scene's objects are read.
 */
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Battle;

[Collection("Campaign missions")]
public sealed class MissionLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each case starts from its own rig and
    /// disposes it afterwards.
    /// </summary>
    private readonly CampaignRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string, string, string, float, bool> Launches => new()
    {
        // launch, scene, director object, difficulty factor, counted toward the advert and the deal
        { "campaign", "BattleHarbor", "MissionManagerCampaign", 10f, true },
        { "zombie", "ZombieTown", "MissionManagerZombie", 10f, true },
        { "event boss", "BossArena", "MissionManagerBoss", 14f, false },
        { "trial", "TrialRange", "MissionManagerTrialGun", 12f, false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Each_launch_kind_loads_its_scene_and_sets_up_its_director(string launch, string scene, string director, float factor, bool counted)
    {
        var game = GameManager.instance;
        // Starts as true so that the launch has something to clear: a counted launch resets it to
        // false, while the event boss and the trial leave it as it was.
        game.isWatchAdsDoubleCash = true;
        var eventRow = ConfigManager.configProgressEventMission.records[0];
        var trialRow = ConfigManager.configTrialGun.records[0];
        switch (launch)
        {
            case "campaign":
                game.PlayBattle(1, 2, []);
                break;
            case "zombie":
                game.PlayMissionZombie(1, 1, []);
                break;
            case "event boss":
                game.PlayBattleBoss(eventRow, []);
                break;
            default:
                game.PlayTrialGun(trialRow);
                break;
        }
        rig.WaitForBattle(scene);

        var made = MissionManager.instance!;
        Assert.Equal(director, made.Name);
        Assert.Equal(factor, InGameManager.instance!.missionDifferentFactor);
        Assert.Equal(1, TestPlayer.instance!.countSetup);
        // A trial has its own director but takes its waves and layout from the zombie side, so it
        // is checked against the zombie lists together with the zombie launch.
        var zombieKind = launch is "zombie" or "trial";
        Assert.NotEmpty(zombieKind ? made.listConfigZombieMissionDetail.Cast<object>() : made.listConfigMissionDetails);
        Assert.NotNull(zombieKind ? made.missionConfigZombie : made.missionConfig);
        Assert.Equal(counted ? 1 : 0, game.countStartMissionToPlayADS);
        Assert.Equal(counted ? 1 : 0, game.countShowOneTimeDeal);
        Assert.Equal(!counted, game.isWatchAdsDoubleCash);
        // Each special launch keeps the very row it was given; for the other kinds the field has
        // to stay null.
        Assert.Same(launch == "event boss" ? eventRow : null, game.configProgressEventMissionRecord);
        Assert.Same(launch == "trial" ? trialRow : null, game.configTrialGun);
        // The event boss and the trial do not write a mission type, so in a fresh rig the match
        // data still holds the enum's zero value.
        var type = launch switch { "campaign" => TypeMission.Campaign, "zombie" => TypeMission.Zombie, _ => (TypeMission)0 };
        Assert.Equal(type, game.currentMatchData.typeMission);
        Assert.Equal(ViewIndex.EmptyView, ViewManager.instance.CurrentView!.viewIndex);
    }

    [Fact]
    public void A_campaign_launch_reports_a_new_or_replayed_mission_only_when_the_campaign_has_data()
    {
        var analytics = (LocalAnalytics)HostingService.Current.Analytics;
        var game = GameManager.instance;
        // Campaign 2 loses its saved entry, so the launch below has nothing to tell new from
        // replayed and must send no mission event, yet its scene still loads.
        DataAPIManager.instance!.dataController!.GetDicCampaignData()!.Remove(DataKeyUtilites.ToKey(2));
        analytics.Clear();
        game.PlayBattle(2, 5, []);
        Assert.DoesNotContain(analytics.Events, e => e.Name.StartsWith("MISSION_", StringComparison.Ordinal));
        rig.WaitForBattle("BattleRefinery");

        // Winning mission 2 of campaign 1 makes it a replay, while mission 3 is still new. The
        // events are cleared after the win, so the list compared below holds just what the two
        // launches send.
        DataAPIManager.instance.WinMission(1, 2, 3);
        rig.Host.Step(2);
        analytics.Clear();
        game.PlayBattle(1, 2, []);
        // No wait is needed between the launches, because the events are sent during the call and
        // not when the scene has loaded.
        game.PlayBattle(1, 3, []);
        Assert.Equal(
            [("MISSION_OLD_PLAY_ALL", 2), ("MISSION_NEW_PLAY_ALL", 3)],
            analytics.Events.Where(e => e.Name.StartsWith("MISSION_", StringComparison.Ordinal)).Select(e => (e.Name, e.Value ?? 0)));
    }

    [Fact]
    public void A_launch_whose_mission_row_is_missing_loads_nothing()
    {
        GameManager.instance.PlayBattle(1, 999, []);
        // Five seconds leave time for a scene load to show itself, so an unchanged menu means none
        // was started.
        rig.Host.RunSeconds(5f);
        Assert.Equal(GameScenes.MenuScene, SceneManager.ActiveScene.Name);
        Assert.Null(MissionManager.instance);
    }

    [Fact]
    public void A_trial_after_a_zombie_mission_keeps_the_zombie_match()
    {
        var game = GameManager.instance;
        game.PlayMissionZombie(1, 2, []);
        rig.WaitForBattle("ZombieTown");
        game.PlayTrialGun(ConfigManager.configTrialGun.records[0]);
        rig.Host.RunUntil(() => SceneManager.ActiveScene.Name == "TrialRange", 60 * 10);
        // The arguments were campaign 1, mission 2, and the tuple reads mission first, so 2 then
        // 1. The trial launch leaves all three values untouched.
        Assert.Equal((TypeMission.Zombie, 2, 1), (game.currentMatchData.typeMission, game.currentMatchData.currentIdMission, game.currentMatchData.idCampaign));
    }

    [Fact]
    public void The_advert_comes_after_every_third_counted_launch_unless_the_cash_was_doubled()
    {
        var game = GameManager.instance;
        // Only the counter is watched, since it returns to 0 when the advert is due. At 2 it is
        // too early. At 3 with doubled cash the count stays at 3, so the advert is put off rather
        // than dropped, and it comes at the next check once the flag is false.
        game.countStartMissionToPlayADS = 2;
        game.CheckShowAds();
        Assert.Equal(2, game.countStartMissionToPlayADS);

        game.countStartMissionToPlayADS = 3;
        game.isWatchAdsDoubleCash = true;
        game.CheckShowAds();
        Assert.Equal(3, game.countStartMissionToPlayADS);

        game.isWatchAdsDoubleCash = false;
        game.CheckShowAds();
        Assert.Equal(0, game.countStartMissionToPlayADS);
    }

    [Theory]
    [InlineData(4, 3, false, 4)]
    [InlineData(5, 3, true, 0)]
    [InlineData(5, 1, false, 0)]
    public void The_one_time_deal_comes_after_enough_launches_for_a_mission_with_a_deal(int launches, int mission, bool shown, int countAfter)
    {
        var calls = new List<string>();
        DialogManager.instance!.dicDialog[DialogIndex.OneTimeDealDialog] = ResourceStoreRecording(DialogIndex.OneTimeDealDialog, calls);
        var game = GameManager.instance;
        game.countShowOneTimeDeal = launches;
        game.currentMatchData.currentIdMission = mission;
        game.CheckShowOneTimeDeal();
        Assert.Equal(shown, calls.Contains("OneTimeDealDialog.Setup(OneTimeDealDialogParam)"));
        Assert.Equal(countAfter, game.countShowOneTimeDeal);
    }

    [Fact]
    public void The_rating_prompt_waits_for_the_third_return_and_never_comes_once_rated()
    {
        var calls = new List<string>();
        var dialogs = DialogManager.instance!;
        var prompt = ResourceStoreRecording(DialogIndex.RatingGameDialog, calls);
        dialogs.dicDialog[DialogIndex.RatingGameDialog] = prompt;
        DataAPIManager.instance!.UpdateIdCurrentCampaign(3, null);
        rig.Host.Step(2);
        var game = GameManager.instance;

        // The first two calls only count; the third opens the dialog, and the recording prompt
        // writes its Setup to the list.
        game.CheckShowRatingGame();
        game.CheckShowRatingGame();
        Assert.Empty(calls);
        game.CheckShowRatingGame();
        Assert.Contains("RatingGameDialog.Setup(none)", calls);

        calls.Clear();
        Preferences.SetInt(PrefKeys.Rate, 1);
        game.CheckShowRatingGame();
        Assert.Empty(calls);
    }

    [Fact]
    public void The_back_key_in_a_battle_opens_the_pause_dialog_until_the_mission_ends()
    {
        var calls = new List<string>();
        DialogManager.instance!.dicDialog[DialogIndex.PauseDialog] = ResourceStoreRecording(DialogIndex.PauseDialog, calls);
        // A tutorial manager, where there is one, is marked done so that an unfinished tutorial
        // cannot influence the back key.
        if (TutorialManager.instance != null)
        {
            TutorialManager.instance.isDoneTutorial = true;
        }
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");

        rig.Host.PressBack();
        rig.Host.Step(2);
        Assert.Contains("PauseDialog.Setup(none)", calls);
        // The dialog is hidden and given 30 frames to go, so the second press is not judged with
        // the first dialog still open.
        DialogManager.instance.HideAllDialog();
        rig.Host.Step(30);

        calls.Clear();
        // The player's death ends the mission, after which the same key press must not open the
        // dialog.
        TestPlayer.instance!.Die();
        rig.Host.PressBack();
        rig.Host.Step(2);
        Assert.DoesNotContain("PauseDialog.Setup(none)", calls);
    }

    /// <summary>
    /// Builds a dialog that writes its calls to the given list and hangs it, inactive, under the
    /// dialog root. The caller must store it in the dialog dictionary under the same index, or
    /// DialogManager would not use it.
    /// </summary>
    private static BaseDialog ResourceStoreRecording(DialogIndex index, List<string> calls)
    {
        var go = RecordingDialog.Build(index, calls);
        go.Transform.SetParent(DialogManager.instance!.rootObject, worldPositionStays: false);
        go.SetActive(false);
        return go.GetComponent<BaseDialog>()!;
    }
}
