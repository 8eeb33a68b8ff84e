/*
 * Checks when the stored daily-quest set is replaced, by taking one game profile through a series
 * of restarts on a clock the test moves. The single test is one ordered story: it changes the
 * drawn set, restarts in the last second of the day, lets midnight pass while the game runs, then
 * restarts after midnight and again twenty hours later. Each stage builds on what the one before
 * left in the profile, so they cannot be reordered.
 */
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The day's daily quests are drawn again only by a start after the end of the day they were drawn on.</summary>
public sealed class DailyQuestResetTests : IDisposable
{
    /// <summary>
    /// Taken from the date of the start time, so one second more is exactly 00:00:00 of the next
    /// day, the earliest moment that may redraw.
    /// </summary>
    private static readonly DateTime EndOfDay = QuestRig.Start.Date.Add(new TimeSpan(23, 59, 59));

    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    private static PlayerDailyQuestData Stored => QuestRig.Api.GetPlayerDailyQuestData()!;

    private void RestartAt(DateTime time)
    {
        // The clock is moved before the restart, because the start itself compares the time with
        // the stored draw date.
        rig.Host.Clock.UtcNow = time;
        rig.Restart();
    }

    [Fact]
    public void The_set_is_kept_through_the_day_and_past_midnight_in_one_run_and_redrawn_by_the_first_start_after()
    {
        // The new profile drew today's set; the first start keeps it.
        Assert.Equal(QuestRig.Start, HelperMethods.ConvetStringToTime(Stored.currentDateCreateQuest));
        Assert.Equal(3, QuestRig.Daily.listQuestData.Count);

        rig.RestartWith((_, daily, _) =>
        {
            // One entry is rewarded, one has progress and the third is untouched, so a redraw
            // could not pass for the kept set.
            daily.listDailyQuestData[0].questState = QuestState.Rewarded;
            daily.listDailyQuestData[1].progress = 1;
            daily.currentNumberDailyQuestDone = 1;
            daily.isClaimSumQuest = true;
        });
        // Copied into value tuples at once, so the later comparison is with these values and not
        // with objects the game may have changed.
        var day = Stored.listDailyQuestData.Select(e => (e.id, e.progress, e.questState)).ToList();

        RestartAt(EndOfDay);
        Assert.Equal(day, Stored.listDailyQuestData.Select(e => (e.id, e.progress, e.questState)));
        Assert.Equal((1, true), (Stored.currentNumberDailyQuestDone, Stored.isClaimSumQuest));
        var live = QuestRig.Daily.listQuestData.ToList();
        // Three entries are stored but the rewarded one is not live, so live[0] is the second
        // stored entry, with progress 1.
        Assert.Equal(2, live.Count);
        Assert.Equal(1, live[0].progress);

        rig.Host.Clock.UtcNow = EndOfDay.AddSeconds(1);
        rig.Host.Step(60);
        Assert.Equal(live, QuestRig.Daily.listQuestData);
        Assert.Equal(QuestRig.Start, HelperMethods.ConvetStringToTime(Stored.currentDateCreateQuest));

        var nextDay = EndOfDay.AddSeconds(1);
        RestartAt(nextDay);
        Assert.Equal(nextDay, HelperMethods.ConvetStringToTime(Stored.currentDateCreateQuest));
        Assert.Equal((0, false), (Stored.currentNumberDailyQuestDone, Stored.isClaimSumQuest));
        Assert.Equal(3, Stored.listDailyQuestData.Count);
        // A freshly drawn entry is stored with progress -1, while the live quest made from it
        // reads 0.
        Assert.All(Stored.listDailyQuestData, e => Assert.Equal((-1, QuestState.InProgress), (e.progress, e.questState)));
        Assert.All(QuestRig.Daily.listQuestData, q => Assert.Equal((0, QuestState.InProgress), (q.progress, q.questState)));
        var drawn = Stored.listDailyQuestData.Select(e => e.id).ToList();

        RestartAt(nextDay.AddHours(20));
        // Midnight plus twenty hours is 20:00 on the same day, so the ids and the draw time must
        // both survive this start.
        Assert.Equal(drawn, Stored.listDailyQuestData.Select(e => e.id));
        Assert.Equal(nextDay, HelperMethods.ConvetStringToTime(Stored.currentDateCreateQuest));
        Assert.Empty(rig.Errors);
    }
}
