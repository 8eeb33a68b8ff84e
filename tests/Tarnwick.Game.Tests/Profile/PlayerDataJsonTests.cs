/*
 * Pins down the JSON form of a player profile: member names, default values, enumerations as
 * numbers and the keys of its dictionaries. Writing is checked against hand-written JSON and name
 * lists, then by a round trip through text. Reading is checked along two paths, Read, which fills
 * the gaps of an older profile, and ReadCopy, which refuses text from outside that is not a sound
 * profile tree. Both return the profile, or null, and give the reason through an out parameter
 * that is empty on success.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Engine.Json;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>
/// The tests call static functions on text and objects only, so they need no rig, storage or
/// clean-up. A renamed or added profile field shows up here first, as a change to the stored
/// format.
/// </summary>
public class PlayerDataJsonTests
{
    // The JSON of a profile as just constructed, written out by hand from the record tables.
    private const string NewProfileJson = """
        {
          "playerInfoData": { "playerName": null, "currentUserLevel": 0, "currentTotalExp": 0, "expToReachNextLevel": 0,
                              "isLevelMax": false, "deviceID": "", "timeLogin": "", "listLevelRewardPending": [] },
          "playerQuestObjectData": { "playerMainQuestData": null, "playerDailyQuestData": null, "playerAchievementData": null },
          "playerDateTimeData": { "dicChestFreeTime": {}, "dicCampaignDateTimeData": {},
                                  "refreshQuestDateTimeData": { "nextTimeRefresh": null } },
          "playerMarketData": { "timeResetMarket": null, "listMarketData": {} },
          "playerDailyLoginData": { "numberDayLogin": -1, "lastDayLogin": null, "isDoneDailyLogin": false, "listShopPackDaily": [] },
          "playerCampaignData": { "idCurrentCampaign": 0, "dicCampaignData": {} },
          "playerWeaponData": { "dicWeaponEquipped": {}, "dicAvailableWeapon": {}, "weaponDataSlot1": null, "weaponDataSlot2": null },
          "playerObjData": {
            "playerItemData": { "dicItemData": {} },
            "playerItemBattleData": { "dicItemBattleData": {} },
            "playerMaterialData": { "dicMaterialData": {} },
            "playerSkinData": { "dicSkinPartData": {} }
          },
          "playerTutorialData": { "indexStep": -1 },
          "playerPacketData": { "dicPacket": {} },
          "playerEventData": { "timeStartEvent": null, "dicCollectEventData": {}, "dicProgressEventData": {} },
          "playerCampaignZombieData": { "idCurrentCampaignZombie": 0, "dicCampaignZombieData": {} },
          "playerTrialGunData": { "idRecord": -1, "timeCountDownTrialGun": null, "isPermitTrial": false }
        }
        """;

    [Fact]
    public void A_new_profile_is_written_member_for_member_as_the_record_tables_give_it()
    {
        var written = JsonNode.Parse(PlayerDataJson.Write(new PlayerData()));
        var expected = JsonNode.Parse(NewProfileJson);

        // Trees are compared and not text, so white space and member order do not matter, but a
        // missing, extra or differing member does. A null member has to be written out as well,
        // since leaving it out is not equal to null. On failure the written tree is printed.
        Assert.True(JsonNode.DeepEquals(expected, written), written!.ToJsonString(JsonConfig.Indented));
    }

    /// <summary>
    /// Each row pairs a newly made record with its expected member names, separated by spaces.
    /// These types sit in lists, dictionaries or null members, so the JSON of a new profile does
    /// not show their fields; a record type without a row here is not covered by the test below.
    /// </summary>
    public static TheoryData<object, string> EntryRecords => new()
    {
        { new MainQuestData(), "id progress slotId isLoop" },
        { new PlayerMainQuestData(), "currentMainQuestRewardID currentNumberQuestDone listMainQuestData" },
        { new PlayerDailyQuestData(), "currentDailyQuestRewardID currentNumberDailyQuestDone currentDateCreateQuest isClaimSumQuest listDailyQuestData" },
        { new DailyQuestData(), "id progress questState" },
        { new PlayerAchievementData(), "listAchievementData" },
        { new AchievementData(), "id progress achievementGroupDetailID currentIndexDifficult" },
        { new ChestFreeTimeData(), "idChest nextTimeFree" },
        { new CampaignDateTimeData(), "idMapMission timeLeftToOpenChest" },
        { new MarketData(), "uuid id objectType objectID pay_num amount checkValue pay_inapp" },
        { new ShopPackDailyData(), "idPack itemType amount numberDayLogin lastDayLogin isDoneDailyLogin" },
        { new CampaignData(), "id totalStar dicMissionData" },
        { new MissionData(), "id star" },
        { new CampaignZombieData(), "id totalStar dicMissionZombieData" },
        { new MissionZombieData(), "id star" },
        { new WeaponData(), "id level damageUI accuracyUI criticalUI weaponPower idSkin" },
        { new ItemData(), "objectType id amount itemType" },
        { new ItemBattleData(), "objectType id amount itemBattleType itemFunctionType" },
        { new MaterialData(), "objectType id amount materialType weaponType" },
        { new SkinPartData(), "objectType id amount isUnlocked" },
        { new PacketData(), "idPacket" },
        { new CollectEventData(), "idToken amountToken listIdExchangeDone" },
        { new ProgressEventData(), "idProgressEvent isClaimReward" },
    };

    [Theory]
    [MemberData(nameof(EntryRecords))]
    public void Each_record_writes_exactly_its_fields(object record, string members)
    {
        // The parameter is declared as object, so the runtime type is passed to have the record's
        // own fields written.
        var json = JsonNode.Parse(JsonSerializer.Serialize(record, record.GetType(), JsonConfig.Options))!.AsObject();

        // Both sides are sorted, so declaration order is free while an extra, missing or renamed
        // field fails.
        Assert.Equal(members.Split(' ').Order(), json.Select(member => member.Key).Order());
    }

    [Fact]
    public void A_filled_profile_reads_back_to_the_same_text()
    {
        var profile = ProfileFixtures.Filled();
        var text = PlayerDataJson.Write(profile);

        // The strict reader is used, which also shows that a filled profile passes the checks made
        // on copies from outside.
        var read = PlayerDataJson.ReadCopy(text, out var problem);

        Assert.Equal(string.Empty, problem);
        Assert.NotNull(read);
        // Writing the result again and comparing text covers the whole tree without needing
        // equality on the record types.
        Assert.Equal(text, PlayerDataJson.Write(read));
        // A field dropped by the writer would be absent from both texts and go unnoticed, so one
        // value is also compared with the source object.
        Assert.Equal(profile.playerMarketData.listMarketData["K_3"].uuid, read.playerMarketData.listMarketData["K_3"].uuid);
    }

    [Fact]
    public void Enumerations_are_written_as_their_numbers_also_where_zero_names_no_value()
    {
        var json = JsonNode.Parse(JsonConfig.Serialize(new ItemBattleData { itemBattleType = ItemBattleType.support }))!;

        // The field was never set and holds 0, while none is -1, so no enumeration name fits; it
        // must still be written as the plain number 0.
        Assert.Equal(0, (int)json["itemFunctionType"]!);
        Assert.Equal(2, (int)json["itemBattleType"]!);
        Assert.Equal(4, (int)JsonNode.Parse(JsonConfig.Serialize(new MaterialData { weaponType = WeaponType.sniper_gun }))!["weaponType"]!);
        Assert.Equal(-1, (int)ItemFunctionType.none);
    }

    [Fact]
    public void An_older_profile_keeps_what_it_has_and_gains_what_it_lacks()
    {
        // Combines the kinds of gap a reader meets: members left out, null in place of a section
        // or dictionary, a null dictionary entry, and members the current records do not know.
        const string older = """
            {
              "playerInfoData": { "playerName": "Ada", "currentUserLevel": 7, "retiredField": 3 },
              "playerWeaponData": { "dicAvailableWeapon": { "K_2": { "id": 2, "level": 4 } }, "dicWeaponEquipped": null },
              "playerObjData": { "playerItemData": null, "playerSkinData": { "dicSkinPartData": { "K_9": null } } },
              "playerTutorialData": null,
              "somethingNew": { "x": 1 }
            }
            """;

        var read = PlayerDataJson.Read(older, out var problem);

        // Gaps and unknown members are not problems to report; the reader fills the former and
        // passes over the latter.
        Assert.Equal(string.Empty, problem);
        Assert.NotNull(read);
        Assert.Equal("Ada", read.playerInfoData.playerName);
        Assert.Equal(7, read.playerInfoData.currentUserLevel);
        Assert.Equal(string.Empty, read.playerInfoData.deviceID);
        Assert.Equal(4, read.playerWeaponData.dicAvailableWeapon["K_2"].level);
        // A dictionary stored as null comes back empty, so callers can look things up without a
        // null check.
        Assert.Empty(read.playerWeaponData.dicWeaponEquipped);
        Assert.Empty(read.playerObjData.playerItemData.dicItemData);
        // The K_9 entry had a null value and is dropped, not kept as a null and not replaced by a
        // new record.
        Assert.Empty(read.playerObjData.playerSkinData.dicSkinPartData);
        // A section stored as null takes the constructor's -1, not the 0 an integer would
        // otherwise have; the two sections checked next were absent altogether and follow the same
        // rule.
        Assert.Equal(-1, read.playerTutorialData.indexStep);
        Assert.Equal(-1, read.playerTrialGunData.idRecord);
        Assert.Equal(-1, read.playerDailyLoginData.numberDayLogin);
        Assert.NotNull(read.playerDateTimeData.refreshQuestDateTimeData);
        Assert.Empty(read.playerCampaignData.dicCampaignData);
        // The quest parts are null in a new profile too, so the reader leaves them null; making
        // them is the work of the fill-in at start.
        Assert.Null(read.playerQuestObjectData.playerMainQuestData);
    }

    /// <summary>
    /// The cases run from text that is no profile at all, through a tree cut off in the middle, to
    /// whole trees with one bad value: a number for a section, text for a level, a negative level,
    /// a key without the K_ form and a negative amount. The whole trees name all three main
    /// sections, so the bad value alone is what gets them refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("\"profile\"")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("""{ "playerInfoData": { "currentUserLevel": 3 }, "playerWeaponData": {""")]
    [InlineData("""{ "playerInfoData": 5, "playerWeaponData": {}, "playerObjData": {} }""")]
    [InlineData("""{ "playerInfoData": { "currentUserLevel": "high" }, "playerWeaponData": {}, "playerObjData": {} }""")]
    [InlineData("""{ "playerInfoData": { "currentUserLevel": -4 }, "playerWeaponData": {}, "playerObjData": {} }""")]
    [InlineData("""{ "playerInfoData": {}, "playerWeaponData": { "dicAvailableWeapon": { "gun": { "id": 1 } } }, "playerObjData": {} }""")]
    [InlineData("""{ "playerInfoData": {}, "playerWeaponData": {}, "playerObjData": { "playerItemData": { "dicItemData": { "K_1": { "id": 1, "amount": -500 } } } } }""")]
    public void A_copy_from_outside_that_is_not_a_profile_tree_is_refused(string text)
    {
        Assert.Null(PlayerDataJson.ReadCopy(text, out var problem));
        // A refusal comes with a reason, so a caller can log why a copy was not taken.
        Assert.NotEqual(string.Empty, problem);
    }

    /// <summary>
    /// The sign stays in the key and no padding is added, so -1 becomes K_-1 and reads back as -1.
    /// </summary>
    [Theory]
    [InlineData(7, "K_7")]
    [InlineData(-1, "K_-1")]
    [InlineData(0, "K_0")]
    [InlineData(123456, "K_123456")]
    public void Keys_are_K_and_the_decimal_id(int id, string key)
    {
        Assert.Equal(key, DataKeyUtilites.ToKey(id));
        Assert.Equal(id, DataKeyUtilites.FromKey(key));
    }
}
