/*
 * Drives the progress-event screen as a player would, with clicks that fail when a button is
 * hidden or covered. One test goes through the weapon requirements of two missions, plays and wins
 * the first, and checks the screen it comes back to. Another moves the clock to the event's end
 * and checks that the screen, its back entry and the stored record go away. The last swaps the
 * equipped weapons twice. Each test builds its own EventRig, so they share no state.
 */
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The progress-event screen driven by clicks: the missions' weapon checks, Play into the event launch, the win recorded, the end.</summary>
public sealed class ProgressEventScreenTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>
    /// Looks up the current view at each use and fails if it is of another type, which also makes
    /// it a check that the event screen is open.
    /// </summary>
    private static ProgressEventView Screen => Assert.IsType<ProgressEventView>(ViewManager.instance.CurrentView);

    [Fact]
    public void A_mission_is_played_from_the_screen_once_its_weapons_are_ready_won_and_then_shown_complete()
    {
        using var rig = new EventRig(TypeEvent.Progress, 1, -Day, 6 * Day);
        rig.OpenEventFromHome();
        var screen = Screen;
        Assert.Equal(("Iron Gauntlet", "Three war machines guard the arena."), (screen.txtEventName.Value, screen.txtDescriptionEvent.Value));
        // The event ends six days after the rig's start time and the clock stands still, so the
        // text is exact to the second.
        Assert.Equal("Ends in: 6d 00:00:00", screen.txtDayLeftEvent.Value);

        // Mission 1 asks for the rocket launcher the player does not own: Play stays hidden.
        var rocket = screen.listWeaponInfoEvent[0];
        Assert.Equal("Require weapons:", screen.txtTitleWeapon.Value);
        // The line break is part of the label. The cell names the missing weapon and reports
        // itself as not playable, which is what keeps Play hidden.
        Assert.Equal(("Require\nThunder RL", false), (rocket.txtNeedWeapon.Value, rocket.isCanPlay));
        Assert.True(rocket.goNotify.ActiveSelf && rocket.goNotifyNeedWp.ActiveSelf && !rocket.goWarning.ActiveSelf);
        Assert.True(screen.listWeaponInfoEvent[1].isCanPlay, "the owned assault rifle is ready whatever its power");
        Assert.False(screen.goBtnPlay.ActiveSelf);

        // Mission 3 is played with the equipped weapons, which are too weak for it.
        rig.ClickShown(MissionButton(screen, 2));
        Assert.Equal("Equipped weapons:", screen.txtTitleWeapon.Value);
        var equipped = screen.listWeaponInfoEvent[0];
        Assert.Equal("Require power:175", equipped.txtNeedPower.Value);
        // The weapon is owned, yet its cell still carries the notice because its power is under
        // the required 175, and one such cell is enough to hide Play.
        Assert.True(equipped.goNotify.ActiveSelf);
        Assert.False(screen.goBtnPlay.ActiveSelf);

        // Once the player owns the rocket launcher, mission 1 can be played, with a support item chosen.
        EventRig.Api.UnlockWeapon(9, null);
        rig.Quests.Settle();
        // Mission 3 is still selected, so mission 1 has to be clicked again before its weapon
        // cells and the Play button can be checked.
        rig.ClickShown(MissionButton(screen, 0));
        Assert.True(screen.goBtnPlay.ActiveSelf && screen.btnPlay.Interactable, "Play is offered once both weapons are ready");
        // Takes the first support cell whose use button is showing, so the test does not depend on
        // which items the player happens to own.
        var support = screen.lsItemSupportEvent.First(c => c.btnUseItem.GameObject.ActiveSelf);
        rig.ClickShown(support.btnUseItem);
        Assert.Single(screen.listItemSupport);
        // Read before Play, so the reward can be checked as a difference from these amounts.
        var (cash, gold) = (EventRig.Owned(ObjectType.item, 1), EventRig.Owned(ObjectType.item, 2));

        rig.ClickShown(screen.btnPlay);
        rig.WaitForBattle();
        Assert.Equal(1, EventLogManager.instance.currentMatchDataEvent.currentIdProgressMission);
        Assert.Contains("EVENT_PROGRESS_PLAY id=1", EventRig.Events());
        // The item picked on the screen has to travel with the launch into the match data.
        Assert.Single(GameManager.instance.currentMatchData.listItemSupport);
        // The battle is ended by hand in a fixed order: the mission flag, then the win report that
        // records the mission, then the result dialog.
        MissionManager.instance!.isEndMission = true;
        EventLogManager.instance.ReportProgressWin();
        DialogManager.instance!.ShowDialog(DialogIndex.WinEventDialog, new MissionResultDialogParam());
        rig.Host.RunSeconds(3f);
        rig.ClickShown(MenuRigButton("btnEvent"));
        // The view can be current before its object is active, so the wait asks for both before
        // the cells are read.
        Assert.True(rig.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView is ProgressEventView shown && shown.GameObject.ActiveInHierarchy, 60 * 20), "not back on the event screen");

        // The battle left the menu scene, so the view is looked up again and the reference from
        // before the launch is not reused.
        screen = Screen;
        Assert.Equal((cash + 1500, gold + 20), (EventRig.Owned(ObjectType.item, 1), EventRig.Owned(ObjectType.item, 2)));
        Assert.Equal(0, screen.indexMissionTemp);
        Assert.True(screen.listMissionInfoEvent[0].goComplete.ActiveSelf, "the won mission's cell is marked");
        Assert.False(screen.listMissionInfoEvent[1].goComplete.ActiveSelf);
        Assert.True(screen.goTextComplete.ActiveSelf);
        // For a won mission the completion text takes the place of the reward list.
        Assert.False(screen.containerItemRewardEvent.GameObject.ActiveSelf);
        Assert.False(screen.goBtnPlay.ActiveSelf, "a won mission is not played again from here");
        // The support choice belonged to the match just played and must not carry over to the next
        // one.
        Assert.Empty(screen.listItemSupport);
        Assert.Equal("K_1", Assert.Single(EventRig.Api.GetProgressEventData()!).Key);
        Assert.Empty(rig.Quests.Errors);
    }

    [Fact]
    public void At_the_events_end_the_screen_goes_home_and_the_event_record_is_forgotten()
    {
        using var rig = new EventRig(TypeEvent.Progress, 1, -Day, TimeSpan.FromHours(2));
        // Stores a won mission first, so the empty record at the end shows a real removal and not
        // a record that never had entries.
        EventRig.Api.UpdateProgressEventData("K_2", new ProgressEventData { idProgressEvent = 2 }, null);
        rig.OpenEventFromHome();
        var screen = Screen;
        Assert.Equal("Ends in: 02:00:00", screen.txtDayLeftEvent.Value);
        // The screen is on the top bar's back list while open. The same list is checked after the
        // end, so that back cannot lead into an event that is over.
        Assert.Contains(ViewIndex.ProgressEventView, SystemUIControl.instance.topBarControl!.listViewToBack);

        // Two hours less five seconds leaves five on the countdown, and one step lets the screen
        // redraw it.
        rig.Host.Clock.Advance(TimeSpan.FromHours(2) - TimeSpan.FromSeconds(5));
        rig.Host.Step();
        Assert.Equal("Ends in: 00:00:05", screen.txtDayLeftEvent.Value);
        // The last five seconds bring the clock exactly to the end time, which must already count
        // as ended.
        rig.Host.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.True(rig.Host.RunUntil(() => ViewManager.instance.CurrentView is HomeView, 60 * 5), "the ended event did not go home");
        rig.Host.RunSeconds(1f);

        Assert.DoesNotContain(ViewIndex.ProgressEventView, SystemUIControl.instance.topBarControl!.listViewToBack);
        // Both the start time and the mission entries have to go, leaving nothing of this event in
        // the record.
        var record = EventRig.Api.GetPlayerEventData()!;
        Assert.Equal(string.Empty, record.timeStartEvent);
        Assert.Empty(record.dicProgressEventData);
        Assert.Equal(HomeEventButton.HasEnded, ((HomeView)ViewManager.instance.CurrentView!).eventButton!.txtTimeStartEvent!.Value);
        Assert.Empty(rig.Quests.Errors);
    }

    [Fact]
    public void The_swap_button_trades_the_two_equipped_weapons_and_a_second_press_trades_them_back()
    {
        using var rig = new EventRig(TypeEvent.Progress, 1, -Day, 6 * Day);
        rig.OpenEventFromHome();
        var before = (EventRig.Api.GetWeaponDataSlot1()!.id, EventRig.Api.GetWeaponDataSlot2()!.id);
        // With the same weapon in both slots a swap would change nothing and the checks below
        // would pass without one.
        Assert.NotEqual(before.Item1, before.Item2);
        var swap = MenuRigButton("btnSwapWeapon");

        rig.ClickShown(swap);
        rig.Quests.Settle();
        Assert.Equal((before.Item2, before.Item1), (EventRig.Api.GetWeaponDataSlot1()!.id, EventRig.Api.GetWeaponDataSlot2()!.id));
        // The second press needs the overlay gone, since ClickShown fails on a covered button.
        Assert.False(SystemUIControl.instance.goLoading!.ActiveSelf, "the overlay comes down once the swap is stored");

        rig.ClickShown(swap);
        rig.Quests.Settle();
        // Two swaps cancel out: (a, b) becomes (b, a) and then (a, b) again.
        Assert.Equal(before, (EventRig.Api.GetWeaponDataSlot1()!.id, EventRig.Api.GetWeaponDataSlot2()!.id));
        Assert.Empty(rig.Quests.Errors);
    }

    /// <summary>
    /// The index is the mission's place in the list, one less than its id for the missions used
    /// here.
    /// </summary>
    private static Button MissionButton(ProgressEventView screen, int index) => screen.listMissionInfoEvent[index].GameObject.GetComponent<Button>()!;

    /// <summary>
    /// Throws with the button's name, so a missing button is reported by name and not as a null
    /// reference later on.
    /// </summary>
    private static Button MenuRigButton(string name) => TestSupport.MenuInput.FindActive(name) ?? throw new InvalidOperationException("no active button " + name);
}
