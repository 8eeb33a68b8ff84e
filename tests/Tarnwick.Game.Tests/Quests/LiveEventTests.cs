/*
 * Covers a progress event from the served configuration to its stored result, and the two
 * countdown texts. The long test boots with an event already under way, launches the same mission
 * three times, ends each battle by hand through EndBattle and returns to the event screen with
 * AssertOnEventScreen. It loses once and wins twice, comparing currency, stored record and
 * analytics after each result, and finally restarts to see what was kept. The theories call the
 * text formatters directly and need no rig.
 */
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The live events: the served event made once, kills counted as tokens, event wins recorded once, the pictures downloaded.</summary>
public sealed class LiveEventTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>
    /// Cash and Gold read the owned amount at every use, so a test has to copy them into locals to
    /// have a starting point.
    /// </summary>
    private static int Cash => EventRig.Owned(ObjectType.item, 1);

    private static int Gold => EventRig.Owned(ObjectType.item, 2);

    /// <summary>
    /// Compares the whole logged text, name and parameter together, so the same event with another
    /// id is not counted.
    /// </summary>
    private static int Count(string analyticsEvent) => EventRig.Events().Count(e => e == analyticsEvent);

    [Fact]
    public void An_event_mission_lost_records_nothing_and_won_twice_pays_each_win_but_is_recorded_once()
    {
        using var rig = new EventRig(TypeEvent.Progress, 1, -Day, 6 * Day);
        // Single fails if the served event was made twice, and IsType hands it back as the
        // progress type.
        var progress = Assert.IsType<EventProgress>(Assert.Single(EventLogManager.instance.currentEvents));
        Assert.Equal([1, 2, 3], progress.listConfigProgressEventMission.Select(m => m.id));
        var pictures = EventUIManager.instance.dicSpriteEvent;
        // The pictures arrive while the host runs, so the dictionary is polled until the last
        // mission's picture and the banner are in.
        Assert.True(rig.Host.RunUntil(() => pictures.ContainsKey("event_m3") && pictures.ContainsKey(EventUIManager.BannerName), 60 * 5), "the event pictures were not downloaded");
        Assert.Equal((128, 128), (pictures["event_m1"].Texture!.Width, pictures["event_m1"].Texture!.Height));
        // The profile keeps the served start time, written in the same format the rig used when it
        // served the event.
        Assert.Equal(EventRig.Stamp(QuestRig.Start - Day), EventRig.Api.GetPlayerEventData()!.timeStartEvent);
        var mission = ConfigManager.configProgressEventMission.GetRecord(1)!;
        var (cash, gold) = (Cash, Gold);

        GameManager.instance.PlayBattleBoss(mission, []);
        rig.WaitForBattle();
        Assert.Equal(1, EventLogManager.instance.currentMatchDataEvent.currentIdProgressMission);
        EndBattle(won: false);
        rig.Host.RunSeconds(1f);
        // The result must still be open half a second after the back key, so its button is the way
        // out used here.
        rig.Host.PressBack();
        rig.Host.RunSeconds(0.5f);
        Assert.True(DialogManager.instance!.GetCurrentDialog(DialogIndex.LoseEventDialog, out _), "the back key leaves the result open");
        rig.Click("btnEvent");
        AssertOnEventScreen(rig);
        Assert.Equal((cash, gold), (Cash, Gold));
        Assert.Empty(EventRig.Api.GetProgressEventData()!);

        // Each win pays 1500 cash and 20 gold: the first pass expects 1500 and 20 above the start,
        // the second 3000 and 40. The record and the completion event must stay at one through
        // both passes.
        for (var win = 1; win <= 2; win++)
        {
            GameManager.instance.PlayBattleBoss(mission, []);
            rig.WaitForBattle();
            EndBattle(won: true);
            rig.Host.RunSeconds(3f);
            var dialog = rig.WaitForDialog<WinEventDialog>(DialogIndex.WinEventDialog);
            Assert.Equal(1, dialog.idProgressMission);
            Assert.Equal((cash + (win * 1500), gold + (win * 20)), (Cash, Gold));
            Assert.Equal("K_1", Assert.Single(EventRig.Api.GetProgressEventData()!).Key);
            Assert.Equal(1, Count("EVENT_PROGRESS_COMPLETE id=1"));
            rig.Click("btnEvent");
            AssertOnEventScreen(rig);
        }
        Assert.Empty(rig.Quests.Errors);

        // A new start shows that the payments and the record were stored, and that starting again
        // does not pay or drop anything.
        rig.Quests.Restart();
        Assert.Equal((cash + 3000, gold + 40), (Cash, Gold));
        Assert.Equal(1, EventRig.Api.GetProgressEventData()!["K_1"].idProgressEvent);
    }

    /// <summary>
    /// Whole days are rounded down, so 47 hours still reads 1 day. Below a day the text is a clock:
    /// 3600 + 309 seconds is one hour, five minutes and nine seconds.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600, "Starts in:1 day")]
    [InlineData(50 * 3600, "Starts in:2 days")]
    [InlineData(47 * 3600, "Starts in:1 day")]
    [InlineData(3600 + 309, "Starts in:01:05:09")]
    [InlineData(9, "Starts in:00:00:09")]
    public void The_home_button_counts_down_in_days_from_a_day_on_and_in_hours_below(int seconds, string shown) =>
        Assert.Equal(shown, HomeEventButton.StartsIn(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Here the clock stays beside the days: 429 seconds is 7 minutes 9 seconds, giving 3d
    /// 05:07:09. Exactly 24 hours reads 1d 00:00:00, and one second less drops the day part.
    /// </summary>
    [Theory]
    [InlineData((((3 * 24) + 5) * 3600) + 429, "Ends in: 3d 05:07:09")]
    [InlineData(24 * 3600, "Ends in: 1d 00:00:00")]
    [InlineData((23 * 3600) + 3599, "Ends in: 23:59:59")]
    [InlineData(61, "Ends in: 00:01:01")]
    public void The_event_screens_count_down_to_the_end_in_days_and_hours_from_a_day_on(int seconds, string shown) =>
        Assert.Equal(shown, EventCountdown.EndsIn(TimeSpan.FromSeconds(seconds)));

    /// <summary>What the event boss director does at the end: on a win the progress report first, then the result.</summary>
    private static void EndBattle(bool won)
    {
        // Ends the mission by flag, so the outcome does not depend on how the fight goes.
        Tarnwick.Game.Battle.MissionManager.instance!.isEndMission = true;
        if (won)
        {
            EventLogManager.instance.ReportProgressWin();
        }
        DialogManager.instance!.ShowDialog(won ? DialogIndex.WinEventDialog : DialogIndex.LoseEventDialog, new MissionResultDialogParam());
    }

    /// <summary>
    /// Waits for both the menu scene and the event view, as the scene alone could be showing
    /// another screen. On a timeout the message names where the game was.
    /// </summary>
    private static void AssertOnEventScreen(EventRig rig) =>
        Assert.True(rig.Host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.MenuScene && ViewManager.instance.CurrentView?.viewIndex == ViewIndex.ProgressEventView, 60 * 20),
            $"not back on the event screen: scene {SceneManager.ActiveScene.Name}, screen {ViewManager.instance.CurrentView?.viewIndex}");
}
