/*
 * Drives quest claims through the live main, daily and achievement controllers and checks both the
 * live lists and the profile entries behind them. Tests seed the profile through the rig's
 * restart, take a live quest, call QuestReward and let the rig settle before reading results. A
 * repeated claim must return false and leave the stored entry where the first claim put it.
 * Further restarts show what is rebuilt from the profile alone. The last test swaps the main quest
 * data during the run and reloads, so that old and new controllers can be told apart.
 */
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>Claims through the controllers: each settles its quest once and moves the slot chain or the tier on.</summary>
public sealed class QuestClaimTests : IDisposable
{
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Reads the stored entry afresh from the profile on each call. Single makes a missing or
    /// duplicated slot fail the test here instead of passing unnoticed.
    /// </summary>
    private static MainQuestData Slot(int slot) => QuestRig.Api.GetPlayerMainQuestData()!.listMainQuestData.Single(e => e.slotId == slot);

    /// <summary>
    /// The live counterpart of Slot. It throws while a slot has no live quest, as between a claim
    /// and the creation of the next one, so it is called before the claim or after a restart.
    /// </summary>
    private static QuestData LiveSlot(int slot) => QuestRig.Main.listQuestData.Single(q => q.slotID == slot);

    [Theory]
    [InlineData("the chain's last row wraps to its first", 1, 3, 1, 1)]
    [InlineData("a middle row is followed by the next", 3, 11, 1, 12)]
    [InlineData("a row of an earlier stage gives the current chain's first", 1, 1, 3, 4)]
    [InlineData("a row of a later stage gives the current chain's first", 2, 9, 1, 6)]
    public void A_main_claim_settles_the_quest_once_and_the_slot_moves_along_its_chain(string because, int slot, int row, int campaign, int nextRow)
    {
        // The campaign is set first because the claim picks the next row by it: row 1 in slot 1
        // leads to row 4 under campaign 3, while row 3 under campaign 1 wraps to row 1.
        QuestRig.Api.UpdateIdCurrentCampaign(campaign, null);
        // Progress 0 is enough here, since the main controller's QuestReward is expected to accept
        // this quest without its being done, unlike the daily and achievement claims below.
        rig.RestartWith((main, _, _) => main.listMainQuestData = [new MainQuestData { id = row, progress = 0, slotId = slot }]);
        var claimed = LiveSlot(slot);

        Assert.True(QuestRig.Main.QuestReward(claimed), because);
        rig.Settle();
        // The reference taken before the claim is kept because the quest leaves the live list, so
        // its final state can be read only through this variable.
        Assert.Equal(QuestState.Rewarded, claimed.questState);
        Assert.DoesNotContain(claimed, QuestRig.Main.listQuestData);
        // The claim itself moves the stored slot on, before any new live quest exists. Progress -1
        // is the value of an entry that has not started.
        Assert.Equal((nextRow, -1), (Slot(slot).id, Slot(slot).progress));

        // The second claim uses the same object. Were it accepted, the slot would move one more
        // row along, which the next assertion would show.
        Assert.False(QuestRig.Main.QuestReward(claimed), "a second claim of the same quest");
        Assert.Equal(nextRow, Slot(slot).id);

        QuestData? created = null;
        // The argument is the slot's zero-based index, hence slot - 1: slot 3 is passed as 2, and
        // the created quest must still carry slotID 3.
        QuestRig.Main.CreateNewQuestData(slot - 1, q => created = q);
        rig.Settle();
        var next = ConfigManager.configMainQuest.GetRecord(nextRow)!;
        Assert.NotNull(created);
        // The callback must hand over the very object that was appended to the live list, not an
        // equal copy.
        Assert.Same(created, QuestRig.Main.listQuestData[^1]);
        Assert.Equal((next.quest_type, next.quest_detail_id, slot, QuestState.InProgress), (created.questType, created.questDetailID, created.slotID, created.questState));
        // Creating the live quest must not advance the chain a second time; the claim has already
        // done so.
        Assert.Equal(nextRow, Slot(slot).id);

        // After a restart the live quest can come only from the stored row, so this proves that
        // the saved id and the created quest agree.
        rig.Restart();
        Assert.Equal((next.quest_type, next.quest_detail_id), (LiveSlot(slot).questType, LiveSlot(slot).questDetailID));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_restart_between_a_main_claim_and_the_new_card_brings_the_next_quest_not_the_claimed_one()
    {
        // Row 11 with progress 2 comes up done, and its successor, row 12, is the user level quest
        // asserted at the end.
        rig.RestartWith((main, _, _) => main.listMainQuestData = [new MainQuestData { id = 11, progress = 2, slotId = 3 }]);
        var claimed = LiveSlot(3);
        Assert.Equal(QuestState.Done, claimed.questState);

        Assert.True(QuestRig.Main.QuestReward(claimed));
        // CreateNewQuestData is deliberately not called before this restart. The claim must
        // already have stored the next row, or the claimed quest would come back.
        rig.Restart();

        var live = LiveSlot(3);
        Assert.Equal((QuestType.QuestUnlockUserLevel, 1, QuestState.InProgress), (live.questType, live.questDetailID, live.questState));
    }

    [Fact]
    public void A_daily_claim_takes_only_a_done_quest_once_and_the_rewarded_quest_stays_listed_until_the_next_start()
    {
        rig.RestartWith((_, daily, _) =>
        {
            // The list is dated at the rig's start time, and the lookups below depend on these two
            // seeded entries being the live ones.
            daily.currentDateCreateQuest = HelperMethods.ConvertTimeToString(QuestRig.Start);
            daily.listDailyQuestData =
            [
                new DailyQuestData { id = 10, progress = 1, questState = QuestState.InProgress },
                new DailyQuestData { id = 7, progress = 0, questState = QuestState.InProgress },
            ];
        });
        // Row 10 is the shop quest with detail 2 and row 7 the free gold quest with detail 1.
        // Progress 1 makes the first one done at start although it was stored as in progress.
        var done = QuestRig.Find("daily", QuestType.QuestOpenShop, 2);
        var running = QuestRig.Find("daily", QuestType.QuestFreeGoldByAD, 1);
        Assert.Equal((QuestState.Done, QuestState.InProgress), (done.questState, running.questState));

        Assert.False(QuestRig.Daily.QuestReward(running, null), "a quest not done");
        Assert.True(QuestRig.Daily.QuestReward(done, null));
        rig.Settle();
        Assert.False(QuestRig.Daily.QuestReward(done, null), "a second claim of the same quest");

        Assert.Equal(QuestState.Rewarded, done.questState);
        Assert.Contains(done, QuestRig.Daily.listQuestData);
        var stored = QuestRig.Api.GetPlayerDailyQuestData()!.listDailyQuestData;
        // The claim changes the state of one entry and keeps both entries in their order.
        Assert.Equal([QuestState.Rewarded, QuestState.InProgress], stored.Select(e => e.questState));

        // The claimed quest's object is gone: it counts nothing more.
        QuestRig.QuestLog.LogQuest(new QuestActionData { questActionType = QuestActionType.OpenShop });
        Assert.Equal(1, done.progress);

        rig.Restart();
        // The rewarded entry was still stored before the restart, so its absence here comes from
        // the start skipping it.
        Assert.Equal([QuestType.QuestFreeGoldByAD], QuestRig.Daily.listQuestData.Select(q => q.questType));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Achievement_claims_climb_the_tiers_once_each_and_the_group_returns_done_after_its_last()
    {
        rig.RestartWith((_, _, achievements) => achievements.listAchievementData =
            [new AchievementData { id = 7, progress = 10, achievementGroupDetailID = 3, currentIndexDifficult = 1 }]);
        // A local function, so each call reads the profile again. The result holds copied values,
        // which later writes to the entry cannot change.
        StoredAchievement storedGroup() => new(QuestRig.Api.GetPlayerAchievementData()!.listAchievementData.Single(e => e.achievementGroupDetailID == 3));
        // Stored row 7 of group 3 is the win quest with detail 4, and progress 10 is enough for
        // its first tier to be done at start.
        var tier = QuestRig.Find("achievement", QuestType.QuestWinMission, 4);
        Assert.Equal((1, QuestState.Done), (tier.questDifficultLevel, tier.questState));

        // Each step names the next tier's detail and level and the wins that finish it: 30 wins
        // complete detail 5, then 60 complete detail 6.
        foreach (var (nextDetail, nextTier, wins) in new[] { (5, 2, 30), (6, 3, 60) })
        {
            QuestData? next = null;
            // The achievement tab marks the tier rewarded before it claims.
            tier.questState = QuestState.Rewarded;
            Assert.True(QuestRig.Achievements.QuestReward(tier, q => next = q));
            rig.Settle();
            // This callback would clear next if the refused claim still invoked it, and the
            // NotNull check below would then fail.
            Assert.False(QuestRig.Achievements.QuestReward(tier, q => next = null), "a second claim of the same tier");
            Assert.Equal(QuestState.Rewarded, tier.questState);
            Assert.NotNull(next);
            // A new tier starts at 0, not at the -1 of a new main slot, and the wins of the
            // finished tier are not carried over.
            Assert.Equal((nextDetail, nextTier, 0, QuestState.InProgress), (next.questDetailID, next.questDifficultLevel, next.progress, next.questState));
            // In this group the table row is the detail plus 3, so details 5 and 6 are stored as
            // rows 8 and 9.
            Assert.Equal(new StoredAchievement(nextDetail + 3, 0, nextTier), storedGroup());
            Assert.False(QuestRig.Achievements.QuestReward(next, null), "a tier not done");

            for (var i = 0; i < wins; i++)
            {
                QuestRig.QuestLog.LogQuest(new QuestActionWinMissionData { questActionType = QuestActionType.WinMission, idMission = 1 });
            }
            rig.Settle();
            Assert.Equal(QuestState.Done, next.questState);
            // The finished tier becomes the one claimed in the next pass. After the loop it is the
            // group's last tier, with detail 6.
            tier = next;
        }

        var called = false;
        // For a group's last tier the tab also marks the group done first.
        tier.questState = QuestState.Rewarded;
        tier.isDoneAchievement = true;
        Assert.True(QuestRig.Achievements.QuestReward(tier, _ => called = true));
        rig.Settle();
        Assert.False(called, "the last tier has no next one");
        Assert.DoesNotContain(QuestRig.Achievements.listQuestData, q => q.questType == QuestType.QuestWinMission);
        // The entry stays on row 9 with its 60 wins, while the tier index goes to 4, one past the
        // last tier. That index tells a claimed group from one merely done.
        Assert.Equal(new StoredAchievement(9, 60, 4), storedGroup());

        rig.Restart();
        // From the stored index 4 the restart brings back tier 3 as a completed entry, which must
        // refuse another claim without touching the profile.
        var complete = QuestRig.Find("achievement", QuestType.QuestWinMission, 6);
        Assert.True(complete.isDoneAchievement);
        Assert.Equal((3, QuestState.Done), (complete.questDifficultLevel, complete.questState));
        Assert.False(QuestRig.Achievements.QuestReward(complete, null), "a completed group");
        Assert.Equal(new StoredAchievement(9, 60, 4), storedGroup());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_profile_replaced_during_the_run_gets_quests_of_its_own_and_the_old_ones_write_nothing_into_it()
    {
        // A fresh profile has the kill quest in slot 1, so the old controller holds a quest that
        // the kill logged later would match.
        Assert.Equal((QuestType.QuestKillEnemy, 1), (LiveSlot(1).questType, LiveSlot(1).questDetailID));
        var data = QuestRig.Api.dataController!;
        var profile = data.GetPlayerData()!;
        // The replacement puts row 2, a win quest with progress 1, into the same slot. A stray
        // write from the old kill quest would therefore show up in this entry.
        profile.playerQuestObjectData.playerMainQuestData = new PlayerMainQuestData
        {
            currentMainQuestRewardID = 1,
            listMainQuestData = [new MainQuestData { id = 2, progress = 1, slotId = 1 }],
        };
        data.SavePlayerData(profile);
        // The old controller is kept for comparison, because the wait below must end on a
        // different, initialized instance and not on the one still in place.
        var before = QuestRig.Main;

        BootLoaderManager.instance!.ReloadGameAfterGetDataServer();
        Assert.True(rig.Host.RunUntil(() => QuestRig.Main is { } main && main != before && main.isInitialized, 600));
        // Only a leftover kill quest could react in slot 1. Both the live and the stored progress
        // must stay at 1.
        QuestRig.QuestLog.LogQuest(new QuestActionKillEnemyData { questActionType = QuestActionType.KillEnemy, enemyType = EnemyTypeEnum.Soldier, idEnemy = 1 });
        rig.Settle();

        Assert.Equal((QuestType.QuestWinMission, 1, 1), (LiveSlot(1).questType, LiveSlot(1).questDetailID, LiveSlot(1).progress));
        Assert.Equal((2, 1), (Slot(1).id, Slot(1).progress));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// A record struct gives comparison by value, so one assertion covers the row, the progress and
    /// the tier index together.
    /// </summary>
    private readonly record struct StoredAchievement(int id, int progress, int currentIndexDifficult)
    {
        public StoredAchievement(AchievementData entry)
            : this(entry.id, entry.progress, entry.currentIndexDifficult)
        {
        }
    }
}
