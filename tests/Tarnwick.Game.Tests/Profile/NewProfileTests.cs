/*
 * Checks how the data layer builds a profile from the configuration tables at a first start and
 * how later starts add what is missing. Several tests use StartAndPlay to save a played profile,
 * alter and save it, call Restart and start again, then compare the stored text read back through
 * PlayerDataJson. Tests that watch the fill-in split the start into CreateDataController, a
 * subscription and GotoDataWhenSignedIn, in that order, so the listener is in place before the
 * fill-in runs. The tables are static, so a test's changes to them have to be put back.
 */
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>The new profile a first start makes from the shipped tables, and the fill-in of every later start.</summary>
public sealed class NewProfileTests : IDisposable
{
    private readonly ProfileRig rig = new();
    /// <summary>
    /// Read when the test object is constructed, before the test body can replace the list.
    /// </summary>
    private readonly string previousWeapons = ConfigManager.configDefault.listNewUserWeapon;

    public void Dispose()
    {
        // xUnit disposes the test object after a failed assertion too, so a changed list does not
        // leak into later tests.
        ConfigManager.configDefault.listNewUserWeapon = previousWeapons;
        rig.Dispose();
    }

    /// <summary>
    /// Parses the saved text anew on each access, so assertions see what was written and not the
    /// live profile, and a value kept from before a restart is an independent snapshot.
    /// </summary>
    private PlayerData Stored => PlayerDataJson.Read(rig.StoredText, out _)!;

    // A first start's profile with the tutorial done, which the start-up rule keeps.
    private PlayerData StartAndPlay()
    {
        rig.Start();
        rig.Profile.playerTutorialData.indexStep = ConfigManager.configTutorial.records.Count;
        // The step was set directly on the live profile, so without this save a following Restart
        // would not find it.
        rig.Model.SaveData();
        return rig.Profile;
    }

    [Fact]
    public void A_first_start_creates_the_new_profile_of_the_shipped_data_and_then_reports_boot_completion()
    {
        // With the cloud out of reach the start has no copy to offer and must make the profile
        // from the tables.
        rig.Cloud.Reachable = false;
        // Taken before the start, as the reference for the time stamps checked below.
        var start = rig.Host.Clock.UtcNow;

        rig.Begin();
        // Creation is not finished when Begin returns; completion is reported later, while the
        // host runs frames.
        Assert.Equal(0, rig.BootLoader.Completed);
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed == 1, 300));
        Assert.True(rig.Host.FramesRun >= 20);

        var stored = Stored;
        var info = stored.playerInfoData;
        Assert.Equal(("Quellor Studio", 1, 0, 100, false), (info.playerName, info.currentUserLevel, info.currentTotalExp, info.expToReachNextLevel, info.isLevelMax));
        // The default list of the new-user table: items by id 1-6, battle items by id 1-6.
        var defaults = ConfigManager.configDefaultNewUser.GetListItemDefault();
        // Ticket rows are left out because the indexer below demands an entry for each row the
        // loop visits.
        foreach (var row in ConfigManager.configItem.records.Where(r => r.item_type != ItemType.pvp_ticket))
        {
            var item = stored.playerObjData.playerItemData.dicItemData[DataKeyUtilites.ToKey(row.id)];
            // An item without a default entry must still be present, with amount 0, and not be
            // missing from the dictionary.
            var expected = defaults.FirstOrDefault(d => d.rewardObjectType == ObjectType.item && d.rewardObjectID == row.id)?.rewardAmount ?? 0;
            Assert.Equal((row.item_type, expected), (item.itemType, item.amount));
        }
        Assert.DoesNotContain("K_7", stored.playerObjData.playerItemData.dicItemData.Keys);
        // Sorted by id because a dictionary promises no order; the amounts then line up with the
        // ids, so battle item 1 has 3 and battle item 2 has 2.
        Assert.Equal([3, 2, 1, 1, 1, 1], stored.playerObjData.playerItemBattleData.dicItemBattleData.Values.OrderBy(b => b.id).Select(b => b.amount));
        Assert.Equal(1000, stored.playerObjData.playerItemData.dicItemData["K_1"].amount);
        Assert.Equal((1, 2), (stored.playerWeaponData.weaponDataSlot1!.id, stored.playerWeaponData.weaponDataSlot2!.id));
        var rifle = stored.playerWeaponData.dicAvailableWeapon["K_1"];
        Assert.Equal((1, 18, 70f, 5f, 10, 1), (rifle.level, rifle.damageUI, rifle.accuracyUI, rifle.criticalUI, rifle.weaponPower, rifle.idSkin));
        var chest = Assert.Single(stored.playerDateTimeData.dicChestFreeTime);
        Assert.Equal("K_1", chest.Key);
        AssertNear(start.AddSeconds(600), HelperMethods.ConvetStringToTime(chest.Value.nextTimeFree));
        AssertNear(start, HelperMethods.ConvetStringToTime(stored.playerMarketData.timeResetMarket));
        Assert.Equal((0, false), (stored.playerDailyLoginData.numberDayLogin, stored.playerDailyLoginData.isDoneDailyLogin));
        AssertNear(start.AddDays(-1), HelperMethods.ConvetStringToTime(stored.playerDailyLoginData.lastDayLogin));
        // The quest refresh falls on the last second of the start's day, whatever the hour of the
        // start, so it can be compared exactly and not through AssertNear.
        Assert.Equal(start.Date.AddHours(23).AddMinutes(59).AddSeconds(59), HelperMethods.ConvetStringToTime(stored.playerDateTimeData.refreshQuestDateTimeData.nextTimeRefresh));
        var quests = stored.playerQuestObjectData;
        Assert.Equal((1, 0), (quests.playerMainQuestData!.currentMainQuestRewardID, quests.playerMainQuestData.currentNumberQuestDone));
        // Slots are compared and not quest ids, so any quest passes as long as slots 1, 2 and 3
        // are each filled once and in order.
        Assert.Equal([1, 2, 3], quests.playerDailyQuestData!.listDailyQuestData.Select(q => ConfigManager.configDailyQuest.GetRecord(q.id)!.slot));
        // A fresh daily quest starts at progress -1, not 0.
        Assert.All(quests.playerDailyQuestData.listDailyQuestData, q => Assert.Equal((-1, QuestState.InProgress), (q.progress, q.questState)));
        Assert.Empty(quests.playerAchievementData!.listAchievementData);
        Assert.Equal((1, 1), (stored.playerCampaignData.idCurrentCampaign, stored.playerCampaignZombieData.idCurrentCampaignZombie));
        Assert.Equal(1, stored.playerCampaignData.dicCampaignData["K_1"].id);
        Assert.Equal(1, stored.playerCampaignZombieData.dicCampaignZombieData["K_1"].id);
        Assert.Equal(0, stored.playerTutorialData.indexStep);
        Assert.Equal(0.5f, Preferences.GetFloat(PrefKeys.Sensitivity));
    }

    [Fact]
    public void A_complete_profile_passes_the_fill_in_within_the_start_call_without_a_write()
    {
        StartAndPlay();
        var before = rig.StoredText;
        // Differs from the 0.5 that a new profile sets, so a fill-in that reset the preference
        // would be noticed.
        Preferences.SetFloat(PrefKeys.Sensitivity, 0.8f);
        Preferences.Save();
        rig.Restart();
        var writes = 0;

        rig.Api.CreateDataController();
        // Subscribed between the two halves of the start, so the counter sees the model changes
        // the fill-in reports.
        rig.Model.OnDataEventModelTrigger.Add((_, _) => writes++);
        rig.Api.GotoDataWhenSignedIn();

        // No frame has been run since the start call, so completion here shows that a complete
        // profile takes no waiting, unlike a first start.
        Assert.Equal(1, rig.BootLoader.Completed);
        Assert.Equal(0, writes);
        Assert.Equal(before, rig.StoredText);
        Assert.Equal(0.8f, Preferences.GetFloat(PrefKeys.Sensitivity));
    }

    [Fact]
    public void A_profile_written_before_a_table_gained_rows_gains_exactly_those_and_keeps_its_progress()
    {
        var played = StartAndPlay();
        played.playerInfoData.currentUserLevel = 7;
        played.playerObjData.playerItemData.dicItemData["K_1"].amount = 12;
        // Three gaps are made, an item, a chest time and the achievements, while the level and the
        // amount of K_1 stand for progress that must survive.
        played.playerObjData.playerItemData.dicItemData.Remove("K_6");
        played.playerDateTimeData.dicChestFreeTime.Remove("K_1");
        played.playerQuestObjectData.playerAchievementData = null;
        // Weapon 1 in both slots differs from the 1 and 2 of a new profile; the fill-in must leave
        // this choice alone because no weapon is missing.
        played.playerWeaponData.weaponDataSlot2 = new WeaponData { id = 1, level = 1, idSkin = 1 };
        rig.Model.SaveData();
        var before = Stored;
        rig.Restart();
        var written = new List<string>();

        rig.Api.CreateDataController();
        rig.Model.OnDataEventModelTrigger.Add((path, _) => written.Add(path));
        rig.Api.GotoDataWhenSignedIn();
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed == 1, 300));

        // The exact list proves both that nothing else was written and that the order is items,
        // chest times, achievements.
        Assert.Equal(
            [DataPath.PLAYER_ITEM_DATA + "/K_6", DataPath.PLAYER_DATETIME_CHEST_DATA + "/K_1", DataPath.PLAYER_ACHIEVEMENT_DATA],
            written);
        var after = Stored;
        Assert.Equal(7, after.playerInfoData.currentUserLevel);
        Assert.Equal(12, after.playerObjData.playerItemData.dicItemData["K_1"].amount);
        Assert.Equal(0, after.playerObjData.playerItemData.dicItemData["K_6"].amount);
        Assert.Equal(1, after.playerWeaponData.weaponDataSlot2!.id);
        // The three gained parts are copied into the earlier snapshot, so the text comparison that
        // follows fails on any other difference between the two profiles.
        before.playerObjData.playerItemData.dicItemData["K_6"] = after.playerObjData.playerItemData.dicItemData["K_6"];
        before.playerDateTimeData.dicChestFreeTime["K_1"] = after.playerDateTimeData.dicChestFreeTime["K_1"];
        before.playerQuestObjectData.playerAchievementData = after.playerQuestObjectData.playerAchievementData;
        Assert.Equal(PlayerDataJson.Write(before), PlayerDataJson.Write(after));
    }

    [Fact]
    public void A_starting_weapon_added_to_the_list_later_is_given_and_held_in_both_slots()
    {
        StartAndPlay();
        rig.Restart();
        // Changed only after the profile was saved with the shipped list, so weapon 3 is the new
        // one to be given.
        ConfigManager.configDefault.listNewUserWeapon = "1;2;3";

        rig.Start();

        Assert.True(Stored.playerWeaponData.dicAvailableWeapon.ContainsKey("K_3"));
        // The newly given weapon replaces what both slots held, whereas a start that gives no
        // weapon leaves the slots as they were.
        Assert.Equal((3, 3), (Stored.playerWeaponData.weaponDataSlot1!.id, Stored.playerWeaponData.weaponDataSlot2!.id));
    }

    [Fact]
    public void An_open_campaign_without_its_record_gains_an_empty_one_and_the_other_records_stay()
    {
        var played = StartAndPlay();
        // Two stars in campaign 1 would be lost if the fill-in rebuilt the dictionary instead of
        // adding the one missing record.
        played.playerCampaignData.dicCampaignData["K_1"].dicMissionData["K_3"] = new MissionData { id = 3, star = 2 };
        // The current campaign now points at 2, for which no record exists; the zombie campaign
        // points at 3 while records 1 and 2 are there.
        played.playerCampaignData.idCurrentCampaign = 2;
        played.playerCampaignZombieData.idCurrentCampaignZombie = 3;
        played.playerCampaignZombieData.dicCampaignZombieData["K_2"] = new CampaignZombieData { id = 2 };
        rig.Model.SaveData();
        rig.Restart();

        rig.Start();

        var campaigns = Stored.playerCampaignData;
        Assert.Equal((2, 2, 0), (campaigns.idCurrentCampaign, campaigns.dicCampaignData["K_2"].id, campaigns.dicCampaignData["K_2"].dicMissionData.Count));
        Assert.Equal(2, campaigns.dicCampaignData["K_1"].dicMissionData["K_3"].star);
        var zombies = Stored.playerCampaignZombieData;
        Assert.Equal(["K_1", "K_2", "K_3"], zombies.dicCampaignZombieData.Keys.Order());
        Assert.Equal(3, zombies.dicCampaignZombieData["K_3"].id);
    }

    [Fact]
    public void A_one_weapon_starting_list_leaves_slot_2_empty()
    {
        // The first id goes to slot 1, and with no second id slot 2 stays null and does not repeat
        // the first.
        ConfigManager.configDefault.listNewUserWeapon = "4";

        rig.Start();

        Assert.Equal(4, Stored.playerWeaponData.weaponDataSlot1!.id);
        Assert.Null(Stored.playerWeaponData.weaponDataSlot2);
    }

    [Fact]
    public void Listeners_hear_nothing_of_the_fill_in_and_everything_after_it()
    {
        var heard = new List<string>();
        rig.Api.CreateDataController();
        // A first start does change this path, taking indexStep from -1 to 0, so an empty list
        // means the fill-in was silent and not that there was nothing to hear.
        rig.Api.RegisterValueChange(DataPath.PLAYER_TUTORIAL_DATA, heard.Add);
        rig.Api.GotoDataWhenSignedIn();
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed == 1, 300));
        Assert.Empty(heard);

        rig.Api.UpdateTutorialData(new PlayerTutorialData { indexStep = 2 }, null);

        // The listener receives the new value as compact JSON text.
        Assert.Equal(["{\"indexStep\":2}"], heard);
    }

    /// <summary>
    /// Entries are separated by semicolons and read as amount, type, id, where type 4 is an item
    /// and 5 a battle item. In "7,5,2;4,4,2" the first entry has id 2 but is a battle item, so item
    /// 2 gets 4 from the second entry, and battle item 1 has no entry and gets 0.
    /// </summary>
    [Theory]
    [InlineData("0,5,1;7,4,2", 7, 0)]
    [InlineData("7,5,2;4,4,2", 4, 0)]
    [InlineData("9,4,1;8,5,1", 0, 8)]
    public void The_default_amount_is_the_first_entry_of_the_item_s_own_type_and_id_or_zero(string list, int gold, int grenades)
    {
        // Dispose restores only the weapon list, so this test puts the item list back itself in
        // the finally block.
        var previous = ConfigManager.configDefaultNewUser.listItemDefault;
        ConfigManager.configDefaultNewUser.listItemDefault = list;
        try
        {
            Assert.Equal(gold, NewProfileFillIn.DefaultAmount(ObjectType.item, 2));
            Assert.Equal(grenades, NewProfileFillIn.DefaultAmount(ObjectType.item_battle, 1));
        }
        finally
        {
            ConfigManager.configDefaultNewUser.listItemDefault = previous;
        }
    }

    [Fact]
    public void An_empty_market_reset_time_counts_as_present_and_an_empty_quest_refresh_time_as_missing()
    {
        StartAndPlay();
        // The same empty text goes into both fields to show that they follow different rules: the
        // market time is kept as it is, the quest refresh time is replaced.
        rig.Profile.playerMarketData.timeResetMarket = string.Empty;
        rig.Profile.playerDateTimeData.refreshQuestDateTimeData.nextTimeRefresh = string.Empty;
        rig.Model.SaveData();
        rig.Restart();

        rig.Start();

        Assert.Equal(string.Empty, Stored.playerMarketData.timeResetMarket);
        Assert.NotEmpty(Stored.playerDateTimeData.refreshQuestDateTimeData.nextTimeRefresh!);
    }

    [Fact]
    public void A_malformed_starting_weapon_list_is_logged_and_the_start_still_completes()
    {
        ConfigManager.configDefault.listNewUserWeapon = "1;x";

        rig.Start();

        // One unreadable id discards the whole list, so weapon 1 is not given either.
        Assert.Empty(Stored.playerWeaponData.dicAvailableWeapon);
        Assert.Contains(Engine.Diagnostics.Log.Snapshot(), e => e.Message.Contains("starting weapons of the new profile cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two seconds either way allow for the clock moving on between the test's reading and the
    /// moment the profile is stamped.
    /// </summary>
    private static void AssertNear(DateTime expected, DateTime actual) =>
        Assert.InRange((actual - expected).TotalSeconds, -2, 2);
}
