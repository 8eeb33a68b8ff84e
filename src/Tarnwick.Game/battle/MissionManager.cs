using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The base of the mission directors: one per battle scene, reached through <see cref="instance"/>. It holds
/// the mission's waves and scene layout, counts the living enemies, says when the mission has ended, takes the
/// death reports and the player's death, and fills the creation records the enemies are made from.
/// </summary>
public class MissionManager : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string BlendAudioRoutine = "BlendAudio";

    public const string DirectorTemplate = "InGame/MissionManager/MissionManager";
    public const string DirectorTemplateBoss = "InGame/MissionManager/MissionManagerBoss";
    public const string DirectorTemplateTrialGun = "InGame/MissionManager/MissionManagerTrialGun";

    /// <summary>The director of the battle scene; set when its object is created.</summary>
    public static ref MissionManager? instance => ref PerWorld.Value.instance;

    /// <summary>The director template of a campaign or zombie mission.</summary>
    public static string DirectorPath(TypeMission type) => DirectorTemplate + type;

    public CollectDataIngame collectDataIngame = new();

    /// <summary>True once the mission is won or lost.</summary>
    public bool isEndMission;

    // Kept where an enemy's arrival and death, which subscribe and leave, allocate nothing.
    private readonly HandlerList<Action> endMissionHandlers = new();

    /// <summary>Raised once when the mission ends; every enemy subscribes in its set-up and stops acting.</summary>
    public event Action? endMissionEvent
    {
        add => endMissionHandlers.Add(value);
        remove => endMissionHandlers.Remove(value);
    }

    public int numberPermission = 2;

    public List<string> uuidEnemysPermissionAttack = [];

    /// <summary>The living enemies: each enemy adds one in its set-up, each death report takes one off.</summary>
    public int currentEnemyNumber;

    public int indexWaveConfig = -1;

    public int indexEnemyInWave;

    public bool isEndCreateWave = true;

    public bool isEndCreateBoss = true;

    public MissionConfig? missionConfig;

    public int battleID;

    public List<ConfigMissionDetailRecord> listConfigMissionDetails = [];

    public ConfigMissionDetailRecord? currentConfigMissionDetails;

    public MissionConfigZombie? missionConfigZombie;

    public List<ConfigZombieMissionDetailRecord> listConfigZombieMissionDetail = [];

    public ConfigZombieMissionDetailRecord? currentConfigZombieMissionDetail;

    /// <summary>True when a director is in place and its mission has ended.</summary>
    public static bool IsMissionEnded => instance != null && instance.isEndMission;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public virtual void StartMission()
    {
    }

    public virtual void CreateNextWave()
    {
    }

    /// <summary>The death report; <paramref name="data"/> is the dying enemy's death record.</summary>
    public virtual void OnEnemyDie(object data)
    {
    }

    public virtual void OnPlayerDie()
    {
    }

    /// <summary>Takes the mission's soldier waves and the scene's soldier layout.</summary>
    public void SetupMisison(int battleID, int missionDetailID)
    {
        this.battleID = battleID;
        listConfigMissionDetails = ConfigManager.configMissionDetail?.GetListConfig(missionDetailID) ?? [];
        missionConfig = SceneConfig.instance != null ? SceneConfig.instance.misisonConfig : null;
        if (missionConfig == null)
        {
            Log.Error($"Battle {battleID}: the scene has no mission layout; no soldier can find its way-points.");
        }
        indexWaveConfig = -1;
    }

    /// <summary>Takes the mission's zombie waves and the scene's zombie layout.</summary>
    public void SetupMisisonZombie(int battleID, int missionDetailID)
    {
        this.battleID = battleID;
        listConfigZombieMissionDetail = ConfigManager.configZombieMissionDetail?.GetListConfig(missionDetailID) ?? [];
        missionConfigZombie = SceneConfig.instance != null ? SceneConfig.instance.missionConfigZombie : null;
        if (missionConfigZombie == null)
        {
            Log.Error($"Battle {battleID}: the scene has no zombie layout; no zombie can find its path.");
        }
        indexWaveConfig = -1;
    }

    public void OnEndMission()
    {
        isEndMission = true;
        var handlers = endMissionHandlers.Snapshot(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                handlers[i]();
            }
        }
        finally
        {
            endMissionHandlers.Return(handlers, count);
        }
    }

    /// <summary>A soldier of that template, switched on and placed: a director that makes its soldiers ahead gives one of those.</summary>
    public virtual GameObject? TakeSoldier(string template, Vector3 position, Quaternion rotation) =>
        ResourceStore.Instantiate(template, position, rotation);

    /// <summary>The way-points of a soldier path in this battle, set up from its rows.</summary>
    public List<PointPickup> GetListPointPickUp(int pathID)
    {
        pathRows.Clear();
        ConfigManager.configPath?.GetListConfigPath(pathID, battleID, pathRows);
        return GetListPointPickUp(pathRows);
    }

    // Reused by every soldier's way-points: the route's rows and the points with options, read and let go at once.
    private readonly List<ConfigPathRecord> pathRows = [];
    private readonly List<PointPickup> pointsWithOptions = [];

    /// <summary>
    /// Parses the attack lists of a soldier path's rows ahead, at the battle's start, so that a soldier sent along it
    /// parses nothing as it arrives. A bad cell is left for that soldier's set-up to report, as before.
    /// </summary>
    protected void ParsePathAhead(int pathID)
    {
        pathRows.Clear();
        ConfigManager.configPath?.GetListConfigPath(pathID, battleID, pathRows);
        foreach (var row in pathRows)
        {
            try
            {
                row.GetMoveAttackActionData();
                row.GetStayAttackActionData();
            }
            catch (TableDataException e)
            {
                Log.Warning($"Path {pathID}: row {row.id} not read ahead ({e.Message})");
            }
        }
        pathRows.Clear();
    }

    public List<PointPickup> GetListPointPickUp(List<ConfigPathRecord> rows) =>
        missionConfig != null ? missionConfig.GetListPointPickUps(rows) : [];

    public List<Cover> GetListEnemyCover() => missionConfig != null ? missionConfig.GetListCover() : [];

    public PathMovement? GetPathTransporter(int pathID) => missionConfig != null ? Found(missionConfig.GetPathTransporter(pathID), "vehicle path", pathID) : null;

    public PathMovement? GetPathBoss(int pathID) => missionConfig != null ? Found(missionConfig.GetListPathBoss(pathID), "boss path", pathID) : null;

    public PointPickup? GetPointPickup(int pointId) => missionConfig != null ? Found(missionConfig.GetPointPickUpPath(pointId), "way-point", pointId) : null;

    public List<Transform> GetListPosBossLaserThrowBarrel() => missionConfig != null ? missionConfig.listPosThrowBarrel : [];

    public PathMovementZombie? GetPathZombie(int pathID) => missionConfigZombie != null ? Found(missionConfigZombie.GetListPathZombie(pathID), "zombie path", pathID) : null;

    public NodeAttackMeleeZombie? GetNodeAttackMeleeZombie(int idNodeAttack, EnemyControl zombieControl) =>
        missionConfigZombie != null ? missionConfigZombie.GetNodeAttackMeleeZombie(idNodeAttack, zombieControl) : null;

    /// <summary>The free path way-points whose risk band holds value × 100, or none.</summary>
    public List<PointPickup>? GetRandomPoint(float value)
    {
        if (missionConfig == null)
        {
            return null;
        }
        var v = value * 100f;
        var list = new List<PointPickup>();
        foreach (var point in missionConfig.listPointPickUpsPath)
        {
            if (point.currentEnemy == null && point.riskValueMin <= v && v < point.riskValueMax)
            {
                list.Add(point);
            }
        }
        return list.Count > 0 ? list : null;
    }

    /// <summary>The music that builds up once the first enemy is in the battle.</summary>
    public IEnumerator BlendAudio()
    {
        yield return new WaitUntil(() => currentEnemyNumber > 0);
        yield return new WaitForSeconds(3f);
        SetSnapshot("Ambient");
        yield return new WaitForSeconds(3.5f);
        SetSnapshot("Tension");
        yield return new WaitForSeconds(3f);
        SetSnapshot("Action");
        yield return new WaitForSeconds(2f);
        SetSnapshot("Danger");
    }

    /// <summary>Stops and starts the music routine by its name, as every director does at its start.</summary>
    protected void RestartBlendAudio()
    {
        StopRoutine(BlendAudioRoutine);
        StartRoutine(BlendAudioRoutine, BlendAudio());
    }

    /// <summary>
    /// The way-points of a soldier made from a soldier row: the path's points, each point's option points put
    /// just before it (the first option takes the point's move type and the point is walked to), and the drop
    /// point of a rider in front when one is given.
    /// </summary>
    public List<PointPickup> GetListPointSoldier(int pathID, PointPickup? dropPoint = null)
    {
        var list = GetListPointPickUp(pathID);
        if (dropPoint != null)
        {
            list.Insert(0, dropPoint);
        }
        var withOptions = pointsWithOptions;
        withOptions.Clear();
        foreach (var point in list)
        {
            if (point.listPointOption.Count > 0)
            {
                withOptions.Add(point);
            }
        }
        foreach (var point in withOptions)
        {
            point.listPointOption[0].typeMove = point.typeMove;
            point.typeMove = TypeSoldierMove.WALK;
            list.InsertRange(list.IndexOf(point), point.listPointOption);
        }
        return list;
    }

    /// <summary>
    /// The creation record of a soldier from its soldier row and wave, with the level and AI rows of the given
    /// ids (the wave's own for a director, the vehicle's for a rider); none, logged, when a row is missing.
    /// </summary>
    public DataCreateSoldier? CreateDataSoldier(ConfigEnemyNormalRecord soldierRow, ConfigMissionDetailRecord wave, int levelId, int aiId, List<PointPickup> points)
    {
        var enemy = ConfigManager.configEnemy?.GetRecord(soldierRow.enemy_id);
        var level = ConfigManager.configEnemyLevel?.GetConfig(soldierRow.enemy_id, levelId);
        var ai = ConfigManager.configEnemyAI?.GetConfig(soldierRow.enemy_id, aiId);
        if (enemy is null || level is null || ai is null)
        {
            Log.Error($"Soldier row {soldierRow.id}: enemy {soldierRow.enemy_id} has no enemy, level {levelId} or AI {aiId} row; it is not made.");
            return null;
        }
        // float times int is computed in single precision, as the tables' own rounding expects.
        var fireSum = ai.time_random_fire_min + ai.time_random_fire_max;
        var grenadeSum = ai.time_random_grenade_min + ai.time_random_grenade_max;
        return new DataCreateSoldier
        {
            id = enemy.id,
            maxHealth = (int)MathF.Floor(wave.soldierHealthFactor * level.hp),
            stayTimeFactor = wave.enemySoldierSpawnDelayTime,
            fuzzyPriority = PriorityAttack.Hight,
            timeAttackPermissionAttack = fireSum * 0.5f,
            timeNotAttackPermissionAttack = fireSum,
            timeGrenadeNotPermissionAttack = grenadeSum * 0.5f,
            timeGrenadePermissionAttack = grenadeSum,
            damageWeapon = (int)MathF.Ceiling(wave.damageFactor * level.damage),
            hitRateNormal = enemy.damage_rate,
            hitRateCover = enemy.damage_rate_cover,
            hitRateMoving = enemy.damage_rate_move,
            totalMagazineBullet = enemy.total_Magazine_Bullet,
            isFireOnly = wave.isSoldierOnlyFire,
            damageGrenade = level.damage_grenade,
            radiusGrenadeExplodeEffect = enemy.radius_grenade,
            damageMelee = enemy.damage_melee,
            listPointStrategy = points,
            freeFightType = soldierRow.free_fight_type,
            time_aim_first = wave.time_aim_first,
            time_aim_after = wave.time_aim_after,
        };
    }

    /// <summary>The creation record of a wave's vehicle from its enemy-transport row.</summary>
    public DataCreateTransporter CreateDataTransporter(ConfigEnemyTransportRecord transportRow, ConfigMissionDetailRecord wave) => new()
    {
        battleId = battleID,
        idTransport = transportRow.transport_id,
        listPathId = transportRow.GetListPathId(),
        isLoopPath = transportRow.isLoopPath,
        isRandomPath = transportRow.isRandom,
        transportLevel = wave.enemyTransportLevel,
        healthFactor = wave.transportHealthFactor,
        damageFactor = wave.damageFactor,
        listSoldier = wave.GetListEnemyDrop(),
        isDropRandom = wave.isDropRandomly,
        numberRemainEnemy = wave.transportRemainEnemyDrop,
        soldierLevelId = wave.enemySoldierLevelID,
        soldierAIId = wave.enemySoldierAIID,
        currentConfigMissionDetails = wave,
    };

    /// <summary>The scene paths of a boss row: its start path, then its move paths.</summary>
    public static List<int> GetListBossPathId(ConfigEnemyBossAroundRecord bossRow)
    {
        var ids = new List<int> { bossRow.scene_path_id_start };
        ids.AddRange(bossRow.GetListPathID());
        return ids;
    }

    /// <summary>The creation record of a path boss or drone of a boss row; its path list is the path table's own.</summary>
    public EnemyBossCreateData CreateDataBoss(ConfigEnemyBossAroundRecord bossRow, ConfigBossAroundRecord boss, ConfigMissionDetailRecord wave, int level) => new()
    {
        listConfigBossAroundPathRecord = ConfigManager.configBossAroundPath?.GetListScenePathID(GetListBossPathId(bossRow), battleID, (int)boss.boss_type) ?? [],
        configBoss = boss,
        configMissionDetail = wave,
        configBossLevel = ConfigManager.configBossAroundLevel?.GetConfigLevel(boss.id, level),
        enemyHPFactor = wave.bossHealthFactor,
    };

    /// <summary>The creation record of the laser boss standing in the scene.</summary>
    public static EnemyBossLazerCreateData CreateDataBossLazer(ConfigBossAroundRecord boss, ConfigMissionDetailRecord wave, int level) => new()
    {
        configBoss = boss,
        configBossLevel = ConfigManager.configBossAroundLevel?.GetConfigLevel(boss.id, level),
        configMissionDetail = wave,
        enemyHPFactor = wave.bossHealthFactor,
    };

    /// <summary>The creation record of a zombie of a zombie row and wave; none, logged, when a row is missing.</summary>
    public DataCreateZombie? CreateDataZombie(ConfigEnemyZombieRecord zombieRow, ConfigZombieMissionDetailRecord wave)
    {
        var zombie = ConfigManager.configZombie?.GetRecord(zombieRow.zombie_id);
        var level = ConfigManager.configZombieLevel?.GetConfig(zombieRow.zombie_id, wave.enemy_zombie_level);
        if (zombie is null || level is null)
        {
            Log.Error($"Zombie row {zombieRow.id}: zombie {zombieRow.zombie_id} has no zombie or level {wave.enemy_zombie_level} row; it is not made.");
            return null;
        }
        return new DataCreateZombie
        {
            idZombie = zombieRow.zombie_id,
            listPathId = zombieRow.GetListPathId(),
            healthFactor = wave.enemy_zombie_hp_factor,
            damageFactor = wave.enemy_damage_factor,
            hp = level.hp,
            damage = level.damage,
            damageExplosion = level.damage_explosion,
            damageExplosionEnemy = level.damage_explosion_enemy,
            radius_explosion = zombie.radius_explosion,
            battleId = battleID,
        };
    }

    private static T? Found<T>(T? value, string what, int id) where T : class
    {
        if (value is null)
        {
            Log.Error($"Battle {instance?.battleID}: {what} {id} is not in the scene.");
        }
        return value;
    }

    private static void SetSnapshot(string name)
    {
        if (PartMixerManager.IsInstanceValid)
        {
            PartMixerManager.instance.SetSnapShot(name);
        }
    }

    private sealed class WorldState
    {
        public MissionManager? instance;
    }
}
