/*
 * Drives DataAPIManager through an OperationsRig and compares the callback results, the changes
 * heard by path listeners and the profile parsed back from the stored text. A test registers
 * listeners with Listen, starts the operation, often through Run, which returns the callback
 * results as a list, and then reads Stored, Heard, EventNames or Actions. Several tests set their
 * scene by editing a record that a get operation returned, and the next operation works from that
 * edit. Expected numbers come from the new profile and the configuration tables, such as 1000
 * cash, 50 gold and weapons 1 and 2 in the slots, so changing that data moves them.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using static Tarnwick.Game.Tests.Profile.OperationsRig;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>The profile operations through the data API on a new profile of the shipped data, checked in the stored profile.</summary>
public sealed class ProfileOperationsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so a test starts with its own
    /// rig and profile, and Dispose ends that rig afterwards.
    /// </summary>
    private readonly OperationsRig ops = new();

    public void Dispose() => ops.Dispose();

    /// <summary>
    /// Parses the stored text again on each access. A local copy is therefore a snapshot that
    /// misses later writes, and editing it changes nothing in the profile; read the property again
    /// after another operation.
    /// </summary>
    private PlayerData Stored => PlayerDataJson.Read(ops.Rig.StoredText, out _)!;

    [Fact]
    public void A_reward_of_each_kind_lands_in_the_stored_profile_and_its_listener_hears_the_new_record()
    {
        // Listeners must be in place before the rewards are collected, as Heard gathers only what
        // arrives after registration.
        ops.Listen(DataPath.PLAYER_ITEM_DATA + "/K_2");
        ops.Listen(DataPath.PLAYER_MATERIAL_DATA + "/K_4");
        var results = new List<bool>();

        // The reward's id is 99, yet the gain lands in K_2: for items the item type picks the
        // entry, not the id. Gold goes from 50 to 75.
        ops.Api.CollectReward(Reward(ObjectType.item, 99, 25, ItemType.gold), results.Add);
        ops.Api.CollectReward(Reward(ObjectType.material, 4, 3), results.Add);
        ops.Api.CollectReward(Reward(ObjectType.skin, 21, 2), results.Add);
        ops.Api.CollectReward(Reward(ObjectType.item_battle, 1, 4), results.Add);
        // A gun is granted even with an amount of 0, because the reward unlocks a weapon and
        // doesn't add to a count.
        ops.Api.CollectReward(Reward(ObjectType.gun, 5, 0), results.Add);

        Assert.Equal([true, true, true, true, true], results);
        var stored = Stored;
        Assert.Equal(75, stored.playerObjData.playerItemData.dicItemData["K_2"].amount);
        var material = stored.playerObjData.playerMaterialData.dicMaterialData["K_4"];
        // The reward carried only type, id and amount. The material and weapon types of the new
        // record must have been filled in by the operation.
        Assert.Equal((3, MaterialType.damage, WeaponType.auto_gun, ObjectType.material), (material.amount, material.materialType, material.weaponType, material.objectType));
        Assert.Equal(2, stored.playerObjData.playerSkinData.dicSkinPartData["K_21"].amount);
        // The new profile already holds 3 of battle item 1, so a gain of 4 gives 7, while the
        // material and the skin start from nothing.
        Assert.Equal(7, stored.playerObjData.playerItemBattleData.dicItemBattleData["K_1"].amount);
        var gun = stored.playerWeaponData.dicAvailableWeapon["K_5"];
        Assert.Equal((1, 90, 90f, 15f, 22, 1), (gun.level, gun.damageUI, gun.accuracyUI, gun.criticalUI, gun.weaponPower, gun.idSkin));
        // Five rewards leave a single event, and it belongs to the gun.
        Assert.Equal(["WEAPON_BUY_PACK"], ops.EventNames);
        // The exact text pins the whole record: enums are written as numbers and the id is the
        // entry's own 2, not the 99 of the reward.
        Assert.Contains("playerObjData/playerItemData/dicItemData/K_2 <- {\"itemType\":2,\"objectType\":0,\"id\":2,\"amount\":75}", ops.Heard);
        Assert.Contains(ops.Heard, h => h.StartsWith("playerObjData/playerMaterialData/dicMaterialData/K_4 <- ", StringComparison.Ordinal) && h.Contains("\"amount\":3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are level, experience and grant, then the expected level, experience and threshold,
    /// whether the last level is reached, and the number of level actions. Third row: 40 + 500 =
    /// 540, minus the threshold of 100 leaves 440 at level 2, though 440 is above the next
    /// threshold of 160. Fourth row: reaching level 20 keeps the 1180 undiminished. Fifth row: at
    /// level 20 a grant succeeds but adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 2, 0, 160, false, 1)]
    [InlineData(1, 0, 99, 1, 99, 100, false, 0)]
    [InlineData(1, 40, 500, 2, 440, 160, false, 1)]
    [InlineData(19, 0, 1180, 20, 1180, 1180, true, 0)]
    [InlineData(20, 5, 300, 20, 5, 0, true, 0)]
    public void Experience_raises_one_level_per_grant_and_the_last_level_reports_nothing(
        int level, int exp, int grant, int newLevel, int newExp, int newThreshold, bool max, int actions)
    {
        // Edits the record in place without writing it. The grant below has to start from these
        // values, so the setup depends on the get operation handing out the profile's own object.
        var info = ops.Api.GetPlayerInfo()!;
        info.currentUserLevel = level;
        info.currentTotalExp = exp;
        // The threshold of a level is stored in the row of the level after it, so level 1 reads
        // row 2. Level 20 takes 0 and skips the lookup of row 21.
        info.expToReachNextLevel = level == 20 ? 0 : ConfigManager.configUserLevel.GetRecord(level + 1)!.exp_collect;
        info.isLevelMax = level == 20;
        ops.Listen(DataPath.PLAYER_INFO_DATA);

        var results = ops.Run(done => ops.Api.CollectReward(Reward(ObjectType.item, 3, grant, ItemType.exp), done));

        Assert.Equal([true], results);
        var stored = Stored.playerInfoData;
        Assert.Equal((newLevel, newExp, max), (stored.currentUserLevel, stored.currentTotalExp, stored.isLevelMax));
        // The threshold column has no meaning at the last level and is left unchecked there, so
        // the 1180 and 0 in those rows assert nothing.
        if (!max)
        {
            Assert.Equal(newThreshold, stored.expToReachNextLevel);
        }
        Assert.Equal(actions, ops.Actions.Count(a => a.questActionType == QuestActionType.UserLevel));
        // Level, experience and threshold reach the listener in one write, even when the level
        // rises.
        Assert.Single(ops.Heard);
        Assert.DoesNotContain(ops.EventNames, n => n.StartsWith("UNLOCK_LEVEL_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_grant_larger_than_two_thresholds_waits_for_the_next_grant_to_rise_again()
    {
        // 300 minus the first threshold of 100 leaves 200 at level 2. That already covers the next
        // threshold of 160, but one call raises one level at most.
        ops.Api.UpdateExp(300, null);
        Assert.Equal((2, 200), (ops.Profile.playerInfoData.currentUserLevel, ops.Profile.playerInfoData.currentTotalExp));

        // A grant of 0 still runs the level check: 200 - 160 = 40 at level 3, whose threshold is
        // 220. The callback may be null.
        ops.Api.UpdateExp(0, null);

        Assert.Equal((3, 40, 220), (Stored.playerInfoData.currentUserLevel, Stored.playerInfoData.currentTotalExp, Stored.playerInfoData.expToReachNextLevel));
    }

    /// <summary>
    /// Both amounts go one below the starting balance: 1000 cash - 1001 and 50 gold - 51 each give
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(ItemType.cash, -1001)]
    [InlineData(ItemType.gold, -51)]
    public void A_change_that_would_take_a_currency_below_zero_is_refused_and_changes_nothing(ItemType kind, int amount)
    {
        var before = ops.Rig.StoredText;
        ops.Listen(DataPath.PLAYER_ITEM_DATA + "/K_" + (int)kind);

        // The same change is tried through three entry points, since the lower limit must hold for
        // each of them. All three still have to complete their callback, with false.
        Assert.Equal([false], ops.Run(done => ops.Api.ChangeItemAmount(kind, amount, done)));
        Assert.Equal([false], ops.Run(done => ops.Api.ChangeObjectDataAmount(ObjectType.item, (int)kind, amount, done)));
        Assert.Equal([false], ops.Run(done => ops.Api.CollectReward(Reward(ObjectType.item, 0, amount, kind), done)));

        // Equal text shows that no part of the refused change was stored, and the empty Heard
        // shows that no listener was told of it.
        Assert.Equal(before, ops.Rig.StoredText);
        Assert.Empty(ops.Heard);
        // One unit less takes the balance to exactly 0, which is allowed. This comes after the
        // Heard check because this write does succeed.
        Assert.Equal([true], ops.Run(done => ops.Api.ChangeItemAmount(kind, amount + 1, done)));
        Assert.Equal(0, ops.Api.GetItemAmount(kind));
    }

    /// <summary>
    /// The first three rows use types the operation has no branch for storing, two of them as bare
    /// numbers; the last four use known types with an id of 999 that can't be granted. Both groups
    /// must end in a completed callback, or a caller waiting for it would hang.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.gun_part, 1)]
    [InlineData((ObjectType)0, 1)]
    [InlineData((ObjectType)9, 1)]
    [InlineData(ObjectType.material, 999)]
    [InlineData(ObjectType.skin, 999)]
    [InlineData(ObjectType.item_battle, 999)]
    [InlineData(ObjectType.gun, 999)]
    public void A_reward_the_profile_has_no_place_for_completes_with_false_and_logs_why(ObjectType type, int id)
    {
        var before = ops.Rig.StoredText;

        var results = ops.Run(done => ops.Api.CollectReward(Reward(type, id, 5), done));

        Assert.Equal([false], results);
        Assert.Equal(before, ops.Rig.StoredText);
        // Only the level of the log entry is checked, so the wording of the message may change
        // freely.
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// 0 and -1 mean different things: material 4 can be counted but none is owned, while a gun has
    /// no amount at all, even weapon 1, which a new profile owns. Callers must not treat -1 as a
    /// quantity.
    /// </summary>
    [Fact]
    public void Amount_queries_answer_for_owned_objects_and_minus_one_for_types_without_an_amount()
    {
        Assert.Equal(1000, ops.Api.GetObjectAmount(ObjectType.item, 1));
        Assert.Equal(3, ops.Api.GetObjectAmount(ObjectType.item_battle, 1));
        Assert.Equal(0, ops.Api.GetObjectAmount(ObjectType.material, 4));
        Assert.Equal(-1, ops.Api.GetObjectAmount(ObjectType.gun, 1));
        Assert.Equal(-1, ops.Api.GetObjectAmount(ObjectType.gun_part, 1));
        Assert.Equal(50, ops.Api.GetItemAmount(ItemType.gold));
    }

    [Fact]
    public void A_batch_is_stored_in_one_inventory_write_and_two_gains_of_a_new_material_make_one_record()
    {
        // Listens to the single cash entry, although the batch doesn't write that path by itself.
        ops.Listen(DataPath.PLAYER_ITEM_DATA + "/K_1");
        // Material 7 appears twice and is new to the profile, so the second gain has to find the
        // first one inside the batch: 2 + 5 = 7 in one record. Cash also appears twice, with one
        // negative amount: 1000 + 300 - 100 = 1200. The other entries mix in experience, a gun and
        // a battle item, which a batch must handle alongside the inventory.
        var batch = new List<Game.Profile.RewardData>
        {
            Reward(ObjectType.material, 7, 2),
            Reward(ObjectType.item, 1, 300, ItemType.cash),
            Reward(ObjectType.material, 7, 5),
            Reward(ObjectType.item, 3, 100, ItemType.exp),
            Reward(ObjectType.gun, 3, 1),
            Reward(ObjectType.item, 1, -100, ItemType.cash),
            Reward(ObjectType.item_battle, 2, 1),
        };

        var results = ops.Run(done => ops.Api.CollectRewardObjectData(batch, done));

        // Seven rewards complete with one callback, not one per reward.
        Assert.Equal([true], results);
        var stored = Stored;
        Assert.Equal(7, stored.playerObjData.playerMaterialData.dicMaterialData["K_7"].amount);
        Assert.Equal(1200, stored.playerObjData.playerItemData.dicItemData["K_1"].amount);
        Assert.Equal(3, stored.playerObjData.playerItemBattleData.dicItemBattleData["K_2"].amount);
        // The 100 experience in the batch meets the first threshold exactly, which is enough to
        // reach level 2.
        Assert.Equal(2, stored.playerInfoData.currentUserLevel);
        Assert.True(stored.playerWeaponData.dicAvailableWeapon.ContainsKey("K_3"));
        Assert.Equal(["WEAPON_BUY_PACK"], ops.EventNames);
        // The cash entry is inside the inventory written whole; its listener still hears the new amount.
        Assert.Contains(ops.Heard, h => h.EndsWith("\"amount\":1200}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is the second reward of a batch whose first one is valid. The cash row fails on the
    /// balance: 1000 - 1500 is below zero.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.gun_part, 1, 1)]
    [InlineData(ObjectType.item, 1, -1500)]
    [InlineData(ObjectType.material, 999, 1)]
    public void A_batch_with_one_reward_that_cannot_be_stored_grants_nothing_and_reports_false(ObjectType type, int id, int amount)
    {
        var before = ops.Rig.StoredText;
        // The valid gold comes first on purpose of order: if rewards were stored one by one, the
        // gold would already be in the text when the second reward fails. Unchanged text therefore
        // proves that the batch is all or nothing.
        var batch = new List<Game.Profile.RewardData>
        {
            Reward(ObjectType.item, 2, 10, ItemType.gold),
            Reward(type, id, amount, type == ObjectType.item ? ItemType.cash : ItemType.none),
        };

        var results = ops.Run(done => ops.Api.CollectRewardObjectData(batch, done));

        Assert.Equal([false], results);
        Assert.Equal(before, ops.Rig.StoredText);
    }

    [Fact]
    public void A_new_profile_holds_the_first_starting_weapon_in_slot_1_and_the_second_in_slot_2()
    {
        Assert.Equal([1, 2], ops.Api.GetAllWeaponEquipped()!.Select(w => w.id));
        // The owned entry and the slot are separate objects even for the same weapon. A change to
        // an owned weapon must be carried over to the slot, which is what UpdateAllWeaponSlot
        // does.
        Assert.NotSame(ops.Api.GetWeaponAvailableData()!["K_1"], ops.Api.GetWeaponDataSlot1());
    }

    [Fact]
    public void Weapons_are_unlocked_equipped_switched_and_refreshed_in_their_slots()
    {
        // Unlocking adds weapon 3 to the owned ones only; both slots stay as they were.
        Assert.Equal([true], ops.Run(done => ops.Api.UnlockWeapon(3, done)));
        Assert.Equal([1, 2], ops.Api.GetAllWeaponEquipped()!.Select(w => w.id));

        // Weapon 1 is raised to level 4 before it is unlocked a second time. The second unlock
        // reports true but must keep the existing record, or the player's upgrades would fall back
        // to level 1.
        var owned = ops.Api.GetWeaponAvailableData()!["K_1"];
        owned.level = 4;
        Assert.Equal([true], ops.Run(done => ops.Api.UnlockWeapon(1, done)));
        Assert.Equal(4, ops.Profile.playerWeaponData.dicAvailableWeapon["K_1"].level);

        // The second argument names the weapon to be replaced, not a slot number: slot 1 holds
        // weapon 1, so weapon 3 goes there.
        Assert.Equal([true], ops.Run(done => ops.Api.EquipWeapon(3, 1, done)));
        Assert.Equal([3, 2], ops.Api.GetAllWeaponEquipped()!.Select(w => w.id));

        // Switching writes both slots and calls back once for each, so a caller must expect two
        // results from one call.
        Assert.Equal([true, true], ops.Run(done => ops.Api.SwitchWeapon(done)));
        Assert.Equal((2, 3), (Stored.playerWeaponData.weaponDataSlot1!.id, Stored.playerWeaponData.weaponDataSlot2!.id));

        var upgraded = ops.Api.GetWeaponAvailableData()!["K_3"];
        upgraded.level = 2;
        // Refreshes the slot that holds the same id. After the switch weapon 3 is in slot 2, so
        // its level becomes 2, while weapon 2 in slot 1 stays at level 1.
        ops.Api.UpdateAllWeaponSlot(upgraded);
        Assert.Equal(2, Stored.playerWeaponData.weaponDataSlot2!.level);
        Assert.Equal(1, Stored.playerWeaponData.weaponDataSlot1!.level);
    }

    /// <summary>
    /// In the first row weapon 4 isn't owned. In the second, weapon 3 is owned but no slot holds
    /// weapon 7.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 7)]
    public void Equipping_a_weapon_not_owned_or_into_a_slot_that_holds_neither_id_changes_nothing(int weapon, int replaced)
    {
        // Unlocking weapon 3 leaves the slot as the only reason for the second row to fail. The
        // text to compare with is taken afterwards, since the unlock itself changes it.
        ops.Api.UnlockWeapon(3, null);
        var before = ops.Rig.StoredText;

        Assert.Equal([false], ops.Run(done => ops.Api.EquipWeapon(weapon, replaced, done)));
        Assert.Equal(before, ops.Rig.StoredText);
    }

    [Fact]
    public void Equip_with_no_replaced_id_fills_slot_2_and_switching_with_slot_2_empty_moves_slot_1_over()
    {
        // Two switches cancel each other out, so the slots are back to weapons 1 and 2 before the
        // equip.
        ops.Api.SwitchWeapon(null);
        ops.Api.SwitchWeapon(null);
        ops.Api.UnlockWeapon(4, null);
        // A replaced id of 0 stands for no particular weapon and selects slot 2, even though
        // weapon 2 is still in it; that weapon is pushed out.
        ops.Api.EquipWeapon(4, 0, null);
        Assert.Equal([1, 4], ops.Api.GetAllWeaponEquipped()!.Select(w => w.id));

        // Empties slot 2 through the controller. The following switch must carry the empty slot
        // across as null, leaving slot 1 empty and weapon 1 in slot 2.
        ops.Controller.UpdateWeaponDataSlot2(null, null);
        ops.Api.SwitchWeapon(null);

        Assert.Null(Stored.playerWeaponData.weaponDataSlot1);
        Assert.Equal(1, Stored.playerWeaponData.weaponDataSlot2!.id);
        // The list of equipped weapons leaves out an empty slot and doesn't return a null entry
        // for it.
        Assert.Single(ops.Api.GetAllWeaponEquipped()!);
    }

    [Fact]
    public void Winning_every_mission_of_the_current_campaign_opens_the_next_and_replays_change_nothing()
    {
        ops.Listen(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA);
        // The arguments are campaign, mission and stars. Neither the repeat of mission 1 nor
        // mission 99 counts towards the campaign, so after these four calls mission 3 is still
        // open and the current campaign stays 1.
        ops.Api.WinMission(1, 1, 2);
        ops.Api.WinMission(1, 1, 3);
        ops.Api.WinMission(1, 99, 3);
        ops.Api.WinMission(1, 2, 1);
        Assert.Equal(1, ops.Api.GetIdCurrentCampaign());

        ops.Api.WinMission(1, 3, 1);

        var stored = Stored.playerCampaignData;
        Assert.Equal(2, stored.idCurrentCampaign);
        // The first win's 2 stars remain although the replay earned 3: a replay doesn't overwrite
        // the mission record.
        Assert.Equal(2, stored.dicCampaignData["K_1"].dicMissionData["K_1"].star);
        // Opening a campaign also creates its record, with no missions in it yet.
        Assert.Empty(stored.dicCampaignData["K_2"].dicMissionData);
        Assert.Equal(["playerCampaignData/idCurrentCampaign <- 2"], ops.Heard);
        Assert.Empty(ops.EventNames);
    }

    [Fact]
    public void Completing_an_older_campaign_opens_nothing_and_the_last_campaign_opens_one_without_a_row()
    {
        // Moving the current id forward doesn't create the campaign's record, so the record for
        // campaign 3 is added separately.
        ops.Api.UpdateIdCurrentCampaign(3, null);
        ops.Api.UpdatePlayerCampaignData("K_3", new CampaignData { id = 3 }, null);
        ops.Api.WinMission(1, 1, 1);
        ops.Api.WinMission(1, 2, 1);
        ops.Api.WinMission(1, 3, 1);
        Assert.Equal(3, ops.Api.GetIdCurrentCampaign());
        // The wins are recorded in campaign 1 as usual; only the step to a next campaign is
        // withheld, because campaign 1 isn't the current one.
        Assert.Equal(3, Stored.playerCampaignData.dicCampaignData["K_1"].dicMissionData.Count);

        // Mission ids aren't restarted for each campaign: campaign 3 is made up of missions 9, 10
        // and 11.
        ops.Api.WinMission(3, 9, 1);
        ops.Api.WinMission(3, 10, 1);
        ops.Api.WinMission(3, 11, 1);

        // The next id is simply one higher, 3 + 1 = 4, and a record K_4 is created for it, so code
        // that looks up the current campaign in the tables must cope with an id beyond them.
        Assert.Equal(4, Stored.playerCampaignData.idCurrentCampaign);
        Assert.True(Stored.playerCampaignData.dicCampaignData.ContainsKey("K_4"));
    }

    /// <summary>
    /// Zombie campaigns keep their own current id and dictionary. Campaign 1 is complete after two
    /// missions here, not three.
    /// </summary>
    [Fact]
    public void A_zombie_campaign_opens_the_next_the_same_way()
    {
        ops.Api.WinMissionZombie(1, 1, 3);
        ops.Api.WinMissionZombie(1, 2, 3);

        Assert.Equal(2, Stored.playerCampaignZombieData.idCurrentCampaignZombie);
        Assert.Equal(3, Stored.playerCampaignZombieData.dicCampaignZombieData["K_1"].dicMissionZombieData["K_2"].star);
        Assert.True(Stored.playerCampaignZombieData.dicCampaignZombieData.ContainsKey("K_2"));
    }

    [Fact]
    public void A_quest_state_goes_into_every_record_that_knows_it_with_one_callback_per_write()
    {
        // The tables are static and shared with other tests, so the previous ones are kept and put
        // back in the finally block, even when an assertion fails.
        var previous = ConfigManager.configAchievement;
        var previousDaily = ConfigManager.configDailyQuest;
        var achievements = new ConfigAchievement();
        achievements.records.Add(new ConfigAchievementRecord { id = 30, achievementGroupDetail = 9, questType = QuestType.QuestKillEnemy, questDetailID = 1 });
        ConfigManager.configAchievement = achievements;
        // The shipped tables keep each quest in one family; this fixture puts one quest in all three.
        var dailies = new ConfigDailyQuest { primaryKeyName = "id" };
        dailies.records.Add(new ConfigDailyQuestRecord { id = 1, slot = 1, quest_type = QuestType.QuestKillEnemy, quest_detail_id = 1 });
        ConfigManager.configDailyQuest = dailies;
        try
        {
            var daily = ops.Api.GetPlayerDailyQuestData()!;
            // Gives the daily list an entry with the quest's id, so that the daily update has
            // something to match. The main quest and the achievement need no such entry; theirs
            // are created by the first update.
            daily.listDailyQuestData[0] = new DailyQuestData { id = 1, progress = -1 };
            var quest = new QuestData { questType = QuestType.QuestKillEnemy, questDetailID = 1, progress = 4, questState = QuestState.Done, questDifficultLevel = 2 };

            // One quest matches a main quest, a daily quest and an achievement, which makes three
            // writes and three results.
            Assert.Equal([true, true, true], ops.Run(done => ops.Api.UpdateStateQuest(quest, done)));

            // The second update must change the records made by the first, not add more, which the
            // Single checks confirm. Progress moves from 4 to 6 in all three.
            quest.progress = 6;
            quest.isDoneAchievement = true;
            quest.questDifficultLevel = 3;
            ops.Api.UpdateStateQuest(quest, null);

            var stored = Stored.playerQuestObjectData;
            var main = Assert.Single(stored.playerMainQuestData!.listMainQuestData);
            Assert.Equal((1, 6, 1, false), (main.id, main.progress, main.slotId, main.isLoop));
            Assert.Equal((6, QuestState.Done), (stored.playerDailyQuestData!.listDailyQuestData[0].progress, stored.playerDailyQuestData.listDailyQuestData[0].questState));
            var achievement = Assert.Single(stored.playerAchievementData!.listAchievementData);
            // The difficulty index ends at 2 although the second update passes 3 with
            // isDoneAchievement set, while the progress is still taken over.
            Assert.Equal((30, 6, 9, 2), (achievement.id, achievement.progress, achievement.achievementGroupDetailID, achievement.currentIndexDifficult));
        }
        finally
        {
            ConfigManager.configAchievement = previous;
            ConfigManager.configDailyQuest = previousDaily;
        }
    }

    [Fact]
    public void A_main_quest_of_a_slot_holding_another_quest_updates_that_entry_and_keeps_its_id()
    {
        var main = ops.Api.GetPlayerMainQuestData()!;
        // Puts quest 4 into slot 1, the slot that the updated quest belongs to. The entry is
        // matched by its slot: progress becomes 9, while id 4 and the loop flag survive.
        main.listMainQuestData.Add(new MainQuestData { id = 4, progress = 1, slotId = 1, isLoop = true });

        ops.Api.UpdateStateQuest(new QuestData { questType = QuestType.QuestWinMission, questDetailID = 1, progress = 9 }, null);

        var entry = Assert.Single(Stored.playerQuestObjectData.playerMainQuestData!.listMainQuestData);
        Assert.Equal((4, 9, true), (entry.id, entry.progress, entry.isLoop));
    }

    /// <summary>
    /// With no matching record there is no write to report on, so the operation itself must call
    /// back once with false; otherwise the caller would never get an answer.
    /// </summary>
    [Fact]
    public void A_quest_no_record_knows_completes_once_with_false()
    {
        var results = ops.Run(done => ops.Api.UpdateStateQuest(new QuestData { questType = QuestType.QuestInviteFriend, questDetailID = 77 }, done));

        Assert.Equal([false], results);
    }

    [Fact]
    public void Milestone_counters_move_on_and_the_last_milestone_stays_with_a_fresh_count()
    {
        var main = ops.Api.GetPlayerMainQuestData()!;
        // Starts at the last milestone, 3, with 10 quests counted. Claiming can't move on to a
        // fourth, so the id stays 3 and only the count returns to 0.
        main.currentMainQuestRewardID = 3;
        main.currentNumberQuestDone = 10;

        ops.Api.ClaimSumMainQuestReward();
        ops.Api.ClaimSumDailyQuestReward();

        Assert.Equal((3, 0), (Stored.playerQuestObjectData.playerMainQuestData!.currentMainQuestRewardID, Stored.playerQuestObjectData.playerMainQuestData.currentNumberQuestDone));
        Assert.True(Stored.playerQuestObjectData.playerDailyQuestData!.isClaimSumQuest);

        var count = ops.Api.GetPlayerDailyQuestData()!.listDailyQuestData.Count;
        // Completes the daily quests one at a time; only the call that finishes the last one
        // returns true, so three quests would give false, false, true. ToList is needed because
        // Select is lazy and the calls would otherwise not have run at this point.
        var answers = Enumerable.Range(0, count).Select(_ => ops.Api.DoneOneDailyQuest(null)).ToList();
        Assert.Equal([.. Enumerable.Repeat(false, count - 1), true], answers);
        Assert.Equal(count, Stored.playerQuestObjectData.playerDailyQuestData!.currentNumberDailyQuestDone);
    }

    [Fact]
    public void Whole_dictionary_writes_replace_the_dictionary_and_one_entry_writes_set_one_entry()
    {
        // Each of these writes sets one key and leaves the other alone, hence two entries. The
        // listeners are added only afterwards, so that these setup writes don't appear in Heard.
        ops.Api.UpdateMarketData("K_1", new MarketData { id = 1, amount = 2 }, null);
        ops.Api.UpdateMarketData("K_2", new MarketData { id = 2, amount = 3 }, null);
        Assert.Equal(2, Stored.playerMarketData.listMarketData.Count);
        ops.Listen(DataPath.PLAYER_MARKET_DATA + "/K_1");
        ops.Listen(DataPath.PLAYER_DATETIME_CHEST_DATA + "/K_1");

        // An empty dictionary is a valid value: it clears the stored entries and isn't taken as
        // nothing to do.
        Assert.Equal([true], ops.Run(done => ops.Api.UpdateDicMarketData([], done)));
        ops.Api.UpdateDicDateTimeChest([], null);

        Assert.Empty(Stored.playerMarketData.listMarketData);
        Assert.Empty(Stored.playerDateTimeData.dicChestFreeTime);
        // A screen showing one offer or one timer hears that it is gone.
        Assert.Equal([DataPath.PLAYER_MARKET_DATA + "/K_1 <- null", DataPath.PLAYER_DATETIME_CHEST_DATA + "/K_1 <- null"], ops.Heard);
    }

    // Each record operation writes its own path: the write completes with true, is read back by its get operation,
    // is in the stored profile, and reaches the listener of that path.
    public static TheoryData<string, string> RecordWrites => new()
    {
        { nameof(DataAPIManager.UpdateTimeResetMarketData), DataPath.PLAYER_TIMERESET_MARKET_DATA },
        { nameof(DataAPIManager.UpdateMarketData), DataPath.PLAYER_MARKET_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdatePlayerInfo), DataPath.PLAYER_INFO_DATA },
        { nameof(DataAPIManager.UpdatePlayerMaterialData), DataPath.PLAYER_MATERIAL_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdateWeaponAvailableData), DataPath.PLAYER_WEAPON_AVAILABLE_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdateDateTimeChest), DataPath.PLAYER_DATETIME_CHEST_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdateDateTimeCampaign), DataPath.PLAYER_DATETIME_CAMPAIGN_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdateDateTimeRefreshQuest), DataPath.PLAYER_DATETIME_REFRESHQUEST_DATA },
        { nameof(DataAPIManager.UpdatePlayerDailyLoginData), DataPath.PLAYER_DAILYLOGIN_DATA },
        { nameof(DataAPIManager.UpdatePlayerMainQuestData), DataPath.PLAYER_MAINQUEST_DATA },
        { nameof(DataAPIManager.UpdatePlayerDailyQuestData), DataPath.PLAYER_DAILYQUEST_DATA },
        { nameof(DataAPIManager.UpdatePlayerAchievementData), DataPath.PLAYER_ACHIEVEMENT_DATA },
        { nameof(DataAPIManager.UpdateIdCurrentCampaign), DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA },
        { nameof(DataAPIManager.UpdatePlayerCampaignData), DataPath.PLAYER_CAMPAIGN_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdateTutorialData), DataPath.PLAYER_TUTORIAL_DATA },
        { nameof(DataAPIManager.UpdatePacketData), DataPath.PLAYER_PACKET_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdatePlayerEventData), DataPath.PLAYER_EVENT_DATA },
        { nameof(DataAPIManager.UpdateCollectEventData), DataPath.PLAYER_COLLECTEVENT_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdateProgressEventData), DataPath.PLAYER_PROGRESSEVENT_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdateIdCurrentCampaignZombie), DataPath.PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA },
        { nameof(DataAPIManager.UpdatePlayerCampaignZombieData), DataPath.PLAYER_CAMPAIGNZOMBIE_DATA + "/K_5" },
        { nameof(DataAPIManager.UpdatePlayerTrialGunData), DataPath.PLAYER_TRIALGUN_DATA },
    };

    /// <summary>
    /// Rows carry the operation's name as text, and RecordOperation turns it into calls. A new
    /// record operation needs both a row in RecordWrites and an arm in that switch.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordWrites))]
    public void Each_record_operation_writes_its_own_path_reads_it_back_and_tells_its_listener(string operation, string path)
    {
        var api = ops.Api;
        ops.Listen(path);
        // Returns two delegates without running them, so the write happens only after the listener
        // is registered, and the read only after the write.
        var (write, readBack) = RecordOperation(api, operation);

        var results = ops.Run(write);

        Assert.Equal([true], results);
        var heard = Assert.Single(ops.Heard);
        Assert.StartsWith(path + " <- ", heard, StringComparison.Ordinal);
        // Skips the path and the four characters of " <- " to leave the bare JSON, which must
        // equal the record read back, character for character.
        Assert.Equal(heard[(path.Length + 4)..], readBack());
        // Looks for the same JSON inside the stored text, so the stored form has to use the same
        // formatting as the Json helper.
        Assert.Contains(readBack(), ops.Rig.StoredText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs each write with the get operation for the same data. Keyed writes use K_5, and the
    /// read indexes that key directly, so a write that went elsewhere ends in a
    /// KeyNotFoundException. A name without an arm throws an ArgumentException, so a forgotten pair
    /// fails loudly.
    /// </summary>
    private static (Action<Action<bool>> Write, Func<string> ReadBack) RecordOperation(DataAPIManager api, string operation) => operation switch
    {
        nameof(DataAPIManager.UpdateTimeResetMarketData) => (cb => api.UpdateTimeResetMarketData("2027-01-02T03:04:05", cb), () => Json(api.GetTimeResetMarketData())),
        nameof(DataAPIManager.UpdateMarketData) => (cb => api.UpdateMarketData("K_5", new MarketData { id = 5, objectID = 9, pay_num = 3 }, cb), () => Json(api.GetListMarketData()!["K_5"])),
        nameof(DataAPIManager.UpdatePlayerInfo) => (cb => api.UpdatePlayerInfo(new PlayerInfo { playerName = "Bea", currentUserLevel = 3 }, cb), () => Json(api.GetPlayerInfo())),
        nameof(DataAPIManager.UpdatePlayerMaterialData) => (cb => api.UpdatePlayerMaterialData("K_5", new MaterialData { id = 5, amount = 2 }, cb), () => Json(api.GetPlayerMaterialData()!["K_5"])),
        nameof(DataAPIManager.UpdateWeaponAvailableData) => (cb => api.UpdateWeaponAvailableData("K_5", new WeaponData { id = 5, level = 3 }, cb), () => Json(api.GetWeaponAvailableData()!["K_5"])),
        nameof(DataAPIManager.UpdateDateTimeChest) => (cb => api.UpdateDateTimeChest("K_5", new ChestFreeTimeData { idChest = 5 }, cb), () => Json(api.GetDateTimeChest()!["K_5"])),
        nameof(DataAPIManager.UpdateDateTimeCampaign) => (cb => api.UpdateDateTimeCampaign("K_5", new CampaignDateTimeData { idMapMission = 5 }, cb), () => Json(api.GetDateTimeCampaign()!["K_5"])),
        nameof(DataAPIManager.UpdateDateTimeRefreshQuest) => (cb => api.UpdateDateTimeRefreshQuest(new RefreshQuestDateTimeData { nextTimeRefresh = "x" }, cb), () => Json(api.GetDateTimeRefreshQuest())),
        nameof(DataAPIManager.UpdatePlayerDailyLoginData) => (cb => api.UpdatePlayerDailyLoginData(new PlayerDailyLoginData { numberDayLogin = 4 }, cb), () => Json(api.GetPlayerDailyLoginData())),
        nameof(DataAPIManager.UpdatePlayerMainQuestData) => (cb => api.UpdatePlayerMainQuestData(new PlayerMainQuestData { currentMainQuestRewardID = 2 }, cb), () => Json(api.GetPlayerMainQuestData())),
        nameof(DataAPIManager.UpdatePlayerDailyQuestData) => (cb => api.UpdatePlayerDailyQuestData(new PlayerDailyQuestData { currentDailyQuestRewardID = 2 }, cb), () => Json(api.GetPlayerDailyQuestData())),
        nameof(DataAPIManager.UpdatePlayerAchievementData) => (cb => api.UpdatePlayerAchievementData(new PlayerAchievementData { listAchievementData = { new AchievementData { id = 2 } } }, cb), () => Json(api.GetPlayerAchievementData())),
        nameof(DataAPIManager.UpdateIdCurrentCampaign) => (cb => api.UpdateIdCurrentCampaign(3, cb), () => Json(api.GetIdCurrentCampaign())),
        nameof(DataAPIManager.UpdatePlayerCampaignData) => (cb => api.UpdatePlayerCampaignData("K_5", new CampaignData { id = 5, totalStar = 2 }, cb), () => Json(api.GetDicCampaignData()!["K_5"])),
        nameof(DataAPIManager.UpdateTutorialData) => (cb => api.UpdateTutorialData(new PlayerTutorialData { indexStep = 5 }, cb), () => Json(api.GetTutorialData())),
        nameof(DataAPIManager.UpdatePacketData) => (cb => api.UpdatePacketData("K_5", new PacketData { idPacket = 5 }, cb), () => Json(api.GetPacketData()!["K_5"])),
        nameof(DataAPIManager.UpdatePlayerEventData) => (cb => api.UpdatePlayerEventData(new PlayerEventData { timeStartEvent = "t" }, cb), () => Json(api.GetPlayerEventData())),
        nameof(DataAPIManager.UpdateCollectEventData) => (cb => api.UpdateCollectEventData("K_5", new CollectEventData { idToken = 5, amountToken = 7 }, cb), () => Json(api.GetCollectEventData()!["K_5"])),
        nameof(DataAPIManager.UpdateProgressEventData) => (cb => api.UpdateProgressEventData("K_5", new ProgressEventData { idProgressEvent = 5 }, cb), () => Json(api.GetProgressEventData()!["K_5"])),
        nameof(DataAPIManager.UpdateIdCurrentCampaignZombie) => (cb => api.UpdateIdCurrentCampaignZombie(2, cb), () => Json(api.GetIdCurrentCampaignZombie())),
        nameof(DataAPIManager.UpdatePlayerCampaignZombieData) => (cb => api.UpdatePlayerCampaignZombieData("K_5", new CampaignZombieData { id = 5 }, cb), () => Json(api.GetDicCampaignZombieData()!["K_5"])),
        nameof(DataAPIManager.UpdatePlayerTrialGunData) => (cb => api.UpdatePlayerTrialGunData(new PlayerTrialGunData { idRecord = 2 }, cb), () => Json(api.GetPlayerTrialGunData())),
        _ => throw new ArgumentException(operation),
    };

    /// <summary>
    /// Serializes by the value's runtime type with the game's own JSON options, which makes the
    /// text comparable with what listeners hear. A null value throws at GetType, so a record that
    /// is missing fails the test here.
    /// </summary>
    private static string Json<T>(T value) => System.Text.Json.JsonSerializer.Serialize(value, value!.GetType(), Engine.Json.JsonConfig.Options);
}
