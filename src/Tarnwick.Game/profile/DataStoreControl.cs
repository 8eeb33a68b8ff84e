using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The profile operations as both storage modes run them: the same steps over a store of the tree by path
/// (<see cref="IDataModel"/>). A controller supplies its store, and says whether it sends the level and campaign
/// progress events. Every write completes through its callback; an operation that cannot be carried out logs why
/// and completes with false. No owned count ever falls below zero.
/// </summary>
public abstract class DataStoreControl : DataController
{
    public const string EventWeaponBuyPack = "WEAPON_BUY_PACK";
    public const string EventUnlockLevel = "UNLOCK_LEVEL_";
    public const string EventUnlockCampaign = "UNLOCK_CAMPAIGN_";

    /// <summary>The store the operations read and write.</summary>
    protected abstract IDataModel Model { get; }

    protected override DataEventModelTrigger ModelTrigger => Model.OnDataEventModelTrigger;

    // The records whose count was held at an end this run, so a player at the top is told once, not at every reward.
    private readonly HashSet<string> saturatedLogged = new(StringComparer.Ordinal);

    /// <summary>The version assumed when no boot loader tells it.</summary>
    public const float DefaultVersionGame = 0.9f;

    /// <summary>Versions from this one on keep a stored profile by its tutorial step rather than by its second slot.</summary>
    public const float TutorialRuleVersion = 0.5f;

    /// <summary>
    /// Whether a write of a record also tells the listeners of paths below it; a store whose watches already
    /// hear changes below them does not need it.
    /// </summary>
    protected virtual bool RelaysBelowPath => false;

    /// <summary>Whether a level-up and a campaign opening are reported to analytics.</summary>
    protected virtual bool LogsProgressEvents => false;

    /// <summary>
    /// Passes a store change to the listeners of that path, and to the listeners of every path below it, each with
    /// its own part of the new value: a screen that shows one entry hears a write of the record holding it, and
    /// hears null when that write no longer holds the entry.
    /// </summary>
    public override void TriggerEventData(string path, string? data)
    {
        base.TriggerEventData(path, data);
        if (data is null || !RelaysBelowPath)
        {
            return;
        }
        // Matched first and told after, so a listener that registers another does not disturb the walk.
        List<(string Path, DataEventTrigger Trigger)>? below = null;
        foreach (var (listened, trigger) in dicOnValueChange)
        {
            if (listened.Length > path.Length + 1 && listened[path.Length] == '/' && listened.StartsWith(path, StringComparison.Ordinal))
            {
                (below ??= []).Add((listened, trigger));
            }
        }
        if (below is null)
        {
            return;
        }
        using var written = JsonDocument.Parse(data);
        foreach (var (listened, trigger) in below)
        {
            trigger.Invoke(TryFind(written.RootElement, listened.AsSpan(path.Length + 1), out var part) ? part.GetRawText() : "null");
        }
    }

    /// <summary>
    /// The reset rule of every start: a stored profile is kept when it shows play beyond the first start; any
    /// other goes back to a new profile before the fill-in completes it.
    /// </summary>
    protected void ApplyResetRule()
    {
        var version = DataAPIManager.instance?.bootLoader?.versionGame ?? DefaultVersionGame;
        var weapons = GetWeaponAvailableData()?.Count ?? 0;
        bool keep;
        if (version >= TutorialRuleVersion)
        {
            var steps = ProfileTables.TutorialStepCount();
            if (steps is null)
            {
                Log.Warning("The tutorial table is not loaded; the stored profile is kept as it is.");
            }
            keep = weapons > 2 || steps is null || (GetTutorialData()?.indexStep ?? -1) >= steps;
        }
        else
        {
            keep = weapons > 2 || GetWeaponDataSlot2() is not null;
        }
        if (keep)
        {
            StartCreateData();
            return;
        }
        WarnIfProgressIsLost();
        ResetAllData(saved =>
        {
            if (saved)
            {
                StartCreateData();
                return;
            }
            OnResetFailed();
        });
    }

    /// <summary>The reset of the start could not be stored: by default the start goes on with the new profile in memory.</summary>
    protected virtual void OnResetFailed()
    {
        Log.Error("The reset profile could not be saved; the start goes on with it in memory.");
        StartCreateData();
    }

    public override string? GetTimeResetMarketData() => Model.ReadData(DataPath.PLAYER_TIMERESET_MARKET_DATA) as string;

    public override void UpdateTimeResetMarketData(string? timeResetMarket, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, timeResetMarket, callBack);

    public override Dictionary<string, MarketData>? GetListMarketData() => Model.ReadData(DataPath.PLAYER_MARKET_DATA) as Dictionary<string, MarketData>;

    public override void UpdateMarketData(string id, MarketData marketData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_MARKET_DATA, id, marketData, callBack);

    public override void UpdateDicMarketData(Dictionary<string, MarketData> dic, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_MARKET_DATA, dic, callBack);

    public override PlayerInfo? GetPlayerInfo() => Model.ReadData(DataPath.PLAYER_INFO_DATA) as PlayerInfo;

    public override void UpdatePlayerInfo(PlayerInfo playerInfo, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_INFO_DATA, playerInfo, callBack);

    /// <summary>Adds experience; reaching the threshold raises the level by one, and the level without a next row is the last.</summary>
    public override void UpdateExp(int amountExp, Action<bool>? callBack)
    {
        var info = GetPlayerInfo();
        if (info is null)
        {
            Fail(callBack, "Experience cannot be added: the profile has no player info.");
            return;
        }
        if (info.isLevelMax)
        {
            UpdatePlayerInfo(info, callBack);
            return;
        }
        info.currentTotalExp = Saturated(info.currentTotalExp, amountExp, "experience", "of the player");
        if (info.currentTotalExp >= info.expToReachNextLevel)
        {
            info.currentUserLevel++;
            info.listLevelRewardPending.Add(info.currentUserLevel);
            var next = ProfileTables.UserLevel(info.currentUserLevel + 1);
            if (next is not null)
            {
                QuestController.instance.LogQuest(new QuestActionData { questActionType = QuestActionType.UserLevel });
                if (LogsProgressEvents)
                {
                    HostingService.Current.Analytics.LogEvent(EventUnlockLevel + info.currentUserLevel.ToString(CultureInfo.InvariantCulture));
                }
                info.currentTotalExp -= info.expToReachNextLevel;
                info.expToReachNextLevel = next.exp_collect;
            }
            else
            {
                info.isLevelMax = true;
            }
        }
        UpdatePlayerInfo(info, callBack);
    }

    /// <summary>
    /// Grants a list in one inventory write. The list is checked first: when any reward cannot be stored, or
    /// would take an owned count below zero, nothing is granted and the batch completes with false.
    /// </summary>
    public override void CollectRewardObjectData(List<RewardData> listRewardData, Action<bool>? callBack)
    {
        if (!CanGrantAll(listRewardData))
        {
            callBack?.Invoke(false);
            return;
        }
        StartRoutine(nameof(DelayCollectRewardObjectData), DelayCollectRewardObjectData([.. listRewardData], callBack));
    }

    public override Dictionary<string, ItemData>? GetPlayerItemData() => Model.ReadData(DataPath.PLAYER_ITEM_DATA) as Dictionary<string, ItemData>;

    public override void UpdatePlayerItemData(string id, ItemData itemData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_ITEM_DATA, id, itemData, callBack);

    public override void UpdateAmountPlayerItemData(string id, int amount, Action<bool>? callBack) =>
        ChangeAmount(GetPlayerItemData, id, amount, "item", static key => ProfileTables.Item(key) is { } row
            ? new ItemData { id = row.id, itemType = row.item_type } : null, UpdatePlayerItemData, NewRecord.WrittenWithAmount, callBack);

    public override Dictionary<string, ItemBattleData>? GetPlayerItemBattleData() =>
        Model.ReadData(DataPath.PLAYER_ITEMBATTLE_DATA) as Dictionary<string, ItemBattleData>;

    public override void UpdatePlayerItemBattleData(string id, ItemBattleData itemBattleData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_ITEMBATTLE_DATA, id, itemBattleData, callBack);

    public override void UpdateAmountPlayerItemBattleData(string id, int amount, Action<bool>? callBack) =>
        ChangeAmount(GetPlayerItemBattleData, id, amount, "battle item", static key => ProfileTables.BattleItem(key) is { } row
            ? new ItemBattleData { id = row.id, itemBattleType = row.item_battle_type, itemFunctionType = row.item_function_type } : null,
            UpdatePlayerItemBattleData, NewRecord.WrittenWithAmount, callBack);

    public override Dictionary<string, MaterialData>? GetPlayerMaterialData() =>
        Model.ReadData(DataPath.PLAYER_MATERIAL_DATA) as Dictionary<string, MaterialData>;

    public override void UpdatePlayerMaterialData(string id, MaterialData materialData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_MATERIAL_DATA, id, materialData, callBack);

    /// <summary>Adds to a material; one never owned is first written from its table row with amount 0.</summary>
    public override void UpdateAmountPlayerMaterialData(string id, int amount, Action<bool>? callBack) =>
        ChangeAmount(GetPlayerMaterialData, id, amount, "material", static key => ProfileTables.Material(key) is { } row ? NewMaterial(row) : null,
            UpdatePlayerMaterialData, NewRecord.WrittenFirst, callBack);

    public override Dictionary<string, SkinPartData>? GetPlayerSkinData() =>
        Model.ReadData(DataPath.PLAYER_SKIN_DATA) as Dictionary<string, SkinPartData>;

    public override void UpdatePlayerSkinData(string id, SkinPartData skinData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_SKIN_DATA, id, skinData, callBack);

    /// <summary>Adds to a skin part; one never owned is first written from its table row, and gains only once that write succeeded.</summary>
    public override void UpdateAmountPlayerSkinData(string id, int amount, Action<bool>? callBack) =>
        ChangeAmount(GetPlayerSkinData, id, amount, "skin", static key => ProfileTables.Skin(key) is { } row ? NewSkin(row) : null,
            UpdatePlayerSkinData, NewRecord.WrittenFirstMustSucceed, callBack);

    public override Dictionary<string, WeaponData>? GetWeaponAvailableData() =>
        Model.ReadData(DataPath.PLAYER_WEAPON_AVAILABLE_DATA) as Dictionary<string, WeaponData>;

    public override void UpdateWeaponAvailableData(string id, WeaponData weaponData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_WEAPON_AVAILABLE_DATA, id, weaponData, callBack);

    public override WeaponData? GetWeaponDataSlot1() => Model.ReadData(DataPath.PLAYER_WEAPONSLOT1_DATA) as WeaponData;

    public override WeaponData? GetWeaponDataSlot2() => Model.ReadData(DataPath.PLAYER_WEAPONSLOT2_DATA) as WeaponData;

    public override void UpdateWeaponDataSlot1(WeaponData? weaponData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_WEAPONSLOT1_DATA, weaponData, callBack);

    public override void UpdateWeaponDataSlot2(WeaponData? weaponData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_WEAPONSLOT2_DATA, weaponData, callBack);

    public override List<WeaponData> GetAllWeaponEquipped()
    {
        var equipped = new List<WeaponData>(2);
        if (GetWeaponDataSlot1() is { } first)
        {
            equipped.Add(first);
        }
        if (GetWeaponDataSlot2() is { } second)
        {
            equipped.Add(second);
        }
        return equipped;
    }

    public override void UpdateAllWeaponSlot(WeaponData weaponDataSlot)
    {
        if (GetWeaponDataSlot1()?.id == weaponDataSlot.id)
        {
            UpdateWeaponDataSlot1(ProfileTables.Copy(weaponDataSlot), null);
        }
        if (GetWeaponDataSlot2()?.id == weaponDataSlot.id)
        {
            UpdateWeaponDataSlot2(ProfileTables.Copy(weaponDataSlot), null);
        }
    }

    /// <summary>Makes a weapon owned at level 1; an owned weapon keeps its level, upgrades and skin. The slots are not touched.</summary>
    public override void UnlockWeapon(int idWeapon, Action<bool>? callBack)
    {
        var key = DataKeyUtilites.ToKey(idWeapon);
        var owned = GetWeaponAvailableData();
        if (owned is null)
        {
            Fail(callBack, "The owned-weapon dictionary cannot be read.");
            return;
        }
        if (owned.ContainsKey(key))
        {
            callBack?.Invoke(true);
            return;
        }
        var row = ProfileTables.Weapon(idWeapon);
        if (row is null)
        {
            Fail(callBack, $"The weapon {idWeapon} has no row in the weapon table; it is not unlocked.");
            return;
        }
        UpdateWeaponAvailableData(key, ProfileTables.NewWeapon(row), callBack);
    }

    /// <summary>Puts an owned weapon into slot 2 (replaced id 0 or below), or into the slot holding the replaced weapon, slot 1 first.</summary>
    public override void EquipWeapon(int idWeapon, int idWeaponReplaced, Action<bool>? callBack)
    {
        var weapon = GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idWeapon));
        if (weapon is null)
        {
            Fail(callBack, $"The weapon {idWeapon} is not owned and cannot be equipped.");
            return;
        }
        if (idWeaponReplaced <= 0)
        {
            UpdateWeaponDataSlot2(ProfileTables.Copy(weapon), callBack);
        }
        else if (GetWeaponDataSlot1()?.id == idWeaponReplaced)
        {
            UpdateWeaponDataSlot1(ProfileTables.Copy(weapon), callBack);
        }
        else if (GetWeaponDataSlot2()?.id == idWeaponReplaced)
        {
            UpdateWeaponDataSlot2(ProfileTables.Copy(weapon), callBack);
        }
        else
        {
            Fail(callBack, $"The weapon {idWeaponReplaced} to replace is in neither slot; nothing is equipped.");
        }
    }

    /// <summary>Exchanges the slots in two writes; the callback hears each.</summary>
    public override void SwitchWeapon(Action<bool>? callBack)
    {
        var first = GetWeaponDataSlot1();
        UpdateWeaponDataSlot1(GetWeaponDataSlot2(), callBack);
        UpdateWeaponDataSlot2(first, callBack);
    }

    public override Dictionary<string, ChestFreeTimeData>? GetDateTimeChest() =>
        Model.ReadData(DataPath.PLAYER_DATETIME_CHEST_DATA) as Dictionary<string, ChestFreeTimeData>;

    public override void UpdateDateTimeChest(string id, ChestFreeTimeData chestFreeTimeData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_DATETIME_CHEST_DATA, id, chestFreeTimeData, callBack);

    public override void UpdateDicDateTimeChest(Dictionary<string, ChestFreeTimeData> dic, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_DATETIME_CHEST_DATA, dic, callBack);

    public override Dictionary<string, CampaignDateTimeData>? GetDateTimeCampaign() =>
        Model.ReadData(DataPath.PLAYER_DATETIME_CAMPAIGN_DATA) as Dictionary<string, CampaignDateTimeData>;

    public override void UpdateDateTimeCampaign(string id, CampaignDateTimeData campaignDateTimeData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_DATETIME_CAMPAIGN_DATA, id, campaignDateTimeData, callBack);

    public override RefreshQuestDateTimeData? GetDateTimeRefreshQuest() =>
        Model.ReadData(DataPath.PLAYER_DATETIME_REFRESHQUEST_DATA) as RefreshQuestDateTimeData;

    public override void UpdateDateTimeRefreshQuest(RefreshQuestDateTimeData campaignDateTimeData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_DATETIME_REFRESHQUEST_DATA, campaignDateTimeData, callBack);

    public override PlayerDailyLoginData? GetPlayerDailyLoginData() => Model.ReadData(DataPath.PLAYER_DAILYLOGIN_DATA) as PlayerDailyLoginData;

    public override void UpdatePlayerDailyLoginData(PlayerDailyLoginData playerDailyLoginData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_DAILYLOGIN_DATA, playerDailyLoginData, callBack);

    public override PlayerMainQuestData? GetPlayerMainQuestData() => Model.ReadData(DataPath.PLAYER_MAINQUEST_DATA) as PlayerMainQuestData;

    public override void UpdatePlayerMainQuestData(PlayerMainQuestData playerMainQuestData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_MAINQUEST_DATA, playerMainQuestData, callBack);

    public override PlayerDailyQuestData? GetPlayerDailyQuestData() => Model.ReadData(DataPath.PLAYER_DAILYQUEST_DATA) as PlayerDailyQuestData;

    public override void UpdatePlayerDailyQuestData(PlayerDailyQuestData playerDailyQuestData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_DAILYQUEST_DATA, playerDailyQuestData, callBack);

    public override PlayerAchievementData? GetPlayerAchievementData() => Model.ReadData(DataPath.PLAYER_ACHIEVEMENT_DATA) as PlayerAchievementData;

    public override void UpdatePlayerAchievementData(PlayerAchievementData playerAchievementData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_ACHIEVEMENT_DATA, playerAchievementData, callBack);

    public override int GetIdCurrentCampaign() => Model.ReadData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA) as int? ?? 0;

    public override void UpdateIdCurrentCampaign(int idCurrentCampaign, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, idCurrentCampaign, callBack);

    public override Dictionary<string, CampaignData>? GetDicCampaignData() => Model.ReadData(DataPath.PLAYER_CAMPAIGN_DATA) as Dictionary<string, CampaignData>;

    public override void UpdatePlayerCampaignData(string id, CampaignData campaignData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_CAMPAIGN_DATA, id, campaignData, callBack);

    /// <summary>Records a first win of a mission; winning the last missing mission of the newest campaign opens the next one.</summary>
    public override void WinMission(int idCampaign, int idMission, int star)
    {
        var row = ProfileTables.Campaign(idCampaign);
        var key = DataKeyUtilites.ToKey(idCampaign);
        var campaign = GetDicCampaignData()?.GetValueOrDefault(key);
        if (row is null || campaign is null)
        {
            Log.Error($"The win of mission {idMission} cannot be recorded: campaign {idCampaign} has {(row is null ? "no table row" : "no progress record")}.");
            return;
        }
        var missions = campaign.dicMissionData;
        var missionKey = DataKeyUtilites.ToKey(idMission);
        if (missions.ContainsKey(missionKey))
        {
            return;
        }
        missions[missionKey] = new MissionData { id = idMission, star = star };
        UpdatePlayerCampaignData(key, campaign, null);
        if (!Completes(row.GetListMissionID(), missions.ContainsKey) || idCampaign < GetIdCurrentCampaign())
        {
            return;
        }
        var next = idCampaign + 1;
        if (LogsProgressEvents)
        {
            HostingService.Current.Analytics.LogEvent(EventUnlockCampaign + next.ToString(CultureInfo.InvariantCulture));
        }
        UpdateIdCurrentCampaign(next, saved =>
        {
            var nextKey = DataKeyUtilites.ToKey(next);
            if (saved && GetDicCampaignData()?.ContainsKey(nextKey) == false)
            {
                UpdatePlayerCampaignData(nextKey, new CampaignData { id = next }, null);
            }
        });
    }

    public override PlayerTutorialData? GetTutorialData() => Model.ReadData(DataPath.PLAYER_TUTORIAL_DATA) as PlayerTutorialData;

    public override void UpdateTutorialData(PlayerTutorialData playerTutorialData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_TUTORIAL_DATA, playerTutorialData, callBack);

    public override Dictionary<string, PacketData>? GetPacketData() => Model.ReadData(DataPath.PLAYER_PACKET_DATA) as Dictionary<string, PacketData>;

    public override void UpdatePacketData(string id, PacketData packetData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_PACKET_DATA, id, packetData, callBack);

    public override PlayerEventData? GetPlayerEventData() => Model.ReadData(DataPath.PLAYER_EVENT_DATA) as PlayerEventData;

    public override void UpdatePlayerEventData(PlayerEventData playerEventData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_EVENT_DATA, playerEventData, callBack);

    public override Dictionary<string, CollectEventData>? GetCollectEventData() =>
        Model.ReadData(DataPath.PLAYER_COLLECTEVENT_DATA) as Dictionary<string, CollectEventData>;

    public override void UpdateCollectEventData(string id, CollectEventData collectEventData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_COLLECTEVENT_DATA, id, collectEventData, callBack);

    public override Dictionary<string, ProgressEventData>? GetProgressEventData() =>
        Model.ReadData(DataPath.PLAYER_PROGRESSEVENT_DATA) as Dictionary<string, ProgressEventData>;

    public override void UpdateProgressEventData(string id, ProgressEventData progressEventData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_PROGRESSEVENT_DATA, id, progressEventData, callBack);

    public override int GetIdCurrentCampaignZombie() => Model.ReadData(DataPath.PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA) as int? ?? 0;

    public override void UpdateIdCurrentCampaignZombie(int idCurrentCampaignZombie, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA, idCurrentCampaignZombie, callBack);

    public override Dictionary<string, CampaignZombieData>? GetDicCampaignZombieData() =>
        Model.ReadData(DataPath.PLAYER_CAMPAIGNZOMBIE_DATA) as Dictionary<string, CampaignZombieData>;

    public override void UpdatePlayerCampaignZombieData(string id, CampaignZombieData campaignZombieData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_CAMPAIGNZOMBIE_DATA, id, campaignZombieData, callBack);

    /// <summary>The zombie-campaign form of <see cref="WinMission"/>; it reports nothing to analytics.</summary>
    public override void WinMissionZombie(int idCampaignZombie, int idMissionZombie, int star)
    {
        var row = ProfileTables.ZombieCampaign(idCampaignZombie);
        var key = DataKeyUtilites.ToKey(idCampaignZombie);
        var campaign = GetDicCampaignZombieData()?.GetValueOrDefault(key);
        if (row is null || campaign is null)
        {
            Log.Error($"The win of zombie mission {idMissionZombie} cannot be recorded: zombie campaign {idCampaignZombie} has {(row is null ? "no table row" : "no progress record")}.");
            return;
        }
        var missions = campaign.dicMissionZombieData;
        var missionKey = DataKeyUtilites.ToKey(idMissionZombie);
        if (missions.ContainsKey(missionKey))
        {
            return;
        }
        missions[missionKey] = new MissionZombieData { id = idMissionZombie, star = star };
        UpdatePlayerCampaignZombieData(key, campaign, null);
        if (!Completes(row.GetListMissionID(), missions.ContainsKey) || idCampaignZombie < GetIdCurrentCampaignZombie())
        {
            return;
        }
        var next = idCampaignZombie + 1;
        UpdateIdCurrentCampaignZombie(next, saved =>
        {
            var nextKey = DataKeyUtilites.ToKey(next);
            if (saved && GetDicCampaignZombieData()?.ContainsKey(nextKey) == false)
            {
                UpdatePlayerCampaignZombieData(nextKey, new CampaignZombieData { id = next }, null);
            }
        });
    }

    public override PlayerTrialGunData? GetPlayerTrialGunData() => Model.ReadData(DataPath.PLAYER_TRIALGUN_DATA) as PlayerTrialGunData;

    public override void UpdatePlayerTrialGunData(PlayerTrialGunData playerTrialGunData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_TRIALGUN_DATA, playerTrialGunData, callBack);

    /// <summary>Grants one reward by its object type; a reward the profile has no place for completes with false.</summary>
    public override void CollectReward(RewardData rewardData, Action<bool>? callBack)
    {
        switch (rewardData.objectType)
        {
            case ObjectType.material:
                UpdateAmountPlayerMaterialData(DataKeyUtilites.ToKey(rewardData.objectID), rewardData.amountReward, callBack);
                break;
            case ObjectType.skin:
                UpdateAmountPlayerSkinData(DataKeyUtilites.ToKey(rewardData.objectID), rewardData.amountReward, callBack);
                break;
            case ObjectType.item when rewardData.itemType == ItemType.exp:
                UpdateExp(rewardData.amountReward, callBack);
                break;
            case ObjectType.item:
                ChangeItemAmount(rewardData.itemType, rewardData.amountReward, callBack);
                break;
            case ObjectType.item_battle:
                UpdateAmountPlayerItemBattleData(DataKeyUtilites.ToKey(rewardData.objectID), rewardData.amountReward, callBack);
                break;
            case ObjectType.gun:
                HostingService.Current.Analytics.LogEvent(EventWeaponBuyPack);
                UnlockWeapon(rewardData.objectID, callBack);
                break;
            default:
                Fail(callBack, $"A reward of object type {(int)rewardData.objectType} has no place in the profile; nothing is granted.");
                break;
        }
    }

    /// <summary>The owned count of a material, skin, item (by id) or battle item, 0 when none is owned; -1 for any other type.</summary>
    public override int GetObjectAmount(ObjectType objType, int objID)
    {
        var key = DataKeyUtilites.ToKey(objID);
        return objType switch
        {
            ObjectType.material => GetPlayerMaterialData()?.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.skin => GetPlayerSkinData()?.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.item => GetPlayerItemData()?.GetValueOrDefault(key)?.amount ?? 0,
            ObjectType.item_battle => GetPlayerItemBattleData()?.GetValueOrDefault(key)?.amount ?? 0,
            _ => -1,
        };
    }

    /// <summary>Adds a signed amount to an owned object (an item by its id), or unlocks a gun whatever the amount.</summary>
    public override void ChangeObjectDataAmount(ObjectType objectType, int id, int amount, Action<bool>? callBack)
    {
        var key = DataKeyUtilites.ToKey(id);
        switch (objectType)
        {
            case ObjectType.material:
                UpdateAmountPlayerMaterialData(key, amount, callBack);
                break;
            case ObjectType.skin:
                UpdateAmountPlayerSkinData(key, amount, callBack);
                break;
            case ObjectType.item:
                UpdateAmountPlayerItemData(key, amount, callBack);
                break;
            case ObjectType.item_battle:
                UpdateAmountPlayerItemBattleData(key, amount, callBack);
                break;
            case ObjectType.gun:
                UnlockWeapon(id, callBack);
                break;
            default:
                Fail(callBack, $"An object of type {(int)objectType} has no amount in the profile; nothing is changed.");
                break;
        }
    }

    public override void ChangeItemAmount(ItemType itemType, int amount, Action<bool>? callBack)
    {
        var row = ProfileTables.ItemOfKind(itemType);
        if (row is null)
        {
            Fail(callBack, $"The item table has no row of the kind {itemType}; its amount is not changed.");
            return;
        }
        UpdateAmountPlayerItemData(DataKeyUtilites.ToKey(row.id), amount, callBack);
    }

    public override int GetItemAmount(ItemType itmType)
    {
        var row = ProfileTables.ItemOfKind(itmType);
        if (row is null)
        {
            Log.Warning($"The item table has no row of the kind {itmType}; none is owned.");
            return 0;
        }
        return GetPlayerItemData()?.GetValueOrDefault(DataKeyUtilites.ToKey(row.id))?.amount ?? 0;
    }

    /// <summary>Counts one finished main quest; true when the current milestone's count is reached.</summary>
    public override bool DoneOneMainQuest()
    {
        var main = GetPlayerMainQuestData();
        if (main is null)
        {
            Log.Error("A main quest is done, but the profile has no main-quest record.");
            return false;
        }
        main.currentNumberQuestDone++;
        UpdatePlayerMainQuestData(main, saved =>
        {
            var milestone = ProfileTables.MainQuestReward(main.currentMainQuestRewardID);
            if (saved && milestone is not null && main.currentNumberQuestDone > milestone.num_quest)
            {
                main.currentNumberQuestDone = milestone.num_quest;
            }
        });
        var reached = ProfileTables.MainQuestReward(main.currentMainQuestRewardID);
        return reached is not null && main.currentNumberQuestDone >= reached.num_quest;
    }

    /// <summary>Counts one finished daily quest; true once every daily quest of the list is counted.</summary>
    public override bool DoneOneDailyQuest(Action<bool>? callBack)
    {
        var daily = GetPlayerDailyQuestData();
        if (daily is null)
        {
            Fail(callBack, "A daily quest is done, but the profile has no daily-quest record.");
            return false;
        }
        daily.currentNumberDailyQuestDone++;
        UpdatePlayerDailyQuestData(daily, callBack);
        return daily.currentNumberDailyQuestDone >= daily.listDailyQuestData.Count;
    }

    /// <summary>Moves on to the next main-quest milestone (the last one stays) with a fresh count; stored already capped.</summary>
    public override void ClaimSumMainQuestReward()
    {
        var main = GetPlayerMainQuestData();
        if (main is null)
        {
            Log.Error("The main-quest milestone cannot be claimed: the profile has no main-quest record.");
            return;
        }
        main.currentMainQuestRewardID = Math.Min(main.currentMainQuestRewardID + 1, ProfileTables.MainQuestRewards().Count);
        main.currentNumberQuestDone = 0;
        UpdatePlayerMainQuestData(main, null);
    }

    public override void ClaimSumDailyQuestReward()
    {
        var daily = GetPlayerDailyQuestData();
        if (daily is null)
        {
            Log.Error("The daily milestone cannot be claimed: the profile has no daily-quest record.");
            return;
        }
        daily.isClaimSumQuest = true;
        UpdatePlayerDailyQuestData(daily, null);
    }

    /// <summary>
    /// Stores one quest's progress into every quest record whose table knows its kind and detail: the main quest
    /// of its slot, each matching daily quest, and its achievement group. The callback hears each write; a quest
    /// no record holds completes once with false.
    /// </summary>
    public override void UpdateStateQuest(QuestData questData, Action<bool>? callBack)
    {
        var writes = 0;
        writes += StoreMainQuest(questData, callBack);
        writes += StoreDailyQuest(questData, callBack);
        writes += StoreAchievement(questData, callBack);
        if (writes == 0)
        {
            Fail(callBack, $"No quest record holds the quest {questData.questType} {questData.questDetailID}; its state is not stored.");
        }
    }

    // Member names and dictionary keys are both property names of the written JSON.
    private static bool TryFind(JsonElement node, ReadOnlySpan<char> below, out JsonElement part)
    {
        part = node;
        foreach (var range in below.Split('/'))
        {
            if (part.ValueKind != JsonValueKind.Object || !part.TryGetProperty(below[range], out part))
            {
                return false;
            }
        }
        return true;
    }

    protected static void Fail(Action<bool>? callBack, string reason)
    {
        Log.Error(reason);
        callBack?.Invoke(false);
    }

    // Only the missions of the row's list count; wins of other ids do not complete a campaign.
    private static bool Completes(List<int> listed, Func<string, bool> won)
    {
        var count = 0;
        foreach (var id in listed)
        {
            if (won(DataKeyUtilites.ToKey(id)))
            {
                count++;
            }
        }
        return count >= listed.Count;
    }

    /// <summary>
    /// Adds a signed amount to an owned record. A missing record is made from its table row: written once with the
    /// amount, or first with 0 and then again with the amount. A change that would leave the count below zero, or an
    /// id without a row, changes nothing and completes with false.
    /// </summary>
    private void ChangeAmount<T>(Func<Dictionary<string, T>?> read, string id, int amount, string what, Func<int, T?> make,
        Action<string, T, Action<bool>?> write, NewRecord newRecord, Action<bool>? callBack)
        where T : ObjectData
    {
        var owned = read();
        if (owned is null)
        {
            Fail(callBack, $"The {what} dictionary cannot be read.");
            return;
        }
        if (owned.TryGetValue(id, out var record))
        {
            if (CanChange(record.amount, amount, what, id, callBack))
            {
                record.amount = Saturated(record.amount, amount, what, id);
                write(id, record, callBack);
            }
            return;
        }
        if (!DataKeyUtilites.TryFromKey(id, out var rowId) || make(rowId) is not { } created)
        {
            Fail(callBack, $"The {what} '{id}' has no table row; nothing is changed.");
            return;
        }
        if (!CanChange(0, amount, what, id, callBack))
        {
            return;
        }
        var key = DataKeyUtilites.ToKey(created.id);
        if (newRecord == NewRecord.WrittenWithAmount)
        {
            created.amount = amount;
            write(key, created, callBack);
            return;
        }
        write(key, created, saved =>
        {
            if (!saved && newRecord == NewRecord.WrittenFirstMustSucceed)
            {
                Fail(callBack, $"The new {what} record {key} was not stored; its amount is not added.");
                return;
            }
            // Read back, since the store may have replaced its copy of the record after the write.
            var stored = read()?.GetValueOrDefault(key) ?? created;
            stored.amount = Saturated(stored.amount, amount, what, key);
            write(key, stored, callBack);
        });
    }

    /// <summary>
    /// The amount after the change, kept within what a count can hold: a gain past the top stops there, as a
    /// loss stops at zero, instead of wrapping round to a negative count. Logged, once for each record in
    /// <paramref name="logged"/> when one is given.
    /// </summary>
    public static int Saturated(int current, long change, string what, string id, HashSet<string>? logged = null)
    {
        var sum = current + change;
        if (sum is >= 0 and <= int.MaxValue)
        {
            return (int)sum;
        }
        var kept = sum < 0 ? 0 : int.MaxValue;
        if (logged is null || logged.Add(what + " " + id))
        {
            Log.Warning($"The {what} {id} holds {current}; adding {change} would pass what it can hold, so it is kept at {kept}.");
        }
        return kept;
    }

    private int Saturated(int current, long change, string what, string id) => Saturated(current, change, what, id, saturatedLogged);

    private static string Kind(ObjectData record) => record switch
    {
        MaterialData => "material",
        SkinPartData => "skin",
        ItemBattleData => "battle item",
        _ => "item",
    };

    private static bool CanChange(int current, int amount, string what, string id, Action<bool>? callBack)
    {
        if ((long)current + amount >= 0)
        {
            return true;
        }
        Fail(callBack, $"The {what} {id} holds {current}; taking {-amount} would leave it below zero, so nothing is changed.");
        return false;
    }

    private static MaterialData NewMaterial(ConfigMaterialRecord row) =>
        new() { objectType = ObjectType.material, id = row.id, amount = 0, materialType = row.materialType, weaponType = row.weaponType };

    private static SkinPartData NewSkin(ConfigSkinRecord row) =>
        new() { objectType = ObjectType.skin, id = row.id, amount = 0, isUnlocked = false };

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
        var main = GetPlayerMainQuestData();
        if (main is null)
        {
            Log.Error($"The main quest {row.id} cannot be stored: the profile has no main-quest record.");
            return 0;
        }
        var entry = main.listMainQuestData.Find(e => e.slotId == row.slot);
        if (entry is not null)
        {
            entry.progress = quest.progress;
        }
        else
        {
            main.listMainQuestData.Add(new MainQuestData { id = row.id, progress = quest.progress, slotId = row.slot, isLoop = false });
        }
        UpdatePlayerMainQuestData(main, callBack);
        return 1;
    }

    private int StoreDailyQuest(QuestData quest, Action<bool>? callBack)
    {
        var daily = GetPlayerDailyQuestData();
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
                UpdatePlayerDailyQuestData(daily, callBack);
                writes++;
            }
        }
        return writes;
    }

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
        var achievements = GetPlayerAchievementData() ?? new PlayerAchievementData();
        var entry = achievements.listAchievementData.Find(e => e.achievementGroupDetailID == row.achievementGroupDetail);
        if (entry is not null)
        {
            entry.id = row.id;
            entry.progress = quest.progress;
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
        UpdatePlayerAchievementData(achievements, callBack);
        return 1;
    }

    // Every reward must have a place in the profile and no owned count may end below zero.
    private bool CanGrantAll(List<RewardData> rewards)
    {
        var changes = new Dictionary<(ObjectType, string), int>();
        foreach (var reward in rewards)
        {
            string key;
            switch (reward.objectType)
            {
                case ObjectType.material when ProfileTables.Material(reward.objectID) is not null:
                case ObjectType.skin when ProfileTables.Skin(reward.objectID) is not null:
                case ObjectType.item_battle when ProfileTables.BattleItem(reward.objectID) is not null:
                    key = DataKeyUtilites.ToKey(reward.objectID);
                    break;
                case ObjectType.item when reward.itemType == ItemType.exp:
                    continue;
                case ObjectType.item when ProfileTables.ItemOfKind(reward.itemType) is { } row:
                    key = DataKeyUtilites.ToKey(row.id);
                    break;
                case ObjectType.gun when ProfileTables.Weapon(reward.objectID) is not null
                    || GetWeaponAvailableData()?.ContainsKey(DataKeyUtilites.ToKey(reward.objectID)) == true:
                    continue;
                default:
                    Log.Error($"The reward list holds a reward of object type {(int)reward.objectType}, id {reward.objectID}, kind {reward.itemType}, "
                        + "that has no place in the profile; nothing of the list is granted.");
                    return false;
            }
            changes[(reward.objectType, key)] = changes.GetValueOrDefault((reward.objectType, key)) + reward.amountReward;
        }
        foreach (var ((type, key), change) in changes)
        {
            var owned = GetObjectAmount(type, DataKeyUtilites.FromKey(key));
            if ((long)owned + change < 0)
            {
                Log.Error($"The reward list would take the {type} {key} from {owned} below zero; nothing of the list is granted.");
                return false;
            }
        }
        return true;
    }

    // One inventory write for the whole list: amounts are added to the subtree read at the start, new materials and
    // skins, experience and weapons are written one by one, and the subtree is written once all are handled.
    private IEnumerator DelayCollectRewardObjectData(List<RewardData> rewards, Action<bool>? callBack)
    {
        if (Model.ReadData(DataPath.PLAYER_OBJECT_DATA) is not PlayerObjectData inventory)
        {
            Fail(callBack, "The inventory cannot be read; the reward list is not granted.");
            yield break;
        }
        var handled = 0;
        var failed = false;
        foreach (var reward in rewards)
        {
            var key = DataKeyUtilites.ToKey(reward.objectID);
            switch (reward.objectType)
            {
                case ObjectType.material:
                    AddOrCreate(inventory.playerMaterialData.dicMaterialData, key, reward.amountReward,
                        () => NewMaterial(ProfileTables.Material(reward.objectID)!), UpdatePlayerMaterialData, () => handled++);
                    break;
                case ObjectType.skin:
                    AddOrCreate(inventory.playerSkinData.dicSkinPartData, key, reward.amountReward,
                        () => NewSkin(ProfileTables.Skin(reward.objectID)!), UpdatePlayerSkinData, () => handled++);
                    break;
                case ObjectType.item when reward.itemType == ItemType.exp:
                    UpdateExp(reward.amountReward, saved =>
                    {
                        failed |= !saved;
                        handled++;
                    });
                    break;
                case ObjectType.item:
                    AddItem(inventory, DataKeyUtilites.ToKey(ProfileTables.ItemOfKind(reward.itemType)!.id), reward);
                    handled++;
                    break;
                case ObjectType.item_battle:
                    AddBattleItem(inventory, key, reward);
                    handled++;
                    break;
                case ObjectType.gun:
                    HostingService.Current.Analytics.LogEvent(EventWeaponBuyPack);
                    UnlockWeapon(reward.objectID, saved =>
                    {
                        failed |= !saved;
                        handled++;
                    });
                    break;
            }
        }
        while (handled < rewards.Count)
        {
            yield return null;
        }
        if (failed)
        {
            Log.Error("A write of the reward list failed; the list's amounts are still stored, and the grant reports false.");
        }
        Model.UpdateData(DataPath.PLAYER_OBJECT_DATA, inventory, saved => callBack?.Invoke(saved && !failed));
    }

    // A record the list creates is written first; its gain joins it once that write has completed, whatever it reported.
    private void AddOrCreate<T>(Dictionary<string, T> owned, string key, int gain, Func<T> make, Action<string, T, Action<bool>?> write, Action handled)
        where T : ObjectData
    {
        if (owned.TryGetValue(key, out var record))
        {
            record.amount = Saturated(record.amount, gain, Kind(record), key);
            handled();
            return;
        }
        var created = make();
        owned[key] = created;
        write(key, created, _ =>
        {
            created.amount = Saturated(created.amount, gain, Kind(created), key);
            handled();
        });
    }

    private void AddItem(PlayerObjectData inventory, string key, RewardData reward)
    {
        var items = inventory.playerItemData.dicItemData;
        if (!items.TryGetValue(key, out var item))
        {
            var row = ProfileTables.Item(DataKeyUtilites.FromKey(key))!;
            item = new ItemData { id = row.id, itemType = row.item_type };
            items[key] = item;
        }
        item.amount = Saturated(item.amount, reward.amountReward, Kind(item), key);
    }

    private void AddBattleItem(PlayerObjectData inventory, string key, RewardData reward)
    {
        var items = inventory.playerItemBattleData.dicItemBattleData;
        if (!items.TryGetValue(key, out var item))
        {
            var row = ProfileTables.BattleItem(reward.objectID)!;
            item = new ItemBattleData { id = row.id, itemBattleType = row.item_battle_type, itemFunctionType = row.item_function_type };
            items[key] = item;
        }
        item.amount = Saturated(item.amount, reward.amountReward, Kind(item), key);
    }

    private void WarnIfProgressIsLost()
    {
        var info = GetPlayerInfo();
        var won = 0;
        foreach (var campaign in GetDicCampaignData()?.Values ?? Enumerable.Empty<CampaignData>())
        {
            won += campaign.dicMissionData.Count;
        }
        var level = info?.currentUserLevel ?? 0;
        if (level > 1 || won > 0)
        {
            Log.Warning($"A stored profile at level {level} with {won} won missions is reset by the start-up rule.");
        }
    }
}
