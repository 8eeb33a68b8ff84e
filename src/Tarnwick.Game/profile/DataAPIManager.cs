/*
 * Picks the profile store and passes the game's profile reads and writes on to it.
 * CreateDataController must run first: it makes the store's object from a template under this
 * object and keeps the DataController found there; GotoDataWhenSignedIn then lets that controller
 * load the profile. The forwarders fetch the controller through the private Controller methods,
 * which log its absence and let the call end with a default answer. Beside this stands the cloud
 * copy: one path replaces the local profile with it and restarts the game, another posts the local
 * profile.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The one way to the player's profile: it owns the data controller of the configured storage mode and
/// forwards every profile operation to it. Reads return the live records of the profile.
/// </summary>
public sealed class DataAPIManager : ManualSingletonMono<DataAPIManager>
{
    /// <summary>
    /// The template under this path has to carry a DataController component; otherwise
    /// CreateDataController logs an error and the operations below have nothing to forward to.
    /// </summary>
    public const string HostedTemplatePath = "Data/DataHostedObject";

    /// <summary>Seconds between a restore from the cloud copy and the restart of the game.</summary>
    public const float ReloadDelay = 2f;

    /// <summary>
    /// LOCAL is only the starting value. CreateDataController overwrites it with the build's
    /// storage mode, unless that mode is unset or the offline key is stored, so the field tells the
    /// mode in use only after that call.
    /// </summary>
    public DataSaveType dataSaveType = DataSaveType.LOCAL;

    /// <summary>Template path of the local store's object.</summary>
    public string localObject = DataLocalControl.TemplatePath;

    /// <summary>Template path of the realtime-database store's object.</summary>
    public string hostedObject = HostedTemplatePath;

    /// <summary>The active controller; null until <see cref="CreateDataController"/> ran.</summary>
    public DataController? dataController;

    /// <summary>The player id sent with the cloud copy of the profile; set when the sign-in attempt has ended.</summary>
    public string uuid = string.Empty;

    /// <summary>The function API that keeps the cloud copy of the local profile; null plays offline.</summary>
    public IDataCloudApi? cloudApi = ProfileHooks.MakeCloudApi();

    /// <summary>The boot loader the data layer reports to; it sets itself here.</summary>
    public IDataBootLoader? bootLoader;

    /// <summary>Creates the controller of <see cref="dataSaveType"/> under this object.</summary>
    public void CreateDataController()
    {
        // A player who chose to play offline keeps the device's own profile.
        if (BuildSettings.StorageMode is { } configured && !Engine.Storage.SaveStore.HasKey(UI.Shell.SelectModeDialog.OfflineModeKey))
        {
            // Written back to the field rather than kept in a local, so the switch, the error text
            // and later readers agree on one mode.
            dataSaveType = configured;
        }
        // An enum variable can hold a number that has no name, so the last arm turns anything but
        // the two known modes into null. A new storage mode needs its own arm here and a template
        // path.
        var path = dataSaveType switch
        {
            DataSaveType.LOCAL => localObject,
            DataSaveType.HOSTED => hostedObject,
            _ => null,
        };
        // Leaves before anything is created; dataController keeps the value it had, which is null
        // on a first call.
        if (path is null)
        {
            // The cast prints the number, which identifies the setting even when the value has no
            // name.
            Log.Error($"The storage mode {(int)dataSaveType} is neither LOCAL nor HOSTED; the profile cannot be used.");
            return;
        }
        // The store's object becomes a child of this one. Nothing here removes an earlier child,
        // so a second call adds another object and moves dataController over to it.
        var holder = ResourceStore.Instantiate(path, Transform);
        dataController = holder?.GetComponent<DataController>();
        // Two failures meet here: no object came from the template, or the object has no
        // DataController. Both leave the field null, and later operations then log their own name
        // and do nothing.
        if (dataController == null)
        {
            Log.Error($"The template '{path}' carries no data controller; the profile cannot be used.");
        }
    }

    /// <summary>Starts the data layer: the controller loads or creates the profile.</summary>
    public void GotoDataWhenSignedIn() => Controller(nameof(GotoDataWhenSignedIn))?.InitData();

    /// <summary>
    /// A registration made before the controller exists is logged and dropped, not kept for later,
    /// so listeners have to register after CreateDataController. The path must match the written
    /// one exactly, including upper and lower case.
    /// </summary>
    public void RegisterValueChange(string s, Action<string> delegateDataChange) =>
        Controller(nameof(RegisterValueChange))?.RegisterValueChange(s, delegateDataChange);

    /// <summary>
    /// Null has more than one meaning in this and the other nullable reads: no controller, a store
    /// that does not offer the operation, or a value that was never set. Only the first of these is
    /// logged here.
    /// </summary>
    public string? GetTimeResetMarketData() => Controller(nameof(GetTimeResetMarketData))?.GetTimeResetMarketData();

    public void UpdateTimeResetMarketData(string? timeResetMarket, Action<bool>? callBack)
    {
        // The pattern of the writes below: without a controller the two-argument Controller has
        // already told callBack false, so the body is skipped and must not tell it again. With a
        // controller, the callback belongs to the store from here on, and a store that keeps the
        // base body does not call it.
        if (Controller(nameof(UpdateTimeResetMarketData), callBack) is { } controller)
        {
            controller.UpdateTimeResetMarketData(timeResetMarket, callBack);
        }
    }

    public Dictionary<string, MarketData>? GetListMarketData() => Controller(nameof(GetListMarketData))?.GetListMarketData();

    public void UpdateMarketData(string id, MarketData marketData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateMarketData), callBack) is { } controller)
        {
            controller.UpdateMarketData(id, marketData, callBack);
        }
    }

    /// <summary>
    /// Takes the whole dictionary with one callback, where UpdateMarketData takes a single entry.
    /// Use this one when several entries change together, so the caller has one result to wait for.
    /// </summary>
    public void UpdateDicMarketData(Dictionary<string, MarketData> dic, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateDicMarketData), callBack) is { } controller)
        {
            controller.UpdateDicMarketData(dic, callBack);
        }
    }

    public PlayerInfo? GetPlayerInfo() => Controller(nameof(GetPlayerInfo))?.GetPlayerInfo();

    /// <summary>
    /// The record is passed on as it is, without a null check or a comparison with the current one.
    /// The same holds for the other record writes here.
    /// </summary>
    public void UpdatePlayerInfo(PlayerInfo playerInfo, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerInfo), callBack) is { } controller)
        {
            controller.UpdatePlayerInfo(playerInfo, callBack);
        }
    }

    public void UpdateExp(int amountExp, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateExp), callBack) is { } controller)
        {
            controller.UpdateExp(amountExp, callBack);
        }
    }

    /// <summary>
    /// One callback covers the whole list, whereas CollectReward below takes one reward with its
    /// own callback. An empty list is not filtered out here; it reaches the controller like any
    /// other.
    /// </summary>
    public void CollectRewardObjectData(List<RewardData> listRewardData, Action<bool>? callBack)
    {
        if (Controller(nameof(CollectRewardObjectData), callBack) is { } controller)
        {
            controller.CollectRewardObjectData(listRewardData, callBack);
        }
    }

    public Dictionary<string, ItemData>? GetPlayerItemData() => Controller(nameof(GetPlayerItemData))?.GetPlayerItemData();

    /// <summary>
    /// Neither the id nor the amount is checked at this level, so a negative amount or an unknown
    /// id is for the store to handle.
    /// </summary>
    public void UpdateAmountPlayerItemData(string id, int amount, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateAmountPlayerItemData), callBack) is { } controller)
        {
            controller.UpdateAmountPlayerItemData(id, amount, callBack);
        }
    }

    /// <summary>
    /// Only the read is offered here. The controller also has writes for battle items, which this
    /// class does not forward.
    /// </summary>
    public Dictionary<string, ItemBattleData>? GetPlayerItemBattleData() => Controller(nameof(GetPlayerItemBattleData))?.GetPlayerItemBattleData();

    public Dictionary<string, MaterialData>? GetPlayerMaterialData() => Controller(nameof(GetPlayerMaterialData))?.GetPlayerMaterialData();

    public void UpdatePlayerMaterialData(string id, MaterialData materialData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerMaterialData), callBack) is { } controller)
        {
            controller.UpdatePlayerMaterialData(id, materialData, callBack);
        }
    }

    public Dictionary<string, SkinPartData>? GetPlayerSkinData() => Controller(nameof(GetPlayerSkinData))?.GetPlayerSkinData();

    public Dictionary<string, WeaponData>? GetWeaponAvailableData() => Controller(nameof(GetWeaponAvailableData))?.GetWeaponAvailableData();

    public void UpdateWeaponAvailableData(string id, WeaponData weaponData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateWeaponAvailableData), callBack) is { } controller)
        {
            controller.UpdateWeaponAvailableData(id, weaponData, callBack);
        }
    }

    /// <summary>
    /// For a slot, null can also mean that it is empty, since the controller's slot writes accept a
    /// null weapon. A caller cannot tell that from a missing controller except through the log.
    /// </summary>
    public WeaponData? GetWeaponDataSlot1() => Controller(nameof(GetWeaponDataSlot1))?.GetWeaponDataSlot1();

    public WeaponData? GetWeaponDataSlot2() => Controller(nameof(GetWeaponDataSlot2))?.GetWeaponDataSlot2();

    public List<WeaponData>? GetAllWeaponEquipped() => Controller(nameof(GetAllWeaponEquipped))?.GetAllWeaponEquipped();

    /// <summary>
    /// There is no callback, so a missing controller shows only in the log and the caller goes on
    /// as if the write had been made.
    /// </summary>
    public void UpdateAllWeaponSlot(WeaponData weaponDataSlot) => Controller(nameof(UpdateAllWeaponSlot))?.UpdateAllWeaponSlot(weaponDataSlot);

    public void UnlockWeapon(int idWeapon, Action<bool>? callBack)
    {
        if (Controller(nameof(UnlockWeapon), callBack) is { } controller)
        {
            controller.UnlockWeapon(idWeapon, callBack);
        }
    }

    /// <summary>
    /// The first id is the weapon to put in and the second the one it replaces. Both are plain
    /// integers, so swapped arguments still compile.
    /// </summary>
    public void EquipWeapon(int idWeapon, int idWeaponReplaced, Action<bool>? callBack)
    {
        if (Controller(nameof(EquipWeapon), callBack) is { } controller)
        {
            controller.EquipWeapon(idWeapon, idWeaponReplaced, callBack);
        }
    }

    public void SwitchWeapon(Action<bool>? callBack)
    {
        if (Controller(nameof(SwitchWeapon), callBack) is { } controller)
        {
            controller.SwitchWeapon(callBack);
        }
    }

    public Dictionary<string, ChestFreeTimeData>? GetDateTimeChest() => Controller(nameof(GetDateTimeChest))?.GetDateTimeChest();

    public void UpdateDateTimeChest(string id, ChestFreeTimeData chestFreeTimeData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateDateTimeChest), callBack) is { } controller)
        {
            controller.UpdateDateTimeChest(id, chestFreeTimeData, callBack);
        }
    }

    /// <summary>
    /// As with the market, this replaces the set in one write with one callback, while
    /// UpdateDateTimeChest handles the single entry under its id.
    /// </summary>
    public void UpdateDicDateTimeChest(Dictionary<string, ChestFreeTimeData> dic, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateDicDateTimeChest), callBack) is { } controller)
        {
            controller.UpdateDicDateTimeChest(dic, callBack);
        }
    }

    public Dictionary<string, CampaignDateTimeData>? GetDateTimeCampaign() => Controller(nameof(GetDateTimeCampaign))?.GetDateTimeCampaign();

    public void UpdateDateTimeCampaign(string id, CampaignDateTimeData campaignDateTimeData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateDateTimeCampaign), callBack) is { } controller)
        {
            controller.UpdateDateTimeCampaign(id, campaignDateTimeData, callBack);
        }
    }

    public RefreshQuestDateTimeData? GetDateTimeRefreshQuest() => Controller(nameof(GetDateTimeRefreshQuest))?.GetDateTimeRefreshQuest();

    public void UpdateDateTimeRefreshQuest(RefreshQuestDateTimeData campaignDateTimeData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateDateTimeRefreshQuest), callBack) is { } controller)
        {
            controller.UpdateDateTimeRefreshQuest(campaignDateTimeData, callBack);
        }
    }

    public PlayerDailyLoginData? GetPlayerDailyLoginData() => Controller(nameof(GetPlayerDailyLoginData))?.GetPlayerDailyLoginData();

    public void UpdatePlayerDailyLoginData(PlayerDailyLoginData playerDailyLoginData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerDailyLoginData), callBack) is { } controller)
        {
            controller.UpdatePlayerDailyLoginData(playerDailyLoginData, callBack);
        }
    }

    public PlayerMainQuestData? GetPlayerMainQuestData() => Controller(nameof(GetPlayerMainQuestData))?.GetPlayerMainQuestData();

    public void UpdatePlayerMainQuestData(PlayerMainQuestData playerMainQuestData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerMainQuestData), callBack) is { } controller)
        {
            controller.UpdatePlayerMainQuestData(playerMainQuestData, callBack);
        }
    }

    public PlayerDailyQuestData? GetPlayerDailyQuestData() => Controller(nameof(GetPlayerDailyQuestData))?.GetPlayerDailyQuestData();

    public void UpdatePlayerDailyQuestData(PlayerDailyQuestData playerDailyQuestData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerDailyQuestData), callBack) is { } controller)
        {
            controller.UpdatePlayerDailyQuestData(playerDailyQuestData, callBack);
        }
    }

    public PlayerAchievementData? GetPlayerAchievementData() => Controller(nameof(GetPlayerAchievementData))?.GetPlayerAchievementData();

    public void UpdatePlayerAchievementData(PlayerAchievementData playerAchievementData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerAchievementData), callBack) is { } controller)
        {
            controller.UpdatePlayerAchievementData(playerAchievementData, callBack);
        }
    }

    /// <summary>
    /// The lifted result is null only without a controller, and 0 then stands in for it. The base
    /// controller also answers 0, so 0 does not prove that a campaign with that id is open.
    /// </summary>
    public int GetIdCurrentCampaign() => Controller(nameof(GetIdCurrentCampaign))?.GetIdCurrentCampaign() ?? 0;

    /// <summary>
    /// The id and the record of the campaign it names belong together. If the id moves from 3 to 4
    /// and no record exists under the key of 4, CampaignProgress.WinMission finds no record for
    /// campaign 4, logs an error and drops the win. That class therefore writes both in the same
    /// frame.
    /// </summary>
    public void UpdateIdCurrentCampaign(int idCurrentCampaign, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateIdCurrentCampaign), callBack) is { } controller)
        {
            controller.UpdateIdCurrentCampaign(idCurrentCampaign, callBack);
        }
    }

    public Dictionary<string, CampaignData>? GetDicCampaignData() => Controller(nameof(GetDicCampaignData))?.GetDicCampaignData();

    /// <summary>
    /// The id is the dictionary key, and CampaignProgress looks records up by DataKeyUtilites.ToKey
    /// of the campaign number. A record stored under another form of the number would not be found.
    /// </summary>
    public void UpdatePlayerCampaignData(string id, CampaignData campaignData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerCampaignData), callBack) is { } controller)
        {
            controller.UpdatePlayerCampaignData(id, campaignData, callBack);
        }
    }

    /// <summary>
    /// Gives no result and takes no callback; a caller learns the outcome by reading the campaign
    /// records again or through a path listener.
    /// </summary>
    public void WinMission(int idCampaign, int idMission, int star) => Controller(nameof(WinMission))?.WinMission(idCampaign, idMission, star);

    public PlayerTutorialData? GetTutorialData() => Controller(nameof(GetTutorialData))?.GetTutorialData();

    public void UpdateTutorialData(PlayerTutorialData playerTutorialData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateTutorialData), callBack) is { } controller)
        {
            controller.UpdateTutorialData(playerTutorialData, callBack);
        }
    }

    public Dictionary<string, PacketData>? GetPacketData() => Controller(nameof(GetPacketData))?.GetPacketData();

    public void UpdatePacketData(string id, PacketData packetData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePacketData), callBack) is { } controller)
        {
            controller.UpdatePacketData(id, packetData, callBack);
        }
    }

    public PlayerEventData? GetPlayerEventData() => Controller(nameof(GetPlayerEventData))?.GetPlayerEventData();

    public void UpdatePlayerEventData(PlayerEventData playerEventData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerEventData), callBack) is { } controller)
        {
            controller.UpdatePlayerEventData(playerEventData, callBack);
        }
    }

    public Dictionary<string, CollectEventData>? GetCollectEventData() => Controller(nameof(GetCollectEventData))?.GetCollectEventData();

    public void UpdateCollectEventData(string id, CollectEventData collectEventData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateCollectEventData), callBack) is { } controller)
        {
            controller.UpdateCollectEventData(id, collectEventData, callBack);
        }
    }

    public Dictionary<string, ProgressEventData>? GetProgressEventData() => Controller(nameof(GetProgressEventData))?.GetProgressEventData();

    public void UpdateProgressEventData(string id, ProgressEventData progressEventData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateProgressEventData), callBack) is { } controller)
        {
            controller.UpdateProgressEventData(id, progressEventData, callBack);
        }
    }

    /// <summary>
    /// Counted apart from GetIdCurrentCampaign: a zombie win moves this id and leaves the ordinary
    /// campaign's id alone.
    /// </summary>
    public int GetIdCurrentCampaignZombie() => Controller(nameof(GetIdCurrentCampaignZombie))?.GetIdCurrentCampaignZombie() ?? 0;

    public void UpdateIdCurrentCampaignZombie(int idCurrentCampaignZombie, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateIdCurrentCampaignZombie), callBack) is { } controller)
        {
            controller.UpdateIdCurrentCampaignZombie(idCurrentCampaignZombie, callBack);
        }
    }

    public Dictionary<string, CampaignZombieData>? GetDicCampaignZombieData() => Controller(nameof(GetDicCampaignZombieData))?.GetDicCampaignZombieData();

    /// <summary>
    /// Needs the same care as the ordinary campaign write: the key has to be the ToKey form of the
    /// campaign number, and the record has to exist before CampaignProgress can add a win to it.
    /// </summary>
    public void UpdatePlayerCampaignZombieData(string id, CampaignZombieData campaignZombieData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerCampaignZombieData), callBack) is { } controller)
        {
            controller.UpdatePlayerCampaignZombieData(id, campaignZombieData, callBack);
        }
    }

    public void WinMissionZombie(int idCampaignZombie, int idMissionZombie, int star) => Controller(nameof(WinMissionZombie))?.WinMissionZombie(idCampaignZombie, idMissionZombie, star);

    public PlayerTrialGunData? GetPlayerTrialGunData() => Controller(nameof(GetPlayerTrialGunData))?.GetPlayerTrialGunData();

    public void UpdatePlayerTrialGunData(PlayerTrialGunData playerTrialGunData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdatePlayerTrialGunData), callBack) is { } controller)
        {
            controller.UpdatePlayerTrialGunData(playerTrialGunData, callBack);
        }
    }

    public void CollectReward(RewardData rewardData, Action<bool>? callBack)
    {
        if (Controller(nameof(CollectReward), callBack) is { } controller)
        {
            controller.CollectReward(rewardData, callBack);
        }
    }

    /// <summary>
    /// The fallback is -1, not 0, so an unusable profile differs from owning none. A test such as
    /// amount &gt;= cost then fails even for a cost of 0, because -1 &gt;= 0 is false; code that
    /// adds or displays the amount has to check for the negative value first.
    /// </summary>
    public int GetObjectAmount(ObjectType objType, int objID) => Controller(nameof(GetObjectAmount))?.GetObjectAmount(objType, objID) ?? -1;

    public void ChangeObjectDataAmount(ObjectType objectType, int id, int amount, Action<bool>? callBack)
    {
        if (Controller(nameof(ChangeObjectDataAmount), callBack) is { } controller)
        {
            controller.ChangeObjectDataAmount(objectType, id, amount, callBack);
        }
    }

    public void ChangeItemAmount(ItemType itemType, int amount, Action<bool>? callBack)
    {
        if (Controller(nameof(ChangeItemAmount), callBack) is { } controller)
        {
            controller.ChangeItemAmount(itemType, amount, callBack);
        }
    }

    /// <summary>
    /// Uses -1 for an unknown amount, as GetObjectAmount does.
    /// </summary>
    public int GetItemAmount(ItemType itmType) => Controller(nameof(GetItemAmount))?.GetItemAmount(itmType) ?? -1;

    public bool DoneOneMainQuest() => Controller(nameof(DoneOneMainQuest))?.DoneOneMainQuest() ?? false;

    /// <summary>
    /// The result and the callback are two separate answers. Without a controller both are false,
    /// and the callback runs before this method returns.
    /// </summary>
    public bool DoneOneDailyQuest(Action<bool>? callBack) => Controller(nameof(DoneOneDailyQuest), callBack)?.DoneOneDailyQuest(callBack) ?? false;

    public void ClaimSumMainQuestReward() => Controller(nameof(ClaimSumMainQuestReward))?.ClaimSumMainQuestReward();

    public void ClaimSumDailyQuestReward() => Controller(nameof(ClaimSumDailyQuestReward))?.ClaimSumDailyQuestReward();

    public void UpdateStateQuest(QuestData questData, Action<bool>? callBack)
    {
        if (Controller(nameof(UpdateStateQuest), callBack) is { } controller)
        {
            controller.UpdateStateQuest(questData, callBack);
        }
    }

    public void InitLinkToData() => Controller(nameof(InitLinkToData))?.InitLinkToData();

    /// <summary>
    /// Without a controller the caller gets null and its callback hears false. A store that keeps
    /// the base body also returns null but leaves the callback silent, so do not wait on the
    /// callback alone.
    /// </summary>
    public PlayerData? GetPlayerDataFromServer(Action<bool>? callBack) => Controller(nameof(GetPlayerDataFromServer), callBack)?.GetPlayerDataFromServer(callBack);

    /// <summary>
    /// Replaces the profile with the function API's copy, then restarts the game; changes nothing without a usable
    /// copy. <paramref name="done"/> hears whether the profile was replaced.
    /// </summary>
    public void GetDataLocalFromCloud(Action<bool>? done = null)
    {
        // The checks run from cheapest to latest, and each way out tells done exactly once. Keep
        // that when adding a check: a path that returns without calling done leaves its caller
        // waiting.
        if (cloudApi is null)
        {
            Log.Error(" Get Datalocal from server error: no function API is set up");
            done?.Invoke(false);
            return;
        }
        // Tested before the request, so no copy is fetched that could not be used. With no
        // controller yet, ProfileKeptOnline is false and the request still goes out; the missing
        // controller is then caught after the answer.
        if (ProfileKeptOnline)
        {
            // The realtime store ignores a handed-over profile: reporting a load would restart on the same one.
            Log.Warning("The function API's profile copy is not loaded: the profile is kept in the realtime database.");
            done?.Invoke(false);
            return;
        }
        cloudApi.GetDataUser(answer =>
        {
            // A null answer covers both a player without a copy and a failed connection, so the
            // caller cannot tell them apart; in either case the current profile stays.
            if (answer is null)
            {
                Log.Warning(" Get Datalocal from server: no copy, or the server could not be reached");
                done?.Invoke(false);
                return;
            }
            // Logs only the length, which keeps the player's profile text out of the log.
            Log.Info($" Get Datalocal server : {answer.Length} characters");
            // The text is turned into a complete profile before the store is touched, so an
            // unusable copy leaves the current profile as it was and its reason goes to the log.
            var copy = PlayerDataJson.ReadCopy(answer, out var problem);
            if (copy is null)
            {
                Log.Warning($"The function API's profile copy is not used: {problem}.");
                done?.Invoke(false);
                return;
            }
            // Looked up when the answer arrives rather than when the request was sent, so the copy
            // goes to the controller that is active now. This form of Controller does not know
            // done, which is why done is told by hand below.
            var controller = Controller(nameof(GetDataLocalFromCloud));
            if (controller is null)
            {
                done?.Invoke(false);
                return;
            }
            // The save comes before done hears true and before the restart is scheduled; in
            // another order the game could restart on the old profile. The base SavePlayerData
            // does nothing, so the true below relies on a store that either overrides it or
            // reports KeepsProfileOnline and was turned away above.
            controller.SavePlayerData(copy);
            done?.Invoke(true);
            // The caller has heard the result by now and has the 2 seconds of ReloadDelay, for
            // instance to show a message, before ReloadGameDelay runs.
            Invoke(ReloadGameDelay, ReloadDelay);
        });
    }

    /// <summary>True when the profile is kept in the hosting server's realtime database, which has no other copy to send or load.</summary>
    public bool ProfileKeptOnline => dataController is { KeepsProfileOnline: true };

    /// <summary>Asks the boot loader to restart the game on the replaced profile.</summary>
    public void ReloadGameDelay()
    {
        // The new profile is already saved at this point, so without a boot loader it stays in
        // place and only the restart is left out.
        if (bootLoader is null)
        {
            Log.Warning("The profile was replaced, but no boot loader is there to restart the game.");
            return;
        }
        bootLoader.ReloadGameAfterGetDataServer();
    }

    /// <summary>Has no effect: the cloud copy is posted once per start, a while after a stored profile loads.</summary>
    public void SaveDataLocalToCloud()
    {
    }

    /// <summary>
    /// Posts the profile as it is now to the function API, for the settings' save button; <paramref name="onSent"/>
    /// hears true only when the server took it. A profile kept only online has no local copy to send.
    /// </summary>
    public void PostProfileToCloud(Action<bool> onSent)
    {
        // GetPlayerData returns null for a store that keeps the base body, and the missing
        // controller gives null too. The latter writes two log lines, the error from Controller
        // and the warning below.
        var profile = Controller(nameof(PostProfileToCloud))?.GetPlayerData();
        if (cloudApi is null || profile is null)
        {
            // When both are missing, the text names only the function API, because that is tested
            // first.
            Log.Warning("The profile is not posted to the function API: " + (cloudApi is null ? "none is set up." : "there is no local profile."));
            onSent(false);
            return;
        }
        // onSent is required here, unlike the optional callbacks above, and is told once on either
        // path: at once when nothing can be sent, otherwise when the API reports back.
        cloudApi.SetDataUser(profile, sent =>
        {
            Log.Info(sent ? " save Datalocal to server ok" : " save Datalocal to server error");
            onSent(sent);
        });
    }

    // Without a controller a write cannot be made; its caller hears false rather than waiting for ever.
    private DataController? Controller(string operation, Action<bool>? callBack)
    {
        // The one-argument form does the test and the logging, so this one adds only the answer to
        // the waiting caller.
        var controller = Controller(operation);
        if (controller is null)
        {
            // Runs the caller's code before the write method returns, so a caller must have its
            // own state ready before it starts a write.
            callBack?.Invoke(false);
        }
        return controller;
    }

    /// <summary>
    /// The name is passed in only for the log; callers use nameof, so it follows a rename. The null
    /// result makes a ?. call skip the operation and a ?? supply its default.
    /// </summary>
    private DataController? Controller(string operation)
    {
        if (dataController == null)
        {
            Log.Error($"{operation}: there is no data controller, so the profile cannot be used.");
            return null;
        }
        return dataController;
    }
}
