/*
 * Defines what a profile store can do and how its changes reach listeners. A subclass must supply
 * InitData and ModelTrigger and overrides the operations it supports; the rest stay harmless
 * defaults. The start ends with StartCreateData, which runs the fill-in as a routine and then
 * OnCreateDataCompleted, where the boot goes on and the store's change event is tied to
 * TriggerEventData. From then on a change travels from ModelTrigger to the listeners that
 * RegisterValueChange put into dicOnValueChange under the same path.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The profile controller behind <see cref="DataAPIManager"/>: one per storage mode. Operations a store does
/// not offer keep the base bodies, which change nothing, call no callback and return no record.
/// Write callbacks take one boolean: true when the write was stored.
/// </summary>
public abstract class DataController : Behaviour
{
    /// <summary>The listeners of each exact path text.</summary>
    public Dictionary<string, DataEventTrigger> dicOnValueChange = new(StringComparer.Ordinal);

    /// <summary>The store's change event, which the relay forwards to the path listeners once the start has ended.</summary>
    protected abstract DataEventModelTrigger ModelTrigger { get; }

    /// <summary>Loads or creates the profile, applies the reset rule and runs the fill-in.</summary>
    public abstract void InitData();

    /// <summary>
    /// Empty rather than abstract, so a store with nothing to link need not override it.
    /// </summary>
    public virtual void InitLinkToData()
    {
    }

    /// <summary>Adds a listener on exactly the path <paramref name="s"/>; it hears every later write of that path.</summary>
    public virtual void RegisterValueChange(string s, Action<string> delegateDataChange)
    {
        // The first listener of a path creates its trigger and later ones join it, so registering
        // again does not push out earlier listeners. The current value is not sent on
        // registration; a listener that needs it has to read it.
        if (!dicOnValueChange.TryGetValue(s, out var trigger))
        {
            trigger = new DataEventTrigger();
            dicOnValueChange[s] = trigger;
        }
        trigger.Add(delegateDataChange);
    }

    /// <summary>Passes a store change to the listeners of exactly that path.</summary>
    public virtual void TriggerEventData(string path, string? data)
    {
        // Null data is dropped, but the text "null" is not: it is a string and reaches the
        // listeners. Only the exact path is looked up here, so a write of a whole record does not
        // reach a listener on one entry below it; BelowPathRelay does that work for a store that
        // calls it.
        if (data is not null && dicOnValueChange.TryGetValue(path, out var trigger))
        {
            trigger.Invoke(data);
        }
    }

    public virtual string? GetTimeResetMarketData() => null;

    /// <summary>
    /// The callback is left uncalled, in this and the other empty writes, so a caller that waits
    /// for it waits without end. A store that offers the operation has to override it and report
    /// the result itself.
    /// </summary>
    public virtual void UpdateTimeResetMarketData(string? timeResetMarket, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, MarketData>? GetListMarketData() => null;

    public virtual void UpdateMarketData(string id, MarketData marketData, Action<bool>? callBack)
    {
    }

    public virtual void UpdateDicMarketData(Dictionary<string, MarketData> dic, Action<bool>? callBack)
    {
    }

    public virtual PlayerInfo? GetPlayerInfo() => null;

    public virtual void UpdatePlayerInfo(PlayerInfo playerInfo, Action<bool>? callBack)
    {
    }

    public virtual void UpdateExp(int amountExp, Action<bool>? callBack)
    {
    }

    public virtual void CollectRewardObjectData(List<RewardData> listRewardData, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, ItemData>? GetPlayerItemData() => null;

    /// <summary>
    /// Not forwarded by DataAPIManager, which offers only the amount form for items; this one is
    /// reached through the controller itself.
    /// </summary>
    public virtual void UpdatePlayerItemData(string id, ItemData itemData, Action<bool>? callBack)
    {
    }

    public virtual void UpdateAmountPlayerItemData(string id, int amount, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, ItemBattleData>? GetPlayerItemBattleData() => null;

    public virtual void UpdatePlayerItemBattleData(string id, ItemBattleData itemBattleData, Action<bool>? callBack)
    {
    }

    /// <summary>
    /// The three battle item operations are independent virtual methods: overriding one does not
    /// give a store the others, because no base body calls another.
    /// </summary>
    public virtual void UpdateAmountPlayerItemBattleData(string id, int amount, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, MaterialData>? GetPlayerMaterialData() => null;

    public virtual void UpdatePlayerMaterialData(string id, MaterialData materialData, Action<bool>? callBack)
    {
    }

    public virtual void UpdateAmountPlayerMaterialData(string id, int amount, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, SkinPartData>? GetPlayerSkinData() => null;

    public virtual void UpdatePlayerSkinData(string id, SkinPartData skinData, Action<bool>? callBack)
    {
    }

    public virtual void UpdateAmountPlayerSkinData(string id, int amount, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, WeaponData>? GetWeaponAvailableData() => null;

    public virtual void UpdateWeaponAvailableData(string id, WeaponData weaponData, Action<bool>? callBack)
    {
    }

    public virtual WeaponData? GetWeaponDataSlot1() => null;

    public virtual WeaponData? GetWeaponDataSlot2() => null;

    /// <summary>
    /// The weapon may be null, unlike in UpdateWeaponAvailableData, so an override has to cope with
    /// a slot being emptied.
    /// </summary>
    public virtual void UpdateWeaponDataSlot1(WeaponData? weaponData, Action<bool>? callBack)
    {
    }

    public virtual void UpdateWeaponDataSlot2(WeaponData? weaponData, Action<bool>? callBack)
    {
    }

    /// <summary>
    /// Null means the store does not offer the list, which is different from an empty list; callers
    /// have to check before they walk it.
    /// </summary>
    public virtual List<WeaponData>? GetAllWeaponEquipped() => null;

    public virtual void UpdateAllWeaponSlot(WeaponData weaponDataSlot)
    {
    }

    public virtual void UnlockWeapon(int idWeapon, Action<bool>? callBack)
    {
    }

    public virtual void EquipWeapon(int idWeapon, int idWeaponReplaced, Action<bool>? callBack)
    {
    }

    public virtual void SwitchWeapon(Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, ChestFreeTimeData>? GetDateTimeChest() => null;

    public virtual void UpdateDateTimeChest(string id, ChestFreeTimeData chestFreeTimeData, Action<bool>? callBack)
    {
    }

    public virtual void UpdateDicDateTimeChest(Dictionary<string, ChestFreeTimeData> dic, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, CampaignDateTimeData>? GetDateTimeCampaign() => null;

    public virtual void UpdateDateTimeCampaign(string id, CampaignDateTimeData campaignDateTimeData, Action<bool>? callBack)
    {
    }

    public virtual RefreshQuestDateTimeData? GetDateTimeRefreshQuest() => null;

    public virtual void UpdateDateTimeRefreshQuest(RefreshQuestDateTimeData campaignDateTimeData, Action<bool>? callBack)
    {
    }

    public virtual PlayerDailyLoginData? GetPlayerDailyLoginData() => null;

    public virtual void UpdatePlayerDailyLoginData(PlayerDailyLoginData playerDailyLoginData, Action<bool>? callBack)
    {
    }

    public virtual PlayerMainQuestData? GetPlayerMainQuestData() => null;

    public virtual void UpdatePlayerMainQuestData(PlayerMainQuestData playerMainQuestData, Action<bool>? callBack)
    {
    }

    public virtual PlayerDailyQuestData? GetPlayerDailyQuestData() => null;

    public virtual void UpdatePlayerDailyQuestData(PlayerDailyQuestData playerDailyQuestData, Action<bool>? callBack)
    {
    }

    public virtual PlayerAchievementData? GetPlayerAchievementData() => null;

    public virtual void UpdatePlayerAchievementData(PlayerAchievementData playerAchievementData, Action<bool>? callBack)
    {
    }

    /// <summary>
    /// The type has no null to mean "not offered", so the default is 0, the same number
    /// DataAPIManager gives without a controller.
    /// </summary>
    public virtual int GetIdCurrentCampaign() => 0;

    public virtual void UpdateIdCurrentCampaign(int idCurrentCampaign, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, CampaignData>? GetDicCampaignData() => null;

    public virtual void UpdatePlayerCampaignData(string id, CampaignData campaignData, Action<bool>? callBack)
    {
    }

    public virtual CampaignData? GetCampaignData() => null;

    /// <summary>
    /// An override has to report trouble on its own, for example in the log, as there is neither a
    /// result nor a callback to carry it.
    /// </summary>
    public virtual void WinMission(int idCampaign, int idMission, int star)
    {
    }

    public virtual PlayerTutorialData? GetTutorialData() => null;

    public virtual void UpdateTutorialData(PlayerTutorialData playerTutorialData, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, PacketData>? GetPacketData() => null;

    public virtual void UpdatePacketData(string id, PacketData packetData, Action<bool>? callBack)
    {
    }

    public virtual PlayerEventData? GetPlayerEventData() => null;

    public virtual void UpdatePlayerEventData(PlayerEventData playerEventData, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, CollectEventData>? GetCollectEventData() => null;

    public virtual void UpdateCollectEventData(string id, CollectEventData collectEventData, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, ProgressEventData>? GetProgressEventData() => null;

    public virtual void UpdateProgressEventData(string id, ProgressEventData progressEventData, Action<bool>? callBack)
    {
    }

    public virtual int GetIdCurrentCampaignZombie() => 0;

    public virtual void UpdateIdCurrentCampaignZombie(int idCurrentCampaignZombie, Action<bool>? callBack)
    {
    }

    public virtual Dictionary<string, CampaignZombieData>? GetDicCampaignZombieData() => null;

    public virtual void UpdatePlayerCampaignZombieData(string id, CampaignZombieData campaignZombieData, Action<bool>? callBack)
    {
    }

    public virtual void WinMissionZombie(int idCampaignZombie, int idMissionZombie, int star)
    {
    }

    public virtual PlayerTrialGunData? GetPlayerTrialGunData() => null;

    public virtual void UpdatePlayerTrialGunData(PlayerTrialGunData playerTrialGunData, Action<bool>? callBack)
    {
    }

    public virtual void CollectReward(RewardData rewardData, Action<bool>? callBack)
    {
    }

    /// <summary>
    /// Returns -1 because 0 is a real amount; an override should keep negative results for an
    /// amount that cannot be told.
    /// </summary>
    public virtual int GetObjectAmount(ObjectType objType, int objID) => -1;

    public virtual void ChangeObjectDataAmount(ObjectType objectType, int id, int amount, Action<bool>? callBack)
    {
    }

    public virtual void ChangeItemAmount(ItemType itemType, int amount, Action<bool>? callBack)
    {
    }

    public virtual int GetItemAmount(ItemType itmType) => -1;

    public virtual bool DoneOneMainQuest() => false;

    /// <summary>
    /// An override has two answers to give, the returned value and the callback; this default gives
    /// only the first.
    /// </summary>
    public virtual bool DoneOneDailyQuest(Action<bool>? callBack) => false;

    public virtual void ClaimSumMainQuestReward()
    {
    }

    public virtual void ClaimSumDailyQuestReward()
    {
    }

    public virtual void UpdateStateQuest(QuestData questData, Action<bool>? callBack)
    {
    }

    /// <summary>
    /// Not reachable through DataAPIManager, so a reset has to be asked of the controller itself.
    /// </summary>
    public virtual void ResetAllData(Action<bool>? callBack)
    {
    }

    public virtual PlayerData? GetPlayerDataFromServer(Action<bool>? callBack) => null;

    /// <summary>
    /// Null tells DataAPIManager.PostProfileToCloud that there is no local profile to send, and it
    /// then reports false to its caller.
    /// </summary>
    public virtual PlayerData? GetPlayerData() => null;

    /// <summary>True when the profile lives on the hosting server itself, so no other copy of it is sent or taken.</summary>
    public virtual bool KeepsProfileOnline => false;

    /// <summary>
    /// Gives no sign that nothing was saved. GetDataLocalFromCloud reports success after this call,
    /// so a store that leaves it empty should return true from KeepsProfileOnline, which stops that
    /// path earlier.
    /// </summary>
    public virtual void SavePlayerData(PlayerData playerData)
    {
    }

    /// <summary>Starts the fill-in that completes the profile; start-up goes on when it has ended.</summary>
    public void StartCreateData() => StartRoutine(nameof(OnCreateData), OnCreateData(OnCreateDataCompleted));

    /// <summary>
    /// The fill-in run at every start: writes, through this controller's operations, each part of a new profile
    /// that the profile lacks, waiting after each write until it reads back; then runs <paramref name="callBack"/>.
    /// </summary>
    public IEnumerator OnCreateData(Action? callBack) => NewProfileFillIn.Run(this, callBack);

    /// <summary>The end of the start: boot completion, then the relay of store changes to the path listeners.</summary>
    protected virtual void OnCreateDataCompleted()
    {
        var api = DataAPIManager.instance;
        // The pattern fails both when there is no manager and when it has no boot loader, so one
        // warning covers both cases.
        if (api?.bootLoader is { } bootLoader)
        {
            // Called before the relay is tied on below, so on a first start the writes made inside
            // this call, like those of the fill-in before it, do not reach the path listeners.
            bootLoader.InitDataCompleted();
        }
        else
        {
            Log.Warning("The profile is ready, but no boot loader is there to go on with the start.");
        }
        var trigger = ModelTrigger;
        // Cleared first so that a second start does not add the relay twice, which would tell each
        // listener of a write two times. It also removes any other listener of the store's event,
        // so such a listener has to be added after this method has run.
        trigger.RemoveAll();
        // The method is virtual, so the delegate runs a subclass's override where there is one.
        trigger.Add(TriggerEventData);
    }
}
