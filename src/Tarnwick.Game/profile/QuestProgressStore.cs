/*
 * Keeps the profile's quest counters and per-quest progress: a method reads a record from the data
 * store, changes it in memory and hands it to the matching update method. The milestone methods
 * count finished quests and mark milestones as claimed, while UpdateStateQuest passes one quest to
 * three private helpers that return how many writes they started. Kind and detail id together tie
 * a quest to its table rows, and the rows lead to the slot, daily entry or achievement group to
 * change. Missing main-quest and daily records are not created here, but a missing achievement
 * record is.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Profile;

/// <summary>The quest records of the profile: a quest's progress stored where its tables place it, and the milestone counts.</summary>
internal sealed class QuestProgressStore(DataStoreControl store)
{
    /// <summary>Counts one finished main quest; true when the current milestone's count is reached.</summary>
    public bool DoneOneMainQuest()
    {
        var main = store.GetPlayerMainQuestData();
        if (main is null)
        {
            Log.Error("A main quest is done, but the profile has no main-quest record.");
            return false;
        }
        main.currentNumberQuestDone++;
        store.UpdatePlayerMainQuestData(main, saved =>
        {
            // The cap runs only after a successful save. With a milestone of 5, a count going from
            // 5 to 6 is set back to 5.
            var milestone = ProfileTables.MainQuestReward(main.currentMainQuestRewardID);
            if (saved && milestone is not null && main.currentNumberQuestDone > milestone.num_quest)
            {
                main.currentNumberQuestDone = milestone.num_quest;
            }
        });
        // The comparison is "at least", so the answer is the same whether the cap above has
        // already run or not: 6 and the capped 5 both reach a milestone of 5. An id without a
        // table row gives false.
        var reached = ProfileTables.MainQuestReward(main.currentMainQuestRewardID);
        return reached is not null && main.currentNumberQuestDone >= reached.num_quest;
    }

    /// <summary>Counts one finished daily quest; true once every daily quest of the list is counted.</summary>
    public bool DoneOneDailyQuest(Action<bool>? callBack)
    {
        var daily = store.GetPlayerDailyQuestData();
        if (daily is null)
        {
            ProfileCounts.Fail(callBack, "A daily quest is done, but the profile has no daily-quest record.");
            return false;
        }
        daily.currentNumberDailyQuestDone++;
        store.UpdatePlayerDailyQuestData(daily, callBack);
        // The target is the length of the profile's own list, not a table value: with three daily
        // quests the third call returns true, and so does a later one. The result does not wait
        // for the write, whose outcome goes to the callback.
        return daily.currentNumberDailyQuestDone >= daily.listDailyQuestData.Count;
    }

    /// <summary>Moves on to the next main-quest milestone (the last one stays) with a fresh count; stored already capped.</summary>
    public void ClaimSumMainQuestReward()
    {
        var main = store.GetPlayerMainQuestData();
        if (main is null)
        {
            Log.Error("The main-quest milestone cannot be claimed: the profile has no main-quest record.");
            return;
        }
        // Milestone ids are treated as running from 1 to the row count. With 4 rows, id 3 becomes
        // 4, and 4 stays 4 while its count starts again from zero.
        main.currentMainQuestRewardID = Math.Min(main.currentMainQuestRewardID + 1, ProfileTables.MainQuestRewards().Count);
        main.currentNumberQuestDone = 0;
        store.UpdatePlayerMainQuestData(main, null);
    }

    /// <summary>
    /// Sets only the claimed flag; the number of finished daily quests and the list stay as they
    /// are.
    /// </summary>
    public void ClaimSumDailyQuestReward()
    {
        var daily = store.GetPlayerDailyQuestData();
        if (daily is null)
        {
            Log.Error("The daily milestone cannot be claimed: the profile has no daily-quest record.");
            return;
        }
        daily.isClaimSumQuest = true;
        store.UpdatePlayerDailyQuestData(daily, null);
    }

    /// <summary>
    /// Stores one quest's progress into every quest record whose table knows its kind and detail: the main quest
    /// of its slot, each matching daily quest, and its achievement group. The callback hears each write; a quest
    /// no record holds completes once with false.
    /// </summary>
    public void UpdateStateQuest(QuestData questData, Action<bool>? callBack)
    {
        // Counts writes started, not writes that succeeded. A quest matching its main slot and two
        // daily entries gives 3, and the same callback goes with each of those writes, so a caller
        // must not take its first call as the end.
        var writes = 0;
        writes += StoreMainQuest(questData, callBack);
        writes += StoreDailyQuest(questData, callBack);
        writes += StoreAchievement(questData, callBack);
        if (writes == 0)
        {
            ProfileCounts.Fail(callBack, $"No quest record holds the quest {questData.questType} {questData.questDetailID}; its state is not stored.");
        }
    }

    /// <summary>
    /// Takes the first table row with the quest's kind and detail id, and returns 1 if a write was
    /// started, otherwise 0.
    /// </summary>
    private int StoreMainQuest(QuestData quest, Action<bool>? callBack)
    {
        ConfigMainQuestRecord? row = null;
        foreach (var candidate in ProfileTables.MainQuests())
        {
            if (candidate.quest_detail_id == quest.questDetailID && candidate.quest_type == quest.questType)
            {
                row = candidate;
                break;
            }
        }
        if (row is null)
        {
            return 0;
        }
        var main = store.GetPlayerMainQuestData();
        if (main is null)
        {
            Log.Error($"The main quest {row.id} cannot be stored: the profile has no main-quest record.");
            return 0;
        }
        // The slot comes from the table row, not from the quest's own slotID. A slot holds one
        // entry, so an entry is added only when the slot has none.
        var entry = main.listMainQuestData.Find(e => e.slotId == row.slot);
        if (entry is not null)
        {
            entry.progress = quest.progress;
        }
        else
        {
            main.listMainQuestData.Add(new MainQuestData { id = row.id, progress = quest.progress, slotId = row.slot, isLoop = false });
        }
        store.UpdatePlayerMainQuestData(main, callBack);
        return 1;
    }

    /// <summary>
    /// Works from the profile's list to the table, the reverse of the main-quest search, because
    /// only the dailies now in the list can be stored. No record simply means zero writes.
    /// </summary>
    private int StoreDailyQuest(QuestData quest, Action<bool>? callBack)
    {
        var daily = store.GetPlayerDailyQuestData();
        if (daily is null)
        {
            return 0;
        }
        var writes = 0;
        foreach (var entry in daily.listDailyQuestData)
        {
            var row = ProfileTables.DailyQuest(entry.id);
            if (row is null)
            {
                Log.Warning($"The daily quest {entry.id} has no table row; it is left as it is.");
                continue;
            }
            if (row.quest_detail_id == quest.questDetailID && row.quest_type == quest.questType)
            {
                entry.progress = quest.progress;
                entry.questState = quest.questState;
                // The whole record is written once per matching entry, so two matches cause two
                // writes and two uses of the callback.
                store.UpdatePlayerDailyQuestData(daily, callBack);
                writes++;
            }
        }
        return writes;
    }

    /// <summary>
    /// Finds the tier's row by kind and detail id, then the profile entry by that row's group, so
    /// the tiers of a group share one entry.
    /// </summary>
    private int StoreAchievement(QuestData quest, Action<bool>? callBack)
    {
        ConfigAchievementRecord? row = null;
        foreach (var candidate in ProfileTables.Achievements())
        {
            if (candidate.questDetailID == quest.questDetailID && candidate.questType == quest.questType)
            {
                row = candidate;
                break;
            }
        }
        if (row is null)
        {
            return 0;
        }
        // A profile without an achievement record starts with an empty one, which is stored by the
        // write at the end.
        var achievements = store.GetPlayerAchievementData() ?? new PlayerAchievementData();
        var entry = achievements.listAchievementData.Find(e => e.achievementGroupDetailID == row.achievementGroupDetail);
        if (entry is not null)
        {
            entry.id = row.id;
            entry.progress = quest.progress;
            // A group finished through its last tier keeps its stored tier index; the row id and
            // progress above are updated either way.
            if (!quest.isDoneAchievement)
            {
                entry.currentIndexDifficult = quest.questDifficultLevel;
            }
        }
        else
        {
            achievements.listAchievementData.Add(new AchievementData
            {
                id = row.id,
                progress = quest.progress,
                achievementGroupDetailID = row.achievementGroupDetail,
                currentIndexDifficult = quest.questDifficultLevel,
            });
        }
        store.UpdatePlayerAchievementData(achievements, callBack);
        return 1;
    }
}
