using Tarnwick.Engine.Diagnostics;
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

    private readonly ItemAmounts amounts;
    private readonly RewardGrant rewards;
    private readonly WeaponSlots weaponSlots;
    private readonly CampaignProgress campaigns;
    private readonly PlayerLevel playerLevel;
    private readonly QuestProgressStore quests;

    protected DataStoreControl()
    {
        var counts = new ProfileCounts();
        amounts = new ItemAmounts(this, counts);
        rewards = new RewardGrant(this, counts);
        weaponSlots = new WeaponSlots(this);
        campaigns = new CampaignProgress(this);
        playerLevel = new PlayerLevel(this, counts);
        quests = new QuestProgressStore(this);
    }

    /// <summary>The store the collaborators read and write.</summary>
    internal IDataModel Store => Model;

    /// <summary>Whether the collaborators report level-ups and campaign openings to analytics.</summary>
    internal bool ReportsProgressEvents => LogsProgressEvents;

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

    /// <summary>Passes a store change to the listeners of that path, and to the listeners of every path below it.</summary>
    public override void TriggerEventData(string path, string? data)
    {
        base.TriggerEventData(path, data);
        if (data is not null && RelaysBelowPath)
        {
            BelowPathRelay.Tell(dicOnValueChange, path, data);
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
    public override void UpdateExp(int amountExp, Action<bool>? callBack) => playerLevel.UpdateExp(amountExp, callBack);

    /// <summary>
    /// Grants a list in one inventory write. The list is checked first: when any reward cannot be stored, or
    /// would take an owned count below zero, nothing is granted and the batch completes with false.
    /// </summary>
    public override void CollectRewardObjectData(List<RewardData> listRewardData, Action<bool>? callBack) =>
        rewards.CollectRewardObjectData(listRewardData, callBack);

    public override Dictionary<string, ItemData>? GetPlayerItemData() => Model.ReadData(DataPath.PLAYER_ITEM_DATA) as Dictionary<string, ItemData>;

    public override void UpdatePlayerItemData(string id, ItemData itemData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_ITEM_DATA, id, itemData, callBack);

    public override void UpdateAmountPlayerItemData(string id, int amount, Action<bool>? callBack) =>
        amounts.UpdateAmountPlayerItemData(id, amount, callBack);

    public override Dictionary<string, ItemBattleData>? GetPlayerItemBattleData() =>
        Model.ReadData(DataPath.PLAYER_ITEMBATTLE_DATA) as Dictionary<string, ItemBattleData>;

    public override void UpdatePlayerItemBattleData(string id, ItemBattleData itemBattleData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_ITEMBATTLE_DATA, id, itemBattleData, callBack);

    public override void UpdateAmountPlayerItemBattleData(string id, int amount, Action<bool>? callBack) =>
        amounts.UpdateAmountPlayerItemBattleData(id, amount, callBack);

    public override Dictionary<string, MaterialData>? GetPlayerMaterialData() =>
        Model.ReadData(DataPath.PLAYER_MATERIAL_DATA) as Dictionary<string, MaterialData>;

    public override void UpdatePlayerMaterialData(string id, MaterialData materialData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_MATERIAL_DATA, id, materialData, callBack);

    /// <summary>Adds to a material; one never owned is first written from its table row with amount 0.</summary>
    public override void UpdateAmountPlayerMaterialData(string id, int amount, Action<bool>? callBack) =>
        amounts.UpdateAmountPlayerMaterialData(id, amount, callBack);

    public override Dictionary<string, SkinPartData>? GetPlayerSkinData() =>
        Model.ReadData(DataPath.PLAYER_SKIN_DATA) as Dictionary<string, SkinPartData>;

    public override void UpdatePlayerSkinData(string id, SkinPartData skinData, Action<bool>? callBack) =>
        Model.UpdateDataDictionary(DataPath.PLAYER_SKIN_DATA, id, skinData, callBack);

    /// <summary>Adds to a skin part; one never owned is first written from its table row, and gains only once that write succeeded.</summary>
    public override void UpdateAmountPlayerSkinData(string id, int amount, Action<bool>? callBack) =>
        amounts.UpdateAmountPlayerSkinData(id, amount, callBack);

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

    public override List<WeaponData> GetAllWeaponEquipped() => weaponSlots.GetAllWeaponEquipped();

    public override void UpdateAllWeaponSlot(WeaponData weaponDataSlot) => weaponSlots.UpdateAllWeaponSlot(weaponDataSlot);

    /// <summary>Makes a weapon owned at level 1; an owned weapon keeps its level, upgrades and skin. The slots are not touched.</summary>
    public override void UnlockWeapon(int idWeapon, Action<bool>? callBack) => weaponSlots.UnlockWeapon(idWeapon, callBack);

    /// <summary>Puts an owned weapon into slot 2 (replaced id 0 or below), or into the slot holding the replaced weapon, slot 1 first.</summary>
    public override void EquipWeapon(int idWeapon, int idWeaponReplaced, Action<bool>? callBack) =>
        weaponSlots.EquipWeapon(idWeapon, idWeaponReplaced, callBack);

    /// <summary>Exchanges the slots in two writes; the callback hears each.</summary>
    public override void SwitchWeapon(Action<bool>? callBack) => weaponSlots.SwitchWeapon(callBack);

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
    public override void WinMission(int idCampaign, int idMission, int star) => campaigns.WinMission(idCampaign, idMission, star);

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
    public override void WinMissionZombie(int idCampaignZombie, int idMissionZombie, int star) =>
        campaigns.WinMissionZombie(idCampaignZombie, idMissionZombie, star);

    public override PlayerTrialGunData? GetPlayerTrialGunData() => Model.ReadData(DataPath.PLAYER_TRIALGUN_DATA) as PlayerTrialGunData;

    public override void UpdatePlayerTrialGunData(PlayerTrialGunData playerTrialGunData, Action<bool>? callBack) =>
        Model.UpdateData(DataPath.PLAYER_TRIALGUN_DATA, playerTrialGunData, callBack);

    /// <summary>Grants one reward by its object type; a reward the profile has no place for completes with false.</summary>
    public override void CollectReward(RewardData rewardData, Action<bool>? callBack) => rewards.CollectReward(rewardData, callBack);

    /// <summary>The owned count of a material, skin, item (by id) or battle item, 0 when none is owned; -1 for any other type.</summary>
    public override int GetObjectAmount(ObjectType objType, int objID) => amounts.GetObjectAmount(objType, objID);

    /// <summary>Adds a signed amount to an owned object (an item by its id), or unlocks a gun whatever the amount.</summary>
    public override void ChangeObjectDataAmount(ObjectType objectType, int id, int amount, Action<bool>? callBack) =>
        amounts.ChangeObjectDataAmount(objectType, id, amount, callBack);

    public override void ChangeItemAmount(ItemType itemType, int amount, Action<bool>? callBack) =>
        amounts.ChangeItemAmount(itemType, amount, callBack);

    public override int GetItemAmount(ItemType itmType) => amounts.GetItemAmount(itmType);

    /// <summary>Counts one finished main quest; true when the current milestone's count is reached.</summary>
    public override bool DoneOneMainQuest() => quests.DoneOneMainQuest();

    /// <summary>Counts one finished daily quest; true once every daily quest of the list is counted.</summary>
    public override bool DoneOneDailyQuest(Action<bool>? callBack) => quests.DoneOneDailyQuest(callBack);

    /// <summary>Moves on to the next main-quest milestone (the last one stays) with a fresh count; stored already capped.</summary>
    public override void ClaimSumMainQuestReward() => quests.ClaimSumMainQuestReward();

    public override void ClaimSumDailyQuestReward() => quests.ClaimSumDailyQuestReward();

    /// <summary>
    /// Stores one quest's progress into every quest record whose table knows its kind and detail: the main quest
    /// of its slot, each matching daily quest, and its achievement group. The callback hears each write; a quest
    /// no record holds completes once with false.
    /// </summary>
    public override void UpdateStateQuest(QuestData questData, Action<bool>? callBack) => quests.UpdateStateQuest(questData, callBack);

    /// <summary>
    /// The amount after the change, kept within what a count can hold: a gain past the top stops there, as a
    /// loss stops at zero, instead of wrapping round to a negative count. Logged, once for each record in
    /// <paramref name="logged"/> when one is given.
    /// </summary>
    public static int Saturated(int current, long change, string what, string id, HashSet<string>? logged = null) =>
        ProfileCounts.Saturated(current, change, what, id, logged);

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
