/*
 * Checks which reported actions a quest row counts and what progress a new quest starts from. Most
 * tests call Make, which adds a daily table row and a matching profile entry, then asks the daily
 * controller for a live quest. Actions go in through QuestLog.LogQuest, and the rig settles before
 * live and stored progress are compared. The table-driven theory covers single rows, while
 * separate tests cover counting per mission, a missing row and a quest shared by two records.
 * Profile changes that affect a starting value must come before the quest is made.
 */
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The rows' filters and starting values, one live quest at a time.</summary>
public sealed class QuestFilterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own rig and
    /// does not see the profile edits of another.
    /// </summary>
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The defaults describe a plain kill of soldier 1, so a case names only the property its row
    /// filters on.
    /// </summary>
    private static QuestActionKillEnemyData Kill(EnemyTypeEnum type = EnemyTypeEnum.Soldier, int id = 1, bool headshot = false, bool grenade = false, int multiple = 0) =>
        new() { questActionType = QuestActionType.KillEnemy, enemyType = type, idEnemy = id, isHeadshot = headshot, isGrenade = grenade, multipleKill = multiple };

    /// <summary>
    /// The default weapon 0 stands for a win without one weapon type, which a weapon-type row must
    /// not count.
    /// </summary>
    private static QuestActionWinMissionData Win(int health = 100, int weapon = 0, bool grenade = false) =>
        new() { questActionType = QuestActionType.WinMission, idMission = 1, percentRemainHealth = health, idWeapon = weapon, isGrenade = grenade };

    private static QuestActionUseItemData Use(int item) => new() { questActionType = QuestActionType.UseItem, idItem = item };

    private static QuestActionKillZombieData Zombie(int id, bool grenade = false) => new() { questActionType = QuestActionType.KillZombie, idZombie = id, isGrenade = grenade };

    /// <summary>
    /// levelUpgrade is the same in each record, yet a match adds one. Starting from level 3, two
    /// upgrades of weapon 1 give 5, and the upgrade of weapon 2 is ignored.
    /// </summary>
    private static QuestActionUpgradeGunData Upgrade(int weapon) => new() { questActionType = QuestActionType.UpgradeGun, idWeapon = weapon, levelUpgrade = 2 };

    /// <summary>
    /// With mission 1 of campaign 1 already won, the row starts at 1. Logging (1, 1) again and (2,
    /// 5) adds nothing, and (1, 4) brings it to 2.
    /// </summary>
    private static QuestActionCampaignData Campaign(int campaign, int mission) => new() { questActionType = QuestActionType.Campaign, idCampaign = campaign, idMission = mission };

    private static QuestActionOpenChestData Chest(ChestType type) => new() { questActionType = QuestActionType.OpenChest, chestType = type };

    private static readonly QuestActionData OpenShop = new() { questActionType = QuestActionType.OpenShop };

    /// <summary>
    /// The progress is the final total including the starting value, not the number of matches. The
    /// optional arrange step changes the profile before the quest is created.
    /// </summary>
    private sealed record Case(QuestType type, int detail, QuestActionData[] actions, int progress, QuestState state, Action? arrange = null);

    /// <summary>
    /// The arrange steps are lambdas because this table is static and is built without a rig; they
    /// must run against the profile of the current test. An example of a total: three shop visits
    /// give 3 on a quest that is already done, since counting goes on until the claim.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["any kill counts every kill record"] = new(QuestType.QuestKillEnemy, 1, [Kill(), Kill(EnemyTypeEnum.Boss, 9, true, true, 3)], 2, QuestState.InProgress),
        ["a double-kill row counts only the second kill of a streak"] = new(QuestType.QuestKillEnemy, 5, [Kill(), Kill(multiple: 2), Kill(multiple: 3)], 1, QuestState.InProgress),
        ["a triple-kill row counts only the third"] = new(QuestType.QuestKillEnemy, 13, [Kill(multiple: 2), Kill(multiple: 3), Kill(multiple: 4)], 1, QuestState.Done),
        ["an ultra-kill row counts only the fourth"] = new(QuestType.QuestKillEnemy, 14, [Kill(multiple: 3), Kill(multiple: 4)], 1, QuestState.Done),
        ["a head-shot row counts only head shots"] = new(QuestType.QuestKillEnemy, 3, [Kill(), Kill(headshot: true)], 1, QuestState.InProgress),
        ["a grenade row counts only grenade kills"] = new(QuestType.QuestKillEnemy, 4, [Kill(headshot: true), Kill(grenade: true)], 1, QuestState.InProgress),
        ["an enemy-kind row counts only that kind"] = new(QuestType.QuestKillEnemy, 7, [Kill(), Kill(EnemyTypeEnum.Transport, 3)], 1, QuestState.InProgress),
        ["an enemy-id row counts only that enemy of that kind"] = new(QuestType.QuestKillEnemy, 8, [Kill(id: 2), Kill(EnemyTypeEnum.Transport, 1), Kill(id: 1)], 1, QuestState.InProgress),
        ["a weapon-type win row never counts a win without one weapon type"] = new(QuestType.QuestWinMission, 3, [Win(), Win(weapon: 1), Win(weapon: 2)], 1, QuestState.InProgress),
        ["a health win row counts a win with at least that much health left"] = new(QuestType.QuestWinMission, 2, [Win(79), Win(80)], 1, QuestState.Done),
        ["an item row counts only its item"] = new(QuestType.QuestUseItem, 1, [Use(1), Use(2), Use(2)], 2, QuestState.InProgress),
        ["a zombie-list row counts only the listed zombies"] = new(QuestType.QuestKillZombie, 2, [Zombie(1), Zombie(7), Zombie(8)], 2, QuestState.InProgress),
        ["a grenade zombie row counts only grenade kills"] = new(QuestType.QuestKillZombie, 3, [Zombie(1), Zombie(1, grenade: true)], 1, QuestState.InProgress),
        ["a chest-kind row counts only that kind"] = new(QuestType.QuestOpenChest, 2, [Chest(ChestType.BronzeChest), Chest(ChestType.GoldChest)], 1, QuestState.Done),
        ["a get-item row counts only its item"] = new(QuestType.QuestGetItem, 1, [new QuestActionGetItemData { questActionType = QuestActionType.GetItem, idItem = 2 },
            new QuestActionGetItemData { questActionType = QuestActionType.GetItem, idItem = 1 }], 1, QuestState.InProgress),
        ["a done quest that is not claimed keeps counting"] = new(QuestType.QuestOpenShop, 1, [OpenShop, OpenShop, OpenShop], 3, QuestState.Done),
        ["an upgrade row starts at the weapon's level and counts only that weapon"] = new(QuestType.QuestUpgradeGun, 2, [Upgrade(2), Upgrade(1), Upgrade(1)], 5, QuestState.Done,
            () => SetWeaponLevel(1, 3)),
        ["an upgrade row for a weapon not owned starts at 1"] = new(QuestType.QuestUpgradeGun, 1, [Upgrade(2)], 2, QuestState.InProgress,
            () => QuestRig.Api.GetWeaponAvailableData()!.Remove(DataKeyUtilites.ToKey(2))),
        ["a level row made above its level is done at once"] = new(QuestType.QuestUnlockUserLevel, 1, [], 6, QuestState.Done,
            () => QuestRig.Api.GetPlayerInfo()!.currentUserLevel = 6),
        ["a campaign row starts at the won missions and counts only first wins there"] = new(QuestType.QuestCampaign, 1, [Campaign(1, 1), Campaign(2, 5), Campaign(1, 4)], 2, QuestState.InProgress,
            () => QuestRig.Api.WinMission(1, 1, 3)),
        ["a campaign row of a campaign won through is done at once"] = new(QuestType.QuestCampaign, 1, [Campaign(1, 2)], 4, QuestState.Done,
            () => Array.ForEach([1, 2, 4, 3], m => QuestRig.Api.WinMission(1, m, 3))),
    };

    /// <summary>
    /// The theory receives plain names and looks the case up itself, so each case appears under a
    /// readable name in the test results.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_quest_counts_what_its_row_accepts(string name)
    {
        var (type, detail, actions, progress, state, arrange) = Cases[name];
        // This must precede Make, because the starting progress is taken when the quest is
        // created. A user level set to 6 afterwards would not be seen as the starting value.
        arrange?.Invoke();
        var quest = Make(type, detail);
        // Taken after creation, which has replaced the initial -1 with the real starting value,
        // for instance 3 for an upgrade row on a level 3 weapon.
        var start = quest.progress;

        foreach (var action in actions)
        {
            QuestRig.QuestLog.LogQuest(action);
        }
        rig.Settle();

        Assert.Equal((progress, state), (quest.progress, quest.questState));
        // Only a counted match writes; a quest that counted nothing is still stored as not started.
        var stored = QuestRig.Api.GetPlayerDailyQuestData()!.listDailyQuestData.Single(e => e.id == TestRow);
        // The level case starts and ends at 6 with no action logged, so its entry still holds -1.
        // The upgrade case moves from 3 to 5 and stores 5.
        Assert.Equal(quest.progress == start ? -1 : quest.progress, stored.progress);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_one_time_item_row_counts_each_mission_with_enough_uses_once()
    {
        var quest = Make(QuestType.QuestUseItem, 2);
        // Three uses are too few and four are enough, whether of one item or of different ones.
        // Six or five uses in a mission still add just one, giving 0, 1, 2, 3, 4.
        int[][] missions = [[1, 2, 3], [1, 1, 2, 2, 3, 3], [4, 4, 4, 4], [1, 2, 3, 4], [5, 5, 5, 5, 5]];
        var after = new List<int>();
        foreach (var mission in missions)
        {
            foreach (var item in mission)
            {
                QuestRig.QuestLog.LogQuest(Use(item));
            }
            rig.Settle();
            // Progress is recorded before the scene changes, so a mission has to count while it is
            // still running.
            after.Add(quest.progress);
            // Loading the menu scene ends the mission, and the following uses belong to a new one.
            // Without this step the later missions could not count again.
            SceneManager.LoadSceneAsync(GameScenes.MenuScene);
            rig.Host.Step(3);
        }

        Assert.Equal([0, 1, 2, 3, 4], after);
        Assert.Equal(QuestState.Done, quest.questState);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_row_missing_from_its_table_makes_no_live_quest_and_says_so()
    {
        var count = QuestRig.Daily.listQuestData.Count;
        // No kill row has the id 404, so creation cannot find its row.
        var quest = new QuestData { questType = QuestType.QuestKillEnemy, questDetailID = 404, progress = -1 };

        QuestRig.Daily.CreateQuestObject(quest, null);
        // Logged to show that no half-made quest is listening: progress must keep its initial -1.
        QuestRig.QuestLog.LogQuest(Kill());

        Assert.Equal(count, QuestRig.Daily.listQuestData.Count);
        Assert.Equal(-1, quest.progress);
        // The error has to contain the missing id, so that a broken table entry can be traced.
        Assert.Contains(rig.Errors, e => e.Contains("404", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quest_stored_in_two_records_is_marked_done_once_for_its_last_match()
    {
        // A daily row of the tests' own shares its quest with the first main quest, so each write goes into both records.
        var table = new ConfigDailyQuest { primaryKeyName = "id" };
        // The existing rows are copied into a new table so that other daily entries still resolve,
        // and the loaded table object itself is left unchanged.
        table.records.AddRange(ConfigManager.configDailyQuest.records);
        table.records.Add(new ConfigDailyQuestRecord { id = TestRow, slot = 9, quest_type = QuestType.QuestKillEnemy, quest_detail_id = 1 });
        ConfigManager.configDailyQuest = table;
        // This entry and the first main slot now lead to the same kind and detail, so one live
        // quest has two stored records.
        QuestRig.Api.GetPlayerDailyQuestData()!.listDailyQuestData.Add(new DailyQuestData { id = TestRow, progress = -1, questState = QuestState.InProgress });
        var quest = QuestRig.Find("main", QuestType.QuestKillEnemy, 1);
        // Starting at 1 logs one kill fewer than the condition. With a condition of 10 that would
        // be nine kills, leaving the last match for the measured step.
        for (var i = 1; i < quest.questCondition; i++)
        {
            QuestRig.QuestLog.LogQuest(Kill());
        }
        var mainWrites = 0;
        // Registered after the loop so that writes from the earlier kills are not counted.
        QuestRig.Api.RegisterValueChange(DataPath.PLAYER_MAINQUEST_DATA, _ => mainWrites++);

        QuestRig.QuestLog.LogQuest(Kill());
        rig.Settle();

        Assert.Equal(QuestState.Done, quest.questState);
        // The final match gives two change notifications for the main quest data. Marking the
        // quest done once more for the second record would raise this number.
        Assert.Equal(2, mainWrites);
        Assert.Equal(QuestState.Done, QuestRig.Api.GetPlayerDailyQuestData()!.listDailyQuestData.Single(e => e.id == TestRow).questState);
        Assert.Empty(rig.Errors);
    }

    private static void SetWeaponLevel(int weapon, int level)
    {
        var owned = QuestRig.Api.GetWeaponAvailableData()!;
        // Changes the owned weapon's entry in place, so the weapon has to be in the profile
        // already and the call has to come before Make.
        owned[DataKeyUtilites.ToKey(weapon)].level = level;
    }

    /// <summary>
    /// Must differ from the ids in the daily table and in the stored list, because the tests find
    /// their entry by this id with Single.
    /// </summary>
    private const int TestRow = 100;

    // One more live daily quest of the kind and row, stored in the profile's daily list under a table row of the test's own.
    private static QuestData Make(QuestType type, int detail)
    {
        var table = new ConfigDailyQuest { primaryKeyName = "id" };
        // Keeps the existing rows, since the profile's other daily entries are still looked up in
        // this table.
        table.records.AddRange(ConfigManager.configDailyQuest.records);
        table.records.Add(new ConfigDailyQuestRecord { id = TestRow, slot = 9, quest_type = type, quest_detail_id = detail });
        ConfigManager.configDailyQuest = table;
        // The stored entry is added before the quest goes live, so that the first counted match
        // has a record to write to. Its -1 remains until then.
        QuestRig.Api.GetPlayerDailyQuestData()!.listDailyQuestData.Add(new DailyQuestData { id = TestRow, progress = -1, questState = QuestState.InProgress });
        var quest = new QuestData { questType = type, questDetailID = detail, progress = -1 };
        QuestRig.Daily.CreateQuestObject(quest, null);
        // Stops the test at once if creation was refused. Otherwise a case expecting no progress
        // could pass without a live quest.
        Assert.Contains(quest, QuestRig.Daily.listQuestData);
        return quest;
    }
}
