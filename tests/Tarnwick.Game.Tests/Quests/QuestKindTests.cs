/*
 * Logs one action of each listed kind against a broad set of live quests and checks that the
 * expected ones, and no others, advance by one. The test seeds main, daily and achievement entries
 * through a restart, then compares progress before and after each action. Quests are compared by a
 * key of family, kind and detail, which stays valid when the objects are rebuilt. At the end
 * Stored reads the profile through the tables, and another restart must reproduce the same keys,
 * progress and states.
 */
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>Reported actions reach the live quests of every kind, which count only what their rows accept.</summary>
public sealed class QuestKindTests : IDisposable
{
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The family is part of the key because a kind and detail alone do not say which list a quest
    /// belongs to. Being a value, the key also matches across a restart, where object references
    /// would not.
    /// </summary>
    private static (string, QuestType, int) Key(string family, QuestData quest) => (family, quest.questType, quest.questDetailID);

    // One action of every kind, and every quest it should advance when that quest is live.
    private static readonly (QuestActionData action, (string, QuestType, int)[] advances)[] EveryAction =
    [
        (new QuestActionData { questActionType = QuestActionType.WatchAdsGetFreeGold },
            [("daily", QuestType.QuestFreeGoldByAD, 1)]),
        (new QuestActionUseItemData { questActionType = QuestActionType.UseItem, idItem = 2 },
            [("daily", QuestType.QuestUseItem, 3)]),
        (new QuestActionKillEnemyData { questActionType = QuestActionType.KillEnemy, idEnemy = 1, enemyType = EnemyTypeEnum.Soldier, isHeadshot = true },
            [("daily", QuestType.QuestKillEnemy, 15), ("daily", QuestType.QuestKillEnemy, 3), ("achievement", QuestType.QuestKillEnemy, 9)]),
        (new QuestActionOpenChestData { questActionType = QuestActionType.OpenChest, chestType = ChestType.GoldChest },
            [("daily", QuestType.QuestOpenChest, 3)]),
        (new QuestActionWinMissionData { questActionType = QuestActionType.WinMission, idMission = 9, percentRemainHealth = 90 },
            [("daily", QuestType.QuestWinMission, 7), ("daily", QuestType.QuestWinMission, 2), ("achievement", QuestType.QuestWinMission, 4)]),
        (new QuestActionData { questActionType = QuestActionType.OpenShop },
            [("daily", QuestType.QuestOpenShop, 2)]),
        (new QuestActionData { questActionType = QuestActionType.InviteFriend },
            [("achievement", QuestType.QuestInviteFriend, 1)]),
        (new QuestActionData { questActionType = QuestActionType.PlayPvPWithFriend },
            [("achievement", QuestType.QuestPlayPvPWithFriend, 1)]),
        (new QuestActionData { questActionType = QuestActionType.PlayCoopWithFriend },
            [("achievement", QuestType.QuestPlayCoopWithFriend, 1)]),
        (new QuestActionData { questActionType = QuestActionType.UserLevel },
            [("main", QuestType.QuestUnlockUserLevel, 1), ("achievement", QuestType.QuestUnlockUserLevel, 3)]),
        (new QuestActionUpgradeGunData { questActionType = QuestActionType.UpgradeGun, idWeapon = 2, levelUpgrade = 2 },
            [("main", QuestType.QuestUpgradeGun, 1)]),
        (new QuestActionGetItemData { questActionType = QuestActionType.GetItem, idItem = 1 },
            [("daily", QuestType.QuestGetItem, 2)]),
        (new QuestActionData { questActionType = QuestActionType.Headshot },
            [("daily", QuestType.QuestHeadshot, 6), ("achievement", QuestType.QuestHeadshot, 3)]),
        (new QuestActionCampaignData { questActionType = QuestActionType.Campaign, idCampaign = 3, idMission = 9 },
            [("main", QuestType.QuestCampaign, 3)]),
        (new QuestActionKillZombieData { questActionType = QuestActionType.KillZombie, idZombie = 1 },
            [("daily", QuestType.QuestKillZombie, 1), ("achievement", QuestType.QuestKillZombie, 4)]),
    ];

    // The friend achievement group holds one of its three kinds at a time: its tier 1, 2 or 3 row.
    [Theory]
    [InlineData(16, 1)]
    [InlineData(17, 2)]
    [InlineData(18, 3)]
    public void Every_action_advances_exactly_the_live_quests_it_matches_and_the_progress_is_stored_and_survives_a_restart(int friendRow, int friendTier)
    {
        // The three main rows put a campaign, a gun upgrade and a user level quest live together,
        // one per slot, so that each of those actions has a main quest to move.
        rig.RestartWith((main, daily, achievements) =>
        {
            main.listMainQuestData =
            [
                new MainQuestData { id = 5, progress = -1, slotId = 1 },
                new MainQuestData { id = 7, progress = -1, slotId = 2 },
                new MainQuestData { id = 12, progress = -1, slotId = 3 },
            ];
            daily.currentDateCreateQuest = HelperMethods.ConvertTimeToString(QuestRig.Start);
            // Seeds a quest for each row of the daily table, which puts the eleven daily quests
            // live at once.
            daily.listDailyQuestData = ConfigManager.configDailyQuest.records
                .Select(r => new DailyQuestData { id = r.id, progress = -1, questState = QuestState.InProgress }).ToList();
            // Only the friend group is seeded, since its tier decides which friend kind is live.
            // The other five groups get their entries at start.
            achievements.listAchievementData =
                [new AchievementData { id = friendRow, progress = -1, achievementGroupDetailID = 6, currentIndexDifficult = friendTier }];
        });
        var live = QuestRig.Live.ToList();
        // Three main slots, eleven daily rows and six achievement groups. A wrong count here means
        // the setup failed, before any action is logged.
        Assert.Equal(3 + 11 + 6, live.Count);
        var liveKeys = live.Select(l => Key(l.family, l.quest)).ToHashSet();
        // Starting values differ between kinds, since an upgrade row begins at the weapon's level
        // and others at 0. The final check therefore uses the start plus one and not a fixed
        // number.
        var started = live.ToDictionary(l => l.quest, l => l.quest.progress);

        foreach (var (action, advances) in EveryAction)
        {
            // Taken again for each action, so that a movement is charged to the action that caused
            // it.
            var before = live.ToDictionary(l => l.quest, l => l.quest.progress);
            QuestRig.QuestLog.LogQuest(action);
            rig.Settle();

            var moved = live.Where(l => l.quest.progress != before[l.quest]).ToList();
            // Drops the expected quests that are not live in this run. With friend row 16 the
            // other two friend actions expect nothing and must move nothing.
            var expected = advances.Where(liveKeys.Contains).ToHashSet();
            // Set equality fails both when an expected quest stood still and when an unexpected
            // one moved. The message lists what moved.
            Assert.True(expected.SetEquals(moved.Select(l => Key(l.family, l.quest))),
                $"{action.questActionType} moved [{string.Join(", ", moved.Select(l => Key(l.family, l.quest)))}]");
            // Catches a quest that counted the same action twice, which the set comparison would
            // not notice.
            Assert.All(moved, l => Assert.Equal(before[l.quest] + 1, l.quest.progress));
        }

        // Each live quest matched exactly one action, so every kind but the two absent friend kinds was counted.
        Assert.All(live, l => Assert.Equal(started[l.quest] + 1, l.quest.progress));
        // Fifteen kinds of action are logged and two friend kinds have no live quest, which leaves
        // 13.
        Assert.Equal(13, live.Select(l => l.quest.questType).Distinct().Count());
        // The state must follow from the progress: done from the condition upwards, in progress
        // below it.
        Assert.All(live, l => Assert.Equal(l.quest.progress >= l.quest.questCondition ? QuestState.Done : QuestState.InProgress, l.quest.questState));
        // These two named quests make sure that both outcomes occur, so the rule above is not met
        // by one state alone.
        Assert.Equal(QuestState.Done, QuestRig.Find("daily", QuestType.QuestOpenShop, 2).questState);
        Assert.Equal(QuestState.InProgress, QuestRig.Find("daily", QuestType.QuestKillEnemy, 15).questState);

        var stored = Stored();
        // Both sides are sorted by their text because the live lists and the profile need not
        // share an order. The comparison also fails if a stored entry has no live quest, or the
        // reverse.
        Assert.Equal(live.Select(l => (Key(l.family, l.quest), l.quest.progress)).OrderBy(s => s.ToString()), stored.OrderBy(s => s.ToString()));

        // ToList fixes the values before the restart, so the comparison does not read the old
        // quest objects later.
        var snapshot = live.Select(l => (Key(l.family, l.quest), l.quest.progress, l.quest.questState)).OrderBy(s => s.ToString()).ToList();
        rig.Restart();
        // Live is read again here, because the restart has built new quest objects and the earlier
        // list still holds the old ones.
        Assert.Equal(snapshot, QuestRig.Live.Select(l => (Key(l.family, l.quest), l.quest.progress, l.quest.questState)).OrderBy(s => s.ToString()));
        Assert.Empty(rig.Errors);
    }

    // The progress the profile holds for each quest, found through the tables as the controllers find it.
    private static IEnumerable<((string, QuestType, int), int)> Stored()
    {
        foreach (var entry in QuestRig.Api.GetPlayerMainQuestData()!.listMainQuestData)
        {
            // A main entry stores just its row id, so the kind and detail have to come from the
            // table. The daily entries below are resolved in the same way.
            var row = ConfigManager.configMainQuest.GetRecord(entry.id)!;
            yield return (("main", row.quest_type, row.quest_detail_id), entry.progress);
        }
        foreach (var entry in QuestRig.Api.GetPlayerDailyQuestData()!.listDailyQuestData)
        {
            var row = ConfigManager.configDailyQuest.GetRecord(entry.id)!;
            yield return (("daily", row.quest_type, row.quest_detail_id), entry.progress);
        }
        var groups = QuestRig.Api.GetPlayerAchievementData()!.listAchievementData;
        // Goes by the table's groups and not by the stored list, so a group without an entry, or
        // with two, fails at Single.
        foreach (var groupId in ConfigManager.configAchievement.GetListAchievementGroupID())
        {
            var entry = groups.Single(e => e.achievementGroupDetailID == groupId);
            // The entry's id names the row of its current tier, which gives the kind and detail.
            // For the friend group, rows 16, 17 and 18 lead to three different kinds.
            var row = ConfigManager.configAchievement.GetRecord(entry.id)!;
            yield return (("achievement", row.questType, row.questDetailID), entry.progress);
        }
    }
}
