/*
 * Loads the game's data tables at start-up and hands them out through properties. Init stores the
 * callback and starts ProgressLoadConfig, which calls Load for one table per step, then sets
 * IsLoaded, runs the callback and schedules the remote-configuration fetch. Prefetch is a static
 * head start that walks LoadOrder; the routine has its own written-out sequence, so the two must
 * be kept in step by hand. Most tables live in the WorldState behind PerWorld, while
 * configPurchase, configWeapon and configChest belong to the manager instance. On a first load a
 * table property is null until its step has run.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tables;

/// <summary>
/// The table manager: loads the 85 game tables from "DataTable/" + class name, one per frame in a fixed order,
/// then calls back. Every table stays reachable from here for the whole run.
/// </summary>
public class ConfigManager : ManualSingletonMono<ConfigManager>
{
    /// <summary>
    /// The static properties go through this slot on every access, so each one refers to a field of
    /// whichever WorldState Value returns at that moment. Only the slot itself is shared by all
    /// callers; no table is held in a static field.
    /// </summary>
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The load order; step n loads the table named at position n - 1.</summary>
    public static readonly IReadOnlyList<string> LoadOrder = ["ConfigServerEvent", "ConfigDefaultNewUser", "ConfigDefault", "ConfigPurchase", "ConfigShop", "ConfigMarket", "ConfigEnemyLevel", "ConfigEnemyAI", "ConfigEnemyNormal", "ConfigBattle", "ConfigPointFreeMode", "ConfigMapMission", "ConfigMission", "ConfigMissionDetail", "ConfigEnemy", "ConfigUserLevel", "ConfigWeapon", "ConfigWeaponUnlockLevel", "ConfigPacket", "ConfigMaterial", "ConfigReward", "ConfigItem", "ConfigItemBattle", "ConfigSkin", "ConfigSkinDetail", "ConfigPath", "ConfigEnemyTransport", "ConfigTransport", "ConfigTransportLevel", "ConfigTransportPath", "ConfigEnemyBossAround", "ConfigBossAround", "ConfigBossAroundLevel", "ConfigBossAroundPath", "ConfigDailyLogin", "ConfigDailyLoginBigReward", "ConfigMissionCoop", "ConfigMissionCoopLoop", "ConfigPvP", "ConfigExplosive", "ConfigAchievement", "ConfigMainQuest", "ConfigQuestFreeGoldByAD", "ConfigQuestKillEnemy", "ConfigQuestOpenChest", "ConfigQuestWinMission", "ConfigDailyQuest", "ConfigQuestUseItem", "ConfigQuestGetItem", "ConfigQuestOpenShop", "ConfigQuestInviteFriend", "ConfigQuestPlayPvPWithFriend", "ConfigQuestPlayCoopWithFriend", "ConfigQuestUnlockUserLevel", "ConfigQuestUpgradeGun", "ConfigQuestHeadshot", "ConfigQuestCampaign", "ConfigMainQuestReward", "ConfigDailyQuestReward", "ConfigWeaponOpposition", "ConfigQuestKillZombie", "ConfigChest", "ConfigChestSlot", "ConfigChestGroupReward", "ConfigRandomNormal", "ConfigRandomByUserLV", "ConfigRandomByUserLVColl", "ConfigTutorial", "ConfigTutorialStep", "ConfigOneTimeDeal", "ConfigOneTimeDealSchedule", "ConfigProgressEvent", "ConfigProgressEventMission", "ConfigCollectEvent", "ConfigCollectEventItem", "ConfigCollectIEventExchange", "ConfigZombieCampaign", "ConfigZombieMission", "ConfigZombieMissionDetail", "ConfigEnemyZombie", "ConfigZombiePath", "ConfigZombie", "ConfigZombieLevel", "ConfigVideoReward", "ConfigTrialGun"];

    /// <summary>
    /// Returned by ref, like the other static tables, so a caller can assign a whole new table as
    /// well as read it. The load routine relies on this: its plain assignments write into the
    /// WorldState fields.
    /// </summary>
    public static ref ConfigServerEvent configServerEvent => ref PerWorld.Value.configServerEvent;

    /// <summary>
    /// One settings object rather than a table of rows. If its data cannot be loaded, Load supplies
    /// a new instance with the class defaults, so versionGame is 0.1 and listItemDefault is empty.
    /// </summary>
    public static ref ConfigDefaultNewUser configDefaultNewUser => ref PerWorld.Value.configDefaultNewUser;

    public static ref ConfigDefault configDefault => ref PerWorld.Value.configDefault;

    public static ref ConfigShop configShop => ref PerWorld.Value.configShop;

    public static ref ConfigMarket configMarket => ref PerWorld.Value.configMarket;

    /// <summary>
    /// GetConfig here needs both the soldier kind and the level, and returns the first row that
    /// matches both. A missing pair gives null, so callers must check the result.
    /// </summary>
    public static ref ConfigEnemyLevel configEnemyLevel => ref PerWorld.Value.configEnemyLevel;

    /// <summary>
    /// Looked up like the soldier levels, by a pair of ids with null for no match, but the second
    /// id is compared with enemy_ai_id.
    /// </summary>
    public static ref ConfigEnemyAI configEnemyAI => ref PerWorld.Value.configEnemyAI;

    /// <summary>
    /// GetListWaveConfig takes the wave id first and the battle id second, while the zombie table's
    /// method of the same name takes the battle id first. Both arguments are ints, so the compiler
    /// will not catch a swap.
    /// </summary>
    public static ref ConfigEnemyNormal configEnemyNormal => ref PerWorld.Value.configEnemyNormal;

    public static ref ConfigBattle configBattle => ref PerWorld.Value.configBattle;

    public static ref ConfigPointFreeMode configPointFreeMode => ref PerWorld.Value.configPointFreeMode;

    public static ref ConfigMapMission configMapMission => ref PerWorld.Value.configMapMission;

    public static ref ConfigMission configMission => ref PerWorld.Value.configMission;

    public static ref ConfigMissionDetail configMissionDetail => ref PerWorld.Value.configMissionDetail;

    /// <summary>
    /// Arrives at step 15, after the soldier levels, AI rows and spawn rows of steps 7 to 9. Code
    /// that combines these tables therefore has to wait for the end of the load, not just for the
    /// first of them.
    /// </summary>
    public static ref ConfigEnemy configEnemy => ref PerWorld.Value.configEnemy;

    public static ref ConfigUserLevel configUserLevel => ref PerWorld.Value.configUserLevel;

    /// <summary>
    /// The weapon table itself is not among the static properties; it is the instance property
    /// configWeapon, loaded one step earlier.
    /// </summary>
    public static ref ConfigWeaponUnlockLevel configWeaponUnlockLevel => ref PerWorld.Value.configWeaponUnlockLevel;

    public static ref ConfigPacket configPacket => ref PerWorld.Value.configPacket;

    public static ref ConfigMaterial configMaterial => ref PerWorld.Value.configMaterial;

    public static ref ConfigReward configReward => ref PerWorld.Value.configReward;

    public static ref ConfigItem configItem => ref PerWorld.Value.configItem;

    public static ref ConfigItemBattle configItemBattle => ref PerWorld.Value.configItemBattle;

    public static ref ConfigSkin configSkin => ref PerWorld.Value.configSkin;

    public static ref ConfigSkinDetail configSkinDetail => ref PerWorld.Value.configSkinDetail;

    public static ref ConfigPath configPath => ref PerWorld.Value.configPath;

    /// <summary>
    /// GetConfig compares its transportID argument with enemy_transport_id, not with the record's
    /// transport_id. Passing a transport_id finds the wrong row or none.
    /// </summary>
    public static ref ConfigEnemyTransport configEnemyTransport => ref PerWorld.Value.configEnemyTransport;

    public static ref ConfigTransport configTransport => ref PerWorld.Value.configTransport;

    public static ref ConfigTransportLevel configTransportLevel => ref PerWorld.Value.configTransportLevel;

    public static ref ConfigTransportPath configTransportPath => ref PerWorld.Value.configTransportPath;

    /// <summary>
    /// GetListConfig matches enemy_boss_around_id together with the battle; boss_around_id is a
    /// separate column that the search ignores.
    /// </summary>
    public static ref ConfigEnemyBossAround configEnemyBossAround => ref PerWorld.Value.configEnemyBossAround;

    public static ref ConfigBossAround configBossAround => ref PerWorld.Value.configBossAround;

    public static ref ConfigBossAroundLevel configBossAroundLevel => ref PerWorld.Value.configBossAroundLevel;

    public static ref ConfigBossAroundPath configBossAroundPath => ref PerWorld.Value.configBossAroundPath;

    public static ref ConfigDailyLogin configDailyLogin => ref PerWorld.Value.configDailyLogin;

    public static ref ConfigDailyLoginBigReward configDailyLoginBigReward => ref PerWorld.Value.configDailyLoginBigReward;

    public static ref ConfigMissionCoop configMissionCoop => ref PerWorld.Value.configMissionCoop;

    public static ref ConfigMissionCoopLoop configMissionCoopLoop => ref PerWorld.Value.configMissionCoopLoop;

    public static ref ConfigPvP configPvP => ref PerWorld.Value.configPvP;

    /// <summary>
    /// GetConfig compares names with string equality, which is case-sensitive: "Barrel" does not
    /// find a row named "barrel". With duplicate names the first row wins.
    /// </summary>
    public static ref ConfigExplosive configExplosive => ref PerWorld.Value.configExplosive;

    public static ref ConfigAchievement configAchievement => ref PerWorld.Value.configAchievement;

    /// <summary>
    /// GetListLoopConfigBySlot works in two passes: first the highest reached campaign_unlock, then
    /// the rows with that value. For a slot with unlocks 0, 5, 5 and 10 and an argument of 7, the
    /// tier goes from -1 to 0 to 5, and both rows with 5 are returned. If no row qualifies, the
    /// tier stays -1 and the list is empty unless a row of the slot holds -1 itself.
    /// </summary>
    public static ref ConfigMainQuest configMainQuest => ref PerWorld.Value.configMainQuest;

    public static ref ConfigQuestFreeGoldByAD configQuestFreeGoldByAD => ref PerWorld.Value.configQuestFreeGoldByAD;

    public static ref ConfigQuestKillEnemy configQuestKillEnemy => ref PerWorld.Value.configQuestKillEnemy;

    public static ref ConfigQuestOpenChest configQuestOpenChest => ref PerWorld.Value.configQuestOpenChest;

    public static ref ConfigQuestWinMission configQuestWinMission => ref PerWorld.Value.configQuestWinMission;

    public static ref ConfigDailyQuest configDailyQuest => ref PerWorld.Value.configDailyQuest;

    public static ref ConfigQuestUseItem configQuestUseItem => ref PerWorld.Value.configQuestUseItem;

    public static ref ConfigQuestGetItem configQuestGetItem => ref PerWorld.Value.configQuestGetItem;

    public static ref ConfigQuestOpenShop configQuestOpenShop => ref PerWorld.Value.configQuestOpenShop;

    public static ref ConfigQuestInviteFriend configQuestInviteFriend => ref PerWorld.Value.configQuestInviteFriend;

    public static ref ConfigQuestPlayPvPWithFriend configQuestPlayPvPWithFriend => ref PerWorld.Value.configQuestPlayPvPWithFriend;

    public static ref ConfigQuestPlayCoopWithFriend configQuestPlayCoopWithFriend => ref PerWorld.Value.configQuestPlayCoopWithFriend;

    public static ref ConfigQuestUnlockUserLevel configQuestUnlockUserLevel => ref PerWorld.Value.configQuestUnlockUserLevel;

    public static ref ConfigQuestUpgradeGun configQuestUpgradeGun => ref PerWorld.Value.configQuestUpgradeGun;

    public static ref ConfigQuestHeadshot configQuestHeadshot => ref PerWorld.Value.configQuestHeadshot;

    public static ref ConfigQuestCampaign configQuestCampaign => ref PerWorld.Value.configQuestCampaign;

    /// <summary>
    /// Loaded at step 58, well after the main quests at step 42, so the two are not available
    /// together until then.
    /// </summary>
    public static ref ConfigMainQuestReward configMainQuestReward => ref PerWorld.Value.configMainQuestReward;

    public static ref ConfigDailyQuestReward configDailyQuestReward => ref PerWorld.Value.configDailyQuestReward;

    public static ref ConfigWeaponOpposition configWeaponOpposition => ref PerWorld.Value.configWeaponOpposition;

    public static ref ConfigQuestKillZombie configQuestKillZombie => ref PerWorld.Value.configQuestKillZombie;

    /// <summary>
    /// Only the slots and group rewards are static; the chest table is the instance property
    /// configChest.
    /// </summary>
    public static ref ConfigChestSlot configChestSlot => ref PerWorld.Value.configChestSlot;

    public static ref ConfigChestGroupReward configChestGroupReward => ref PerWorld.Value.configChestGroupReward;

    public static ref ConfigRandomNormal configRandomNormal => ref PerWorld.Value.configRandomNormal;

    public static ref ConfigRandomByUserLV configRandomByUserLV => ref PerWorld.Value.configRandomByUserLV;

    public static ref ConfigRandomByUserLVColl configRandomByUserLVColl => ref PerWorld.Value.configRandomByUserLVColl;

    public static ref ConfigTutorial configTutorial => ref PerWorld.Value.configTutorial;

    public static ref ConfigTutorialStep configTutorialStep => ref PerWorld.Value.configTutorialStep;

    public static ref ConfigOneTimeDeal configOneTimeDeal => ref PerWorld.Value.configOneTimeDeal;

    public static ref ConfigOneTimeDealSchedule configOneTimeDealSchedule => ref PerWorld.Value.configOneTimeDealSchedule;

    public static ref ConfigProgressEvent configProgressEvent => ref PerWorld.Value.configProgressEvent;

    public static ref ConfigProgressEventMission configProgressEventMission => ref PerWorld.Value.configProgressEventMission;

    public static ref ConfigCollectEvent configCollectEvent => ref PerWorld.Value.configCollectEvent;

    public static ref ConfigCollectEventItem configCollectEventItem => ref PerWorld.Value.configCollectEventItem;

    public static ref ConfigCollectIEventExchange configCollectIEventExchange => ref PerWorld.Value.configCollectIEventExchange;

    public static ref ConfigZombieCampaign configZombieCampaign => ref PerWorld.Value.configZombieCampaign;

    public static ref ConfigZombieMission configZombieMission => ref PerWorld.Value.configZombieMission;

    public static ref ConfigZombieMissionDetail configZombieMissionDetail => ref PerWorld.Value.configZombieMissionDetail;

    /// <summary>
    /// GetListWaveConfig takes the battle id first here, the reverse of the soldier table's order.
    /// </summary>
    public static ref ConfigEnemyZombie configEnemyZombie => ref PerWorld.Value.configEnemyZombie;

    public static ref ConfigZombiePath configZombiePath => ref PerWorld.Value.configZombiePath;

    public static ref ConfigZombie configZombie => ref PerWorld.Value.configZombie;

    public static ref ConfigZombieLevel configZombieLevel => ref PerWorld.Value.configZombieLevel;

    public static ref ConfigVideoReward configVideoReward => ref PerWorld.Value.configVideoReward;

    /// <summary>
    /// The last table to load, at step 85. On a first load, a non-null value here means that all
    /// the table assignments have been made, though IsLoaded is still false for two more yields.
    /// </summary>
    public static ref ConfigTrialGun configTrialGun => ref PerWorld.Value.configTrialGun;

    /// <summary>
    /// Load appends to these lists and ProgressLoadConfig clears them. LoadedTables and
    /// FailedTables expose the same list objects, not copies, so a caller holding one sees it grow
    /// and, on a new load, empty.
    /// </summary>
    private readonly List<string> loadedTables = [];
    private readonly List<string> failedTables = [];

    /// <summary>
    /// This table, configWeapon and configChest are instance properties, so they need a manager
    /// object to be read and do not go through PerWorld. This one is null until step 4.
    /// </summary>
    public ConfigPurchase configPurchase { get; set; } = null!;

    /// <summary>
    /// Null until step 17 of the load.
    /// </summary>
    public ConfigWeapon configWeapon { get; set; } = null!;

    /// <summary>
    /// Null until step 62 of the load.
    /// </summary>
    public ConfigChest configChest { get; set; } = null!;

    /// <summary>Invoked once, one frame after the last table is present.</summary>
    public Action? callBack;

    /// <summary>Starts the remote-configuration overrides; set by the remote-configuration client.</summary>
    public static ref Action? remoteConfigFetch => ref PerWorld.Value.remoteConfigFetch;

    /// <summary>Re-checks the remote configuration and calls back after the fetch; set by the remote-configuration client.</summary>
    public static ref Action<Action?>? remoteConfigFetchAgain => ref PerWorld.Value.remoteConfigFetchAgain;

    /// <summary>The tables loaded so far, in load order.</summary>
    public IReadOnlyList<string> LoadedTables => loadedTables;

    /// <summary>The tables whose data object was missing or unreadable; each was left empty and logged.</summary>
    public IReadOnlyList<string> FailedTables => failedTables;

    /// <summary>True once the callback has run.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Stores the callback and starts the load.</summary>
    public void Init(Action callBack)
    {
        // Stored before the routine starts, so the callback is in place however soon the routine
        // runs. A later Init replaces it, and the field is not cleared after the call.
        this.callBack = callBack;
        // Calling ProgressLoadConfig only creates the enumerator; none of its body runs until the
        // routine is stepped. The name is passed along with it as the routine's key.
        StartRoutine(nameof(ProgressLoadConfig), ProgressLoadConfig());
    }

    /// <summary>
    /// Starts reading and parsing every table on worker threads, so the one-per-frame load below takes each ready
    /// instead of parsing it on its frame.
    /// </summary>
    public static void Prefetch()
    {
        // Pairs each resource path with the type to parse it into, because here the types are
        // known only by name and Load's generic argument is not available.
        var tables = new List<(string, Type)>();
        // This method reads nothing but LoadOrder, so a table left out of that list is not
        // prefetched, though the routine below can still load it.
        foreach (var name in LoadOrder)
        {
            // Builds a full type name such as "Tarnwick.Game.Tables.ConfigItem" and looks it up in
            // this assembly. GetType returns null for an unknown name, so a misspelt entry or a
            // table class in another namespace is skipped without an error.
            if (typeof(ConfigManager).Assembly.GetType(typeof(ConfigManager).Namespace + "." + name) is { } type)
            {
                // The path must be spelt exactly as in Load, "DataTable/" plus the class name;
                // otherwise the data prepared here is not what Load asks for.
                tables.Add(("DataTable/" + name, type));
            }
        }
        // Handed over as one batch after the loop. Nothing is assigned to the table properties
        // here; that stays with ProgressLoadConfig.
        ResourceStore.PrefetchData(tables);
    }

    /// <summary>Loads the tables one per frame in <see cref="LoadOrder"/>, then invokes <see cref="callBack"/>.</summary>
    public IEnumerator ProgressLoadConfig()
    {
        // Both lists are emptied so that a repeated load does not list names twice. The table
        // properties are not reset: on a repeat each keeps its earlier table until its own step
        // assigns it again.
        loadedTables.Clear();
        failedTables.Clear();
        // Lowered for the whole load, so a repeated load also reads as not loaded until its end.
        IsLoaded = false;
        // The event settings come first, and their event_type is set to None at the start of the
        // next step. The fetch scheduled at the end of this routine comes later, so its override
        // is not wiped by that reset. An override written before the reset would be lost.
        configServerEvent = Load<ConfigServerEvent>();
        // Each yield ends the frame's work after one Load. Removing one puts two tables on the
        // same frame; the result stays the same but that frame takes longer.
        yield return null;
        // The shipped event settings are never in force; only the remote override makes an event current.
        configServerEvent.event_type = TypeEvent.None;
        // From here on the steps follow one pattern, a Load and a yield, in the order of
        // LoadOrder. To add a table, add its name to LoadOrder, a Load and yield at the same
        // position here, a property, and a WorldState field if the property is static.
        configDefaultNewUser = Load<ConfigDefaultNewUser>();
        yield return null;
        configDefault = Load<ConfigDefault>();
        yield return null;
        // Assigns an instance property, unlike the steps around it, so the table stays with this
        // manager object.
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
        // Also kept on the instance; the unlock levels that follow go to the WorldState.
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
        // The quest tables load from here to step 61 with other tables in between. Their order
        // does not affect the result, as Load looks at no other table.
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
        // The third and last table kept on the instance.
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
        // After this step LoadedTables holds 85 names, failed tables included.
        configTrialGun = Load<ConfigTrialGun>();
        yield return null;
        // A second yield in a row, which adds one more wait between the last table and the
        // callback. With the 85 yields after the loads, the routine yields 86 times before it
        // finishes.
        yield return null;
        // Set before the callback, so code run by the callback that checks IsLoaded already sees
        // true.
        IsLoaded = true;
        // A null callback is skipped and the load still completes. An exception thrown by the
        // callback would leave IsLoaded true but keep the next line from scheduling the fetch.
        callBack?.Invoke();
        // FletchRemoteConfig reads remoteConfigFetch when the delay ends, not now. A client that
        // registers during the callback, or within the 0.1 s after it, is therefore still called;
        // if none has registered by then, nothing happens.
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
        // The class name decides the resource, so ConfigItem reads "DataTable/ConfigItem".
        // Renaming a table class means renaming its data file and its LoadOrder entry too.
        var name = typeof(T).Name;
        // Asks for the same path that Prefetch queued for this class.
        var table = ResourceStore.LoadData<T>("DataTable/" + name);
        // Null is the failure signal handled here. A table that was read but has no rows is not
        // null, so it counts as loaded and is not logged.
        if (table is null)
        {
            Log.Error($"Game table {name} could not be loaded from DataTable/{name}.json; it is left empty.");
            // Recorded in addition to the loaded list below, not instead of it.
            failedTables.Add(name);
            // The new() constraint makes this possible. Thanks to it a property is non-null after
            // its step even on failure, so readers find the class defaults instead of a null
            // table.
            table = new T();
        }
        // Runs for failed tables as well. If two of the 85 fail, LoadedTables ends with 85 names
        // and FailedTables with 2, so completeness has to be judged by the second list.
        loadedTables.Add(name);
        return table;
    }

    /// <summary>
    /// Must stay a class: the static properties return references to its fields, which requires an
    /// object on the heap rather than a copied value. The fields are public and not properties for
    /// the same reason, since a property cannot be returned by ref.
    /// </summary>
    private sealed class WorldState
    {
        /// <summary>
        /// While this is null, FletchRemoteConfigAgain does nothing at all, so the callback passed
        /// to it is not run either.
        /// </summary>
        public Action<Action?>? remoteConfigFetchAgain;
        /// <summary>
        /// The null! initialisers only silence the nullable warning. Each table field really is
        /// null until its load step, and using a table before then throws a NullReferenceException.
        /// </summary>
        public ConfigServerEvent configServerEvent = null!;
        public ConfigDefaultNewUser configDefaultNewUser = null!;
        public ConfigDefault configDefault = null!;
        /// <summary>
        /// Follows configDefault directly because the purchase table, loaded between the two, is
        /// kept on the manager instance and has no field here.
        /// </summary>
        public ConfigShop configShop = null!;
        public ConfigMarket configMarket = null!;
        public ConfigEnemyLevel configEnemyLevel = null!;
        public ConfigEnemyAI configEnemyAI = null!;
        public ConfigEnemyNormal configEnemyNormal = null!;
        public ConfigBattle configBattle = null!;
        public ConfigPointFreeMode configPointFreeMode = null!;
        public ConfigMapMission configMapMission = null!;
        public ConfigMission configMission = null!;
        public ConfigMissionDetail configMissionDetail = null!;
        public ConfigEnemy configEnemy = null!;
        public ConfigUserLevel configUserLevel = null!;
        public ConfigWeaponUnlockLevel configWeaponUnlockLevel = null!;
        public ConfigPacket configPacket = null!;
        public ConfigMaterial configMaterial = null!;
        public ConfigReward configReward = null!;
        public ConfigItem configItem = null!;
        public ConfigItemBattle configItemBattle = null!;
        public ConfigSkin configSkin = null!;
        public ConfigSkinDetail configSkinDetail = null!;
        public ConfigPath configPath = null!;
        public ConfigEnemyTransport configEnemyTransport = null!;
        public ConfigTransport configTransport = null!;
        public ConfigTransportLevel configTransportLevel = null!;
        public ConfigTransportPath configTransportPath = null!;
        public ConfigEnemyBossAround configEnemyBossAround = null!;
        public ConfigBossAround configBossAround = null!;
        public ConfigBossAroundLevel configBossAroundLevel = null!;
        public ConfigBossAroundPath configBossAroundPath = null!;
        public ConfigDailyLogin configDailyLogin = null!;
        public ConfigDailyLoginBigReward configDailyLoginBigReward = null!;
        public ConfigMissionCoop configMissionCoop = null!;
        public ConfigMissionCoopLoop configMissionCoopLoop = null!;
        public ConfigPvP configPvP = null!;
        public ConfigExplosive configExplosive = null!;
        public ConfigAchievement configAchievement = null!;
        public ConfigMainQuest configMainQuest = null!;
        public ConfigQuestFreeGoldByAD configQuestFreeGoldByAD = null!;
        public ConfigQuestKillEnemy configQuestKillEnemy = null!;
        public ConfigQuestOpenChest configQuestOpenChest = null!;
        public ConfigQuestWinMission configQuestWinMission = null!;
        public ConfigDailyQuest configDailyQuest = null!;
        public ConfigQuestUseItem configQuestUseItem = null!;
        public ConfigQuestGetItem configQuestGetItem = null!;
        public ConfigQuestOpenShop configQuestOpenShop = null!;
        public ConfigQuestInviteFriend configQuestInviteFriend = null!;
        public ConfigQuestPlayPvPWithFriend configQuestPlayPvPWithFriend = null!;
        public ConfigQuestPlayCoopWithFriend configQuestPlayCoopWithFriend = null!;
        public ConfigQuestUnlockUserLevel configQuestUnlockUserLevel = null!;
        public ConfigQuestUpgradeGun configQuestUpgradeGun = null!;
        public ConfigQuestHeadshot configQuestHeadshot = null!;
        public ConfigQuestCampaign configQuestCampaign = null!;
        public ConfigMainQuestReward configMainQuestReward = null!;
        public ConfigDailyQuestReward configDailyQuestReward = null!;
        public ConfigWeaponOpposition configWeaponOpposition = null!;
        public ConfigQuestKillZombie configQuestKillZombie = null!;
        public ConfigChestSlot configChestSlot = null!;
        public ConfigChestGroupReward configChestGroupReward = null!;
        public ConfigRandomNormal configRandomNormal = null!;
        public ConfigRandomByUserLV configRandomByUserLV = null!;
        public ConfigRandomByUserLVColl configRandomByUserLVColl = null!;
        public ConfigTutorial configTutorial = null!;
        public ConfigTutorialStep configTutorialStep = null!;
        public ConfigOneTimeDeal configOneTimeDeal = null!;
        public ConfigOneTimeDealSchedule configOneTimeDealSchedule = null!;
        public ConfigProgressEvent configProgressEvent = null!;
        public ConfigProgressEventMission configProgressEventMission = null!;
        public ConfigCollectEvent configCollectEvent = null!;
        public ConfigCollectEventItem configCollectEventItem = null!;
        public ConfigCollectIEventExchange configCollectIEventExchange = null!;
        public ConfigZombieCampaign configZombieCampaign = null!;
        public ConfigZombieMission configZombieMission = null!;
        public ConfigZombieMissionDetail configZombieMissionDetail = null!;
        public ConfigEnemyZombie configEnemyZombie = null!;
        public ConfigZombiePath configZombiePath = null!;
        public ConfigZombie configZombie = null!;
        public ConfigZombieLevel configZombieLevel = null!;
        public ConfigVideoReward configVideoReward = null!;
        /// <summary>
        /// A new static table needs its field here and a ref property of the same type above; the
        /// load step then assigns through that property.
        /// </summary>
        public ConfigTrialGun configTrialGun = null!;
        /// <summary>
        /// Unlike the tables, this and remoteConfigFetchAgain are not assigned by the load routine,
        /// so a repeated load keeps whatever was registered. Null is a normal value here and makes
        /// the first fetch a no-op.
        /// </summary>
        public Action? remoteConfigFetch;
    }
}
