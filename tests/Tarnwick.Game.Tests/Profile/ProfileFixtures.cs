/*
 * Builds PlayerData objects in memory, with nothing stored or loaded. Filled starts from an empty
 * profile and puts at least one entry with non-default values into its sections, so a value lost
 * on the way through storage shows up as a difference. Played takes that result and widens only
 * the set of owned weapons. A call returns a newly built profile, so a test may change its copy
 * without touching another test's data.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>Profiles with every kind of record filled, for round trips and stores.</summary>
internal static class ProfileFixtures
{
    public static PlayerData Filled()
    {
        var data = new PlayerData();
        data.playerInfoData.playerName = "Ada";
        data.playerInfoData.currentUserLevel = 5;
        data.playerInfoData.currentTotalExp = 120;
        data.playerInfoData.expToReachNextLevel = 400;
        // The braces after listMainQuestData add to the list that the new record already holds;
        // they don't assign a list. If the record type stopped creating its list, this initializer
        // would throw a NullReferenceException. The daily, achievement and collect event records
        // rely on the same rule.
        data.playerQuestObjectData.playerMainQuestData = new PlayerMainQuestData
        {
            currentMainQuestRewardID = 2,
            listMainQuestData = { new MainQuestData { id = 4, progress = 1, slotId = 2, isLoop = true } },
        };
        data.playerQuestObjectData.playerDailyQuestData = new PlayerDailyQuestData
        {
            currentDailyQuestRewardID = 1,
            currentDateCreateQuest = "2026-12-27T08:00:00",
            listDailyQuestData = { new DailyQuestData { id = 3, progress = -1, questState = QuestState.Done } },
        };
        data.playerQuestObjectData.playerAchievementData = new PlayerAchievementData
        {
            listAchievementData = { new AchievementData { id = 8, progress = 30, achievementGroupDetailID = 2, currentIndexDifficult = 1 } },
        };
        // Dictionary keys are "K_" followed by the id inside the entry, here K_1 for idChest 1.
        // Keep the two in step when adding entries, since the profile is looked up by key while
        // the entry carries its own id.
        data.playerDateTimeData.dicChestFreeTime["K_1"] = new ChestFreeTimeData { idChest = 1, nextTimeFree = "2026-12-27T10:00:00" };
        data.playerDateTimeData.dicCampaignDateTimeData["K_1"] = new CampaignDateTimeData { idMapMission = 1, timeLeftToOpenChest = "2026-12-27T23:59:59" };
        data.playerDateTimeData.refreshQuestDateTimeData.nextTimeRefresh = "2026-12-27T23:59:59";
        data.playerMarketData.timeResetMarket = "2026-12-28T00:00:00";
        data.playerMarketData.listMarketData["K_3"] = new MarketData { id = 3, objectType = ObjectType.skin, objectID = 12, pay_num = 50, amount = 1, checkValue = 2 };
        data.playerDailyLoginData.numberDayLogin = 3;
        data.playerDailyLoginData.listShopPackDaily.Add(new ShopPackDailyData { idPack = 5, itemType = ItemType.gold, amount = 20, numberDayLogin = 2 });
        var campaign = new CampaignData { id = 1 };
        campaign.dicMissionData["K_1"] = new MissionData { id = 1, star = 3 };
        data.playerCampaignData.idCurrentCampaign = 1;
        data.playerCampaignData.dicCampaignData["K_1"] = campaign;
        // Campaign and mission are keyed separately: mission K_2 sits inside campaign K_1. With
        // two different ids, a mix-up of the two levels can't pass unnoticed.
        var zombies = new CampaignZombieData { id = 1 };
        zombies.dicMissionZombieData["K_2"] = new MissionZombieData { id = 2, star = 1 };
        data.playerCampaignZombieData.idCurrentCampaignZombie = 1;
        data.playerCampaignZombieData.dicCampaignZombieData["K_1"] = zombies;
        // 55.5 and 12.25 have exact binary forms, so they come back from text as equal floats
        // without a tolerance.
        var rifle = new WeaponData { id = 2, level = 3, damageUI = 40, accuracyUI = 55.5f, criticalUI = 12.25f, weaponPower = 300, idSkin = 1 };
        data.playerWeaponData.dicAvailableWeapon["K_2"] = rifle;
        // Slot 1 gets its own object with the rifle's values, not the rifle itself, so a change to
        // the owned entry doesn't reach the slot. Slot 2 is not set here.
        data.playerWeaponData.weaponDataSlot1 = new WeaponData { id = 2, level = 3, damageUI = 40, accuracyUI = 55.5f, criticalUI = 12.25f, weaponPower = 300, idSkin = 1 };
        data.playerObjData.playerItemData.dicItemData["K_1"] = new ItemData { id = 1, amount = 900, itemType = ItemType.cash };
        data.playerObjData.playerItemBattleData.dicItemBattleData["K_1"] = new ItemBattleData { id = 1, amount = 2, itemBattleType = ItemBattleType.equip, itemFunctionType = ItemFunctionType.grenade };
        data.playerObjData.playerMaterialData.dicMaterialData["K_4"] = new MaterialData { objectType = ObjectType.material, id = 4, amount = 6, materialType = MaterialType.accuracy, weaponType = WeaponType.sniper_gun };
        data.playerObjData.playerSkinData.dicSkinPartData["K_7"] = new SkinPartData { objectType = ObjectType.skin, id = 7, amount = 1 };
        data.playerTutorialData.indexStep = 9;
        data.playerPacketData.dicPacket["K_6"] = new PacketData { idPacket = 6 };
        data.playerEventData.timeStartEvent = "2026-12-20T00:00:00";
        data.playerEventData.dicCollectEventData["K_1"] = new CollectEventData { idToken = 1, amountToken = 14, listIdExchangeDone = { 2, 3 } };
        data.playerEventData.dicProgressEventData["K_2"] = new ProgressEventData { idProgressEvent = 2, isClaimReward = true };
        data.playerTrialGunData.idRecord = 2;
        data.playerTrialGunData.timeCountDownTrialGun = "2026-12-29T00:00:00";
        return data;
    }

    /// <summary>A profile of play beyond the first start, which the start-up rule keeps as it is.</summary>
    public static PlayerData Played()
    {
        var data = Filled();
        // Adds weapons 3 and 4 beside weapon 2 from Filled, which makes three owned weapons. Slot
        // 1 still holds weapon 2.
        for (var id = 3; id <= 4; id++)
        {
            data.playerWeaponData.dicAvailableWeapon[DataKeyUtilites.ToKey(id)] = new WeaponData { id = id, level = 1, idSkin = 1 };
        }
        return data;
    }
}
