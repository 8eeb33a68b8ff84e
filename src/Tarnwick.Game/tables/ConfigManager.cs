using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tables;

/// <summary>
/// The table manager: loads the 85 game tables from "DataTable/" + class name, one per frame in a fixed order,
/// then calls back. Every table stays reachable from here for the whole run.
/// </summary>
public class ConfigManager : ManualSingletonMono<ConfigManager>
{
    /// <summary>The load order; step n loads the table named at position n - 1.</summary>
    public static readonly IReadOnlyList<string> LoadOrder = ["ConfigServerEvent", "ConfigDefaultNewUser", "ConfigDefault", "ConfigPurchase", "ConfigShop", "ConfigMarket", "ConfigEnemyLevel", "ConfigEnemyAI", "ConfigEnemyNormal", "ConfigBattle", "ConfigPointFreeMode", "ConfigMapMission", "ConfigMission", "ConfigMissionDetail", "ConfigEnemy", "ConfigUserLevel", "ConfigWeapon", "ConfigWeaponUnlockLevel", "ConfigPacket", "ConfigMaterial", "ConfigReward", "ConfigItem", "ConfigItemBattle", "ConfigSkin", "ConfigSkinDetail", "ConfigPath", "ConfigEnemyTransport", "ConfigTransport", "ConfigTransportLevel", "ConfigTransportPath", "ConfigEnemyBossAround", "ConfigBossAround", "ConfigBossAroundLevel", "ConfigBossAroundPath", "ConfigDailyLogin", "ConfigDailyLoginBigReward", "ConfigMissionCoop", "ConfigMissionCoopLoop", "ConfigPvP", "ConfigExplosive", "ConfigAchievement", "ConfigMainQuest", "ConfigQuestFreeGoldByAD", "ConfigQuestKillEnemy", "ConfigQuestOpenChest", "ConfigQuestWinMission", "ConfigDailyQuest", "ConfigQuestUseItem", "ConfigQuestGetItem", "ConfigQuestOpenShop", "ConfigQuestInviteFriend", "ConfigQuestPlayPvPWithFriend", "ConfigQuestPlayCoopWithFriend", "ConfigQuestUnlockUserLevel", "ConfigQuestUpgradeGun", "ConfigQuestHeadshot", "ConfigQuestCampaign", "ConfigMainQuestReward", "ConfigDailyQuestReward", "ConfigWeaponOpposition", "ConfigQuestKillZombie", "ConfigChest", "ConfigChestSlot", "ConfigChestGroupReward", "ConfigRandomNormal", "ConfigRandomByUserLV", "ConfigRandomByUserLVColl", "ConfigTutorial", "ConfigTutorialStep", "ConfigOneTimeDeal", "ConfigOneTimeDealSchedule", "ConfigProgressEvent", "ConfigProgressEventMission", "ConfigCollectEvent", "ConfigCollectEventItem", "ConfigCollectIEventExchange", "ConfigZombieCampaign", "ConfigZombieMission", "ConfigZombieMissionDetail", "ConfigEnemyZombie", "ConfigZombiePath", "ConfigZombie", "ConfigZombieLevel", "ConfigVideoReward", "ConfigTrialGun"];

    public static ConfigServerEvent configServerEvent = null!;

    public static ConfigDefaultNewUser configDefaultNewUser = null!;

    public static ConfigDefault configDefault = null!;

    public static ConfigShop configShop = null!;

    public static ConfigMarket configMarket = null!;

    public static ConfigEnemyLevel configEnemyLevel = null!;

    public static ConfigEnemyAI configEnemyAI = null!;

    public static ConfigEnemyNormal configEnemyNormal = null!;

    public static ConfigBattle configBattle = null!;

    public static ConfigPointFreeMode configPointFreeMode = null!;

    public static ConfigMapMission configMapMission = null!;

    public static ConfigMission configMission = null!;

    public static ConfigMissionDetail configMissionDetail = null!;

    public static ConfigEnemy configEnemy = null!;

    public static ConfigUserLevel configUserLevel = null!;

    public static ConfigWeaponUnlockLevel configWeaponUnlockLevel = null!;

    public static ConfigPacket configPacket = null!;

    public static ConfigMaterial configMaterial = null!;

    public static ConfigReward configReward = null!;

    public static ConfigItem configItem = null!;

    public static ConfigItemBattle configItemBattle = null!;

    public static ConfigSkin configSkin = null!;

    public static ConfigSkinDetail configSkinDetail = null!;

    public static ConfigPath configPath = null!;

    public static ConfigEnemyTransport configEnemyTransport = null!;

    public static ConfigTransport configTransport = null!;

    public static ConfigTransportLevel configTransportLevel = null!;

    public static ConfigTransportPath configTransportPath = null!;

    public static ConfigEnemyBossAround configEnemyBossAround = null!;

    public static ConfigBossAround configBossAround = null!;

    public static ConfigBossAroundLevel configBossAroundLevel = null!;

    public static ConfigBossAroundPath configBossAroundPath = null!;

    public static ConfigDailyLogin configDailyLogin = null!;

    public static ConfigDailyLoginBigReward configDailyLoginBigReward = null!;

    public static ConfigMissionCoop configMissionCoop = null!;

    public static ConfigMissionCoopLoop configMissionCoopLoop = null!;

    public static ConfigPvP configPvP = null!;

    public static ConfigExplosive configExplosive = null!;

    public static ConfigAchievement configAchievement = null!;

    public static ConfigMainQuest configMainQuest = null!;

    public static ConfigQuestFreeGoldByAD configQuestFreeGoldByAD = null!;

    public static ConfigQuestKillEnemy configQuestKillEnemy = null!;

    public static ConfigQuestOpenChest configQuestOpenChest = null!;

    public static ConfigQuestWinMission configQuestWinMission = null!;

    public static ConfigDailyQuest configDailyQuest = null!;

    public static ConfigQuestUseItem configQuestUseItem = null!;

    public static ConfigQuestGetItem configQuestGetItem = null!;

    public static ConfigQuestOpenShop configQuestOpenShop = null!;

    public static ConfigQuestInviteFriend configQuestInviteFriend = null!;

    public static ConfigQuestPlayPvPWithFriend configQuestPlayPvPWithFriend = null!;

    public static ConfigQuestPlayCoopWithFriend configQuestPlayCoopWithFriend = null!;

    public static ConfigQuestUnlockUserLevel configQuestUnlockUserLevel = null!;

    public static ConfigQuestUpgradeGun configQuestUpgradeGun = null!;

    public static ConfigQuestHeadshot configQuestHeadshot = null!;

    public static ConfigQuestCampaign configQuestCampaign = null!;

    public static ConfigMainQuestReward configMainQuestReward = null!;

    public static ConfigDailyQuestReward configDailyQuestReward = null!;

    public static ConfigWeaponOpposition configWeaponOpposition = null!;

    public static ConfigQuestKillZombie configQuestKillZombie = null!;

    public static ConfigChestSlot configChestSlot = null!;

    public static ConfigChestGroupReward configChestGroupReward = null!;

    public static ConfigRandomNormal configRandomNormal = null!;

    public static ConfigRandomByUserLV configRandomByUserLV = null!;

    public static ConfigRandomByUserLVColl configRandomByUserLVColl = null!;

    public static ConfigTutorial configTutorial = null!;

    public static ConfigTutorialStep configTutorialStep = null!;

    public static ConfigOneTimeDeal configOneTimeDeal = null!;

    public static ConfigOneTimeDealSchedule configOneTimeDealSchedule = null!;

    public static ConfigProgressEvent configProgressEvent = null!;

    public static ConfigProgressEventMission configProgressEventMission = null!;

    public static ConfigCollectEvent configCollectEvent = null!;

    public static ConfigCollectEventItem configCollectEventItem = null!;

    public static ConfigCollectIEventExchange configCollectIEventExchange = null!;

    public static ConfigZombieCampaign configZombieCampaign = null!;

    public static ConfigZombieMission configZombieMission = null!;

    public static ConfigZombieMissionDetail configZombieMissionDetail = null!;

    public static ConfigEnemyZombie configEnemyZombie = null!;

    public static ConfigZombiePath configZombiePath = null!;

    public static ConfigZombie configZombie = null!;

    public static ConfigZombieLevel configZombieLevel = null!;

    public static ConfigVideoReward configVideoReward = null!;

    public static ConfigTrialGun configTrialGun = null!;

    private readonly List<string> loadedTables = [];
    private readonly List<string> failedTables = [];

    public ConfigPurchase configPurchase { get; set; } = null!;

    public ConfigWeapon configWeapon { get; set; } = null!;

    public ConfigChest configChest { get; set; } = null!;

    /// <summary>Invoked once, one frame after the last table is present.</summary>
    public Action? callBack;

    /// <summary>Starts the remote-configuration overrides; set by the remote-configuration client.</summary>
    public static Action? remoteConfigFetch;

    /// <summary>Re-checks the remote configuration and calls back after the fetch; set by the remote-configuration client.</summary>
    public static Action<Action?>? remoteConfigFetchAgain;

    /// <summary>The tables loaded so far, in load order.</summary>
    public IReadOnlyList<string> LoadedTables => loadedTables;

    /// <summary>The tables whose data object was missing or unreadable; each was left empty and logged.</summary>
    public IReadOnlyList<string> FailedTables => failedTables;

    /// <summary>True once the callback has run.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Stores the callback and starts the load.</summary>
    public void Init(Action callBack)
    {
        this.callBack = callBack;
        StartRoutine(nameof(ProgressLoadConfig), ProgressLoadConfig());
    }

    /// <summary>
    /// Starts reading and parsing every table on worker threads, so the one-per-frame load below takes each ready
    /// instead of parsing it on its frame.
    /// </summary>
    public static void Prefetch()
    {
        var tables = new List<(string, Type)>();
        foreach (var name in LoadOrder)
        {
            if (typeof(ConfigManager).Assembly.GetType(typeof(ConfigManager).Namespace + "." + name) is { } type)
            {
                tables.Add(("DataTable/" + name, type));
            }
        }
        ResourceStore.PrefetchData(tables);
    }

    /// <summary>Loads the tables one per frame in <see cref="LoadOrder"/>, then invokes <see cref="callBack"/>.</summary>
    public IEnumerator ProgressLoadConfig()
    {
        loadedTables.Clear();
        failedTables.Clear();
        IsLoaded = false;
        configServerEvent = Load<ConfigServerEvent>();
        yield return null;
        // The shipped event settings are never in force; only the remote override makes an event current.
        configServerEvent.event_type = TypeEvent.None;
        configDefaultNewUser = Load<ConfigDefaultNewUser>();
        yield return null;
        configDefault = Load<ConfigDefault>();
        yield return null;
        configPurchase = Load<ConfigPurchase>();
        yield return null;
        configShop = Load<ConfigShop>();
        yield return null;
        configMarket = Load<ConfigMarket>();
        yield return null;
        configEnemyLevel = Load<ConfigEnemyLevel>();
        yield return null;
        configEnemyAI = Load<ConfigEnemyAI>();
        yield return null;
        configEnemyNormal = Load<ConfigEnemyNormal>();
        yield return null;
        configBattle = Load<ConfigBattle>();
        yield return null;
        configPointFreeMode = Load<ConfigPointFreeMode>();
        yield return null;
        configMapMission = Load<ConfigMapMission>();
        yield return null;
        configMission = Load<ConfigMission>();
        yield return null;
        configMissionDetail = Load<ConfigMissionDetail>();
        yield return null;
        configEnemy = Load<ConfigEnemy>();
        yield return null;
        configUserLevel = Load<ConfigUserLevel>();
        yield return null;
        configWeapon = Load<ConfigWeapon>();
        yield return null;
        configWeaponUnlockLevel = Load<ConfigWeaponUnlockLevel>();
        yield return null;
        configPacket = Load<ConfigPacket>();
        yield return null;
        configMaterial = Load<ConfigMaterial>();
        yield return null;
        configReward = Load<ConfigReward>();
        yield return null;
        configItem = Load<ConfigItem>();
        yield return null;
        configItemBattle = Load<ConfigItemBattle>();
        yield return null;
        configSkin = Load<ConfigSkin>();
        yield return null;
        configSkinDetail = Load<ConfigSkinDetail>();
        yield return null;
        configPath = Load<ConfigPath>();
        yield return null;
        configEnemyTransport = Load<ConfigEnemyTransport>();
        yield return null;
        configTransport = Load<ConfigTransport>();
        yield return null;
        configTransportLevel = Load<ConfigTransportLevel>();
        yield return null;
        configTransportPath = Load<ConfigTransportPath>();
        yield return null;
        configEnemyBossAround = Load<ConfigEnemyBossAround>();
        yield return null;
        configBossAround = Load<ConfigBossAround>();
        yield return null;
        configBossAroundLevel = Load<ConfigBossAroundLevel>();
        yield return null;
        configBossAroundPath = Load<ConfigBossAroundPath>();
        yield return null;
        configDailyLogin = Load<ConfigDailyLogin>();
        yield return null;
        configDailyLoginBigReward = Load<ConfigDailyLoginBigReward>();
        yield return null;
        configMissionCoop = Load<ConfigMissionCoop>();
        yield return null;
        configMissionCoopLoop = Load<ConfigMissionCoopLoop>();
        yield return null;
        configPvP = Load<ConfigPvP>();
        yield return null;
        configExplosive = Load<ConfigExplosive>();
        yield return null;
        configAchievement = Load<ConfigAchievement>();
        yield return null;
        configMainQuest = Load<ConfigMainQuest>();
        yield return null;
        configQuestFreeGoldByAD = Load<ConfigQuestFreeGoldByAD>();
        yield return null;
        configQuestKillEnemy = Load<ConfigQuestKillEnemy>();
        yield return null;
        configQuestOpenChest = Load<ConfigQuestOpenChest>();
        yield return null;
        configQuestWinMission = Load<ConfigQuestWinMission>();
        yield return null;
        configDailyQuest = Load<ConfigDailyQuest>();
        yield return null;
        configQuestUseItem = Load<ConfigQuestUseItem>();
        yield return null;
        configQuestGetItem = Load<ConfigQuestGetItem>();
        yield return null;
        configQuestOpenShop = Load<ConfigQuestOpenShop>();
        yield return null;
        configQuestInviteFriend = Load<ConfigQuestInviteFriend>();
        yield return null;
        configQuestPlayPvPWithFriend = Load<ConfigQuestPlayPvPWithFriend>();
        yield return null;
        configQuestPlayCoopWithFriend = Load<ConfigQuestPlayCoopWithFriend>();
        yield return null;
        configQuestUnlockUserLevel = Load<ConfigQuestUnlockUserLevel>();
        yield return null;
        configQuestUpgradeGun = Load<ConfigQuestUpgradeGun>();
        yield return null;
        configQuestHeadshot = Load<ConfigQuestHeadshot>();
        yield return null;
        configQuestCampaign = Load<ConfigQuestCampaign>();
        yield return null;
        configMainQuestReward = Load<ConfigMainQuestReward>();
        yield return null;
        configDailyQuestReward = Load<ConfigDailyQuestReward>();
        yield return null;
        configWeaponOpposition = Load<ConfigWeaponOpposition>();
        yield return null;
        configQuestKillZombie = Load<ConfigQuestKillZombie>();
        yield return null;
        configChest = Load<ConfigChest>();
        yield return null;
        configChestSlot = Load<ConfigChestSlot>();
        yield return null;
        configChestGroupReward = Load<ConfigChestGroupReward>();
        yield return null;
        configRandomNormal = Load<ConfigRandomNormal>();
        yield return null;
        configRandomByUserLV = Load<ConfigRandomByUserLV>();
        yield return null;
        configRandomByUserLVColl = Load<ConfigRandomByUserLVColl>();
        yield return null;
        configTutorial = Load<ConfigTutorial>();
        yield return null;
        configTutorialStep = Load<ConfigTutorialStep>();
        yield return null;
        configOneTimeDeal = Load<ConfigOneTimeDeal>();
        yield return null;
        configOneTimeDealSchedule = Load<ConfigOneTimeDealSchedule>();
        yield return null;
        configProgressEvent = Load<ConfigProgressEvent>();
        yield return null;
        configProgressEventMission = Load<ConfigProgressEventMission>();
        yield return null;
        configCollectEvent = Load<ConfigCollectEvent>();
        yield return null;
        configCollectEventItem = Load<ConfigCollectEventItem>();
        yield return null;
        configCollectIEventExchange = Load<ConfigCollectIEventExchange>();
        yield return null;
        configZombieCampaign = Load<ConfigZombieCampaign>();
        yield return null;
        configZombieMission = Load<ConfigZombieMission>();
        yield return null;
        configZombieMissionDetail = Load<ConfigZombieMissionDetail>();
        yield return null;
        configEnemyZombie = Load<ConfigEnemyZombie>();
        yield return null;
        configZombiePath = Load<ConfigZombiePath>();
        yield return null;
        configZombie = Load<ConfigZombie>();
        yield return null;
        configZombieLevel = Load<ConfigZombieLevel>();
        yield return null;
        configVideoReward = Load<ConfigVideoReward>();
        yield return null;
        configTrialGun = Load<ConfigTrialGun>();
        yield return null;
        yield return null;
        IsLoaded = true;
        callBack?.Invoke();
        Invoke(FletchRemoteConfig, 0.1f);
    }

    /// <summary>The first remote-configuration fetch, scheduled 0.1 s after the tables have loaded.</summary>
    public void FletchRemoteConfig() => remoteConfigFetch?.Invoke();

    /// <summary>The live events' re-check of the remote configuration; <paramref name="callBack"/> runs after the fetch.</summary>
    public void FletchRemoteConfigAgain(Action? callBack) => remoteConfigFetchAgain?.Invoke(callBack);

    // A missing or unreadable data object must not stall start-up: it is logged, named in FailedTables for the
    // boot status line, and the game goes on with an empty table.
    private T Load<T>()
        where T : class, new()
    {
        var name = typeof(T).Name;
        var table = ResourceStore.LoadData<T>("DataTable/" + name);
        if (table is null)
        {
            Log.Error($"Game table {name} could not be loaded from DataTable/{name}.json; it is left empty.");
            failedTables.Add(name);
            table = new T();
        }
        loadedTables.Add(name);
        return table;
    }
}
