using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The director of campaign missions: makes each wave's soldiers, vehicle and bosses from the tables, starts
/// the next wave by the remaining-enemy rule, counts kills, streaks and head-shot cash, and ends the mission in
/// a win once the last wave is made and nobody is left, or in a loss when the player dies.
/// </summary>
public class MissionCampaignManager : WaveMissionManager
{
    public const string SoldierFolder = "InGame/EnemyHighDevice/";
    public const string TransporterFolder = "InGame/Transporter/";
    public const string BossFolder = "InGame/Boss/";
    public const float TimeUpdateKill = 0.2f;
    public const float HeadshotPopupSeconds = 1f;

    /// <summary>Vehicles and bosses made ahead of their wave, inactive, by wave and id.</summary>
    public readonly Dictionary<string, GameObject> dicBossCreate = [];

    // Soldiers made at the start for the waves, put away, by template.
    private readonly Dictionary<string, Queue<GameObject>> preMadeSoldiers = new(StringComparer.Ordinal);

    private readonly List<WeaponEnemy> weaponsFound = [];

    protected override MissionResultKind ResultKind => MissionResultKind.Campaign;

    protected bool IsLastWave => indexWaveConfig >= listConfigMissionDetails.Count - 1;

    public override void StartMission()
    {
        isEndMission = false;
        timeBetweenMultipleKill = ConfigManager.configDefault?.timeBetweenMultipleKill ?? 1.5f;
        isEndCreateWave = true;
        isEndCreateBoss = true;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.StartMusicInGame();
        }
        RestartBlendAudio();
        var data = DataAPIManager.instance;
        wp_1 = data?.GetWeaponDataSlot1();
        wp_2 = data?.GetWeaponDataSlot2();
        PreMakeVehiclesAndBosses();
        PreMakeSoldiers();
        CreateNextWave();
    }

    public override void CreateNextWave()
    {
        indexWaveConfig += 1;
        if (indexWaveConfig >= listConfigMissionDetails.Count)
        {
            return;
        }
        currentConfigMissionDetails = listConfigMissionDetails[indexWaveConfig];
        numberPermission = currentConfigMissionDetails.permissionAttack;
        StartRoutine(CreateWaveEnemiesRoutine, CreateWaveEnemies());
    }

    public override void OnEnemyDie(object data)
    {
        var die = (EnemyDieParam)data;
        currentEnemyNumber -= 1;
        KillBookkeeping(die);
        if (die.enemyType != EnemyTypeEnum.None)
        {
            MissionHooks.CollectEventKill();
        }
        if (!IsLastWave || !isEndCreateWave)
        {
            CheckNextWave();
            return;
        }
        if (currentEnemyNumber <= 0)
        {
            OnMissionCleared(die.enemyTran);
        }
    }

    /// <summary>The last wave is made and nobody is left: the win.</summary>
    protected virtual void OnMissionCleared(Transform? lastEnemy) => StartRoutine(WinMission(lastEnemy));

    /// <summary>A wave of this mission brings the laser boss; set as the vehicles and bosses are made.</summary>
    protected bool FightsLaserBoss { get; private set; }

    protected void PreMakeVehiclesAndBosses()
    {
        FightsLaserBoss = false;
        var vehicles = 0;
        for (var w = 0; w < listConfigMissionDetails.Count; w++)
        {
            var wave = listConfigMissionDetails[w];
            if (wave.enemyTransportID != 0)
            {
                Log.Info("Create enemyTransportID: " + wave.enemyTransportID);
                var transport = TransportOf(wave.enemyTransportID);
                if (transport is not null && ResourceStore.Instantiate(TransporterFolder + transport.prefab_name) is { } vehicle)
                {
                    vehicle.SetActive(false);
                    WeaponEnemy.PreparePoolsOf(vehicle, weaponsFound);
                    dicBossCreate[w + "_" + wave.enemyTransportID] = vehicle;
                    vehicles++;
                    ParseVehiclePathsAhead(wave.enemyTransportID);
                }
            }
            if (wave.enemyBossID != 0)
            {
                Log.Info("Create enemyBossID: " + wave.enemyBossID);
                var n = 0;
                foreach (var bossRow in ConfigManager.configEnemyBossAround?.GetListConfig(battleID, wave.enemyBossID) ?? [])
                {
                    Log.Info("Create Boss Around : " + bossRow.boss_around_id);
                    var boss = ConfigManager.configBossAround?.GetRecord(bossRow.boss_around_id);
                    if (boss is null)
                    {
                        continue;
                    }
                    if (boss.boss_type == BossType.BossLaser)
                    {
                        // The arena's layout carries the laser boss itself.
                        FightsLaserBoss = true;
                        continue;
                    }
                    n += 1;
                    if (ResourceStore.Instantiate(BossFolder + boss.prefab_name) is { } made)
                    {
                        made.SetActive(false);
                        WeaponEnemy.PreparePoolsOf(made, weaponsFound);
                        dicBossCreate[w + "_" + bossRow.boss_around_id + "_" + n] = made;
                    }
                }
            }
        }
        // The arena's layout carries the laser boss for the missions that fight it; in any other mission it would
        // stand there through the battle as a boss of no wave, its body taking the player's shots and rockets.
        if (!FightsLaserBoss && missionConfig?.bossLaserControl is { } laser)
        {
            laser.GameObject.SetActive(false);
        }
        EnemyHubTemplates.ReserveVehicles(vehicles);
    }

    // A vehicle's path rows are read at its arrival and at every lap; their cells are parsed now. A bad cell is left
    // for the vehicle to report, as before.
    private void ParseVehiclePathsAhead(int enemyTransportId)
    {
        if (ConfigManager.configEnemyTransport?.GetConfig(battleID, enemyTransportId) is not { } transportRow)
        {
            return;
        }
        try
        {
            foreach (var rows in ConfigManager.configTransportPath?.GetListScenePathID(transportRow.GetListPathId(), battleID) ?? [])
            {
                foreach (var row in rows)
                {
                    row.GetListMoveAttackData();
                    row.GetListStayAttackData();
                    row.GetListPointDrop();
                }
            }
        }
        catch (TableDataException e)
        {
            Log.Warning($"Vehicle {enemyTransportId}: its paths not read ahead ({e.Message})");
        }
    }

    // A wave's soldiers are made here and put away, as the vehicles and bosses are, so that its arrival builds
    // nothing. A row's template is drawn at random as it arrives (the draw stays where it was in the battle's
    // sequence), so every template a row may draw is made for it. A wave's vehicle gets one rider for each row of
    // each group it may drop. Their health bars and arrows, their guns' rounds and impacts, and the grenades and
    // blasts when any of them throws, are made now too.
    private void PreMakeSoldiers()
    {
        var made = 0;
        var throwers = false;
        for (var w = 0; w < listConfigMissionDetails.Count; w++)
        {
            var wave = listConfigMissionDetails[w];
            foreach (var row in ConfigManager.configEnemyNormal?.GetListWaveConfig(wave.enemySoldierID, battleID) ?? [])
            {
                PreMakeSoldiersOf(row, ref made, ref throwers);
            }
            if (wave.enemyTransportID == 0)
            {
                continue;
            }
            List<List<int>>? groups;
            try
            {
                groups = wave.GetListEnemyDrop();
            }
            catch (TableDataException e)
            {
                // The vehicle reports the bad list when it drops; no rider is made ahead for it.
                Log.Warning($"Wave {wave.id}: no riders made ahead ({e.Message})");
                continue;
            }
            foreach (var group in groups ?? [])
            {
                foreach (var id in group)
                {
                    foreach (var row in ConfigManager.configEnemyNormal?.GetListWaveConfig(id, battleID) ?? [])
                    {
                        PreMakeSoldiersOf(row, ref made, ref throwers);
                    }
                }
            }
        }
        EnemyHubTemplates.Reserve(made);
        if (throwers)
        {
            EnemyThrowGrenade.PrepareGrenades();
        }
    }

    private void PreMakeSoldiersOf(ConfigEnemyNormalRecord row, ref int made, ref bool throwers)
    {
        ParsePathAhead(row.path_id);
        var names = ConfigManager.configEnemy?.GetRecord(row.enemy_id)?.prefab_name_list ?? string.Empty;
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var template = SoldierFolder + name;
            if (ResourceStore.HasTemplate(template) && ResourceStore.Instantiate(template) is { } soldier)
            {
                soldier.GetComponent<SoldierObjectControl>()?.WakeShadow();
                soldier.SetActive(false);
                WeaponEnemy.PreparePoolsOf(soldier, weaponsFound);
                if (!preMadeSoldiers.TryGetValue(template, out var spare))
                {
                    preMadeSoldiers[template] = spare = new Queue<GameObject>();
                }
                spare.Enqueue(soldier);
                made++;
                throwers |= soldier.GetComponent<EnemyThrowGrenade>() is not null;
            }
        }
    }

    /// <summary>A soldier of that template switched on and placed: one made ahead while any is left, else a new one.</summary>
    public override GameObject? TakeSoldier(string template, Vector3 position, Quaternion rotation)
    {
        if (preMadeSoldiers.TryGetValue(template, out var spare) && spare.TryDequeue(out var made) && made != null)
        {
            // Switched on first and placed after, in the order a freshly built soldier goes through.
            made.SetActive(true);
            made.Transform.SetPositionAndRotation(position, rotation);
            return made;
        }
        return ResourceStore.Instantiate(template, position, rotation);
    }

    private IEnumerator CreateWaveEnemies()
    {
        var wave = currentConfigMissionDetails!;
        isEndCreateWave = false;
        indexEnemyInWave = 0;
        if (wave.enemyTransportID != 0)
        {
            CreateTransport(wave, wave.enemyTransportID);
        }
        if (wave.enemyBossID != 0)
        {
            isEndCreateBoss = false;
            StartRoutine(CreateBoss(wave, wave.enemyBossID, wave.enemyBossLevel));
        }
        var soldiers = ConfigManager.configEnemyNormal?.GetListWaveConfig(wave.enemySoldierID, battleID) ?? [];
        for (var i = 0; i < soldiers.Count; i++)
        {
            yield return new WaitForSeconds(soldiers[i].time_delay);
            CreateSoldier(soldiers[i], wave);
            yield return null;
            indexEnemyInWave = i;
        }
        if (!isEndCreateBoss)
        {
            yield return new WaitUntil(() => isEndCreateBoss);
        }
        isEndCreateWave = true;
        // The last enemy may die before the last wave is fully made; no death report comes after, so the win is
        // decided here. It is asked before the next-wave check, which would make an earlier wave look like the last.
        if (IsLastWave && currentEnemyNumber <= 0)
        {
            OnMissionCleared(null);
            yield break;
        }
        CheckNextWave();
    }

    protected void CheckNextWave()
    {
        if (indexWaveConfig < listConfigMissionDetails.Count - 1 && isEndCreateWave && currentConfigMissionDetails!.remainNumberEnemy >= currentEnemyNumber)
        {
            CreateNextWave();
        }
    }

    private void CreateSoldier(ConfigEnemyNormalRecord row, ConfigMissionDetailRecord wave)
    {
        var enemy = ConfigManager.configEnemy?.GetRecord(row.enemy_id);
        var points = GetListPointSoldier(row.path_id);
        if (enemy is null || points.Count == 0)
        {
            Log.Error($"Soldier row {row.id}: enemy {row.enemy_id} or the way-points of path {row.path_id} are missing; it is not made.");
            return;
        }
        var data = CreateDataSoldier(row, wave, wave.enemySoldierLevelID, wave.enemySoldierAIID, points);
        if (data is null)
        {
            return;
        }
        var first = points[0];
        var made = TakeSoldier(SoldierFolder + enemy.GetPrefabNameEnemyNormal(), first.GetPosition(), first.Transform.Rotation);
        SetupEnemy(made, data);
    }

    private void CreateTransport(ConfigMissionDetailRecord wave, int id)
    {
        var transportRow = ConfigManager.configEnemyTransport?.GetConfig(battleID, id);
        var transport = TransportOf(id);
        if (transportRow is null || transport is null)
        {
            return;
        }
        SetupEnemy(TakePreMade(indexWaveConfig + "_" + id, TransporterFolder + transport.prefab_name), CreateDataTransporter(transportRow, wave));
    }

    private IEnumerator CreateBoss(ConfigMissionDetailRecord wave, int groupId, int level)
    {
        var n = 0;
        var waveIndex = indexWaveConfig;
        foreach (var bossRow in ConfigManager.configEnemyBossAround?.GetListConfig(battleID, groupId) ?? [])
        {
            yield return new WaitForSeconds(bossRow.delay_time);
            if (isEndMission)
            {
                break;
            }
            var boss = ConfigManager.configBossAround?.GetRecord(bossRow.boss_around_id);
            if (boss is null)
            {
                Log.Error($"Boss row {bossRow.id}: boss {bossRow.boss_around_id} is not in the boss table; it is not made.");
                continue;
            }
            if (boss.boss_type == BossType.BossLaser)
            {
                if (missionConfig?.bossLaserControl is { } laser)
                {
                    laser.Setup(CreateDataBossLazer(boss, wave, level));
                }
                else
                {
                    Log.Error($"Boss row {bossRow.id}: the scene has no laser boss; it is not set up.");
                }
                continue;
            }
            n += 1;
            var made = TakePreMade(waveIndex + "_" + bossRow.boss_around_id + "_" + n, BossFolder + boss.prefab_name);
            SetupEnemy(made, CreateDataBoss(bossRow, boss, wave, level));
        }
        isEndCreateBoss = true;
    }

    /// <summary>The vehicle or boss made ahead under that key, now active; else a new one from its template.</summary>
    private GameObject? TakePreMade(string key, string template)
    {
        if (dicBossCreate.TryGetValue(key, out var stored) && stored != null)
        {
            stored.SetActive(true);
            return stored;
        }
        return ResourceStore.Instantiate(template);
    }

    private static void SetupEnemy(GameObject? made, EnemyCreateData data)
    {
        if (made == null)
        {
            return;
        }
        var enemy = made.GetComponent<EnemyControl>();
        if (enemy is null)
        {
            Log.Error($"{made.Name} has no enemy component; it is removed.");
            GameObject.Destroy(made);
            return;
        }
        enemy.Setup(data);
    }

    private ConfigTransportRecord? TransportOf(int enemyTransportId)
    {
        var row = ConfigManager.configEnemyTransport?.GetConfig(battleID, enemyTransportId);
        return row is null ? null : ConfigManager.configTransport?.GetRecord(row.transport_id);
    }

    private void KillBookkeeping(EnemyDieParam data)
    {
        isCounting = true;
        if (data.enemyType == EnemyTypeEnum.Soldier)
        {
            countKill += 1;
        }
        updateKill = true;
        timeUpdateKill = TimeUpdateKill;
        timerCountMultipleKills = timeBetweenMultipleKill;
        enemyDieParam = data;
        if (data.isHeadShot)
        {
            var cash = HeadshotCash(data.idWeapon);
            BattleHooks.ShowHeadshotReward(cash, HeadshotPopupSeconds);
            totalCashHeadShot += cash;
            countNumHeadshot += 1;
        }
        collectDataIngame.listQuestActionKillEnemyData.Add(new QuestActionKillEnemyData
        {
            questActionType = QuestActionType.KillEnemy,
            idEnemy = data.enemyID,
            enemyType = data.enemyType,
            isHeadshot = data.isHeadShot,
            isGrenade = data.isKillByGrenade,
            multipleKill = countKill >= 2 ? countKill : 0,
        });
        if (!collectDataIngame.listIdWeaponUse.Contains(data.idWeapon))
        {
            collectDataIngame.listIdWeaponUse.Add(data.idWeapon);
        }
    }

    /// <summary>The head-shot cash of a kill: the game constant, raised by each head-shot bonus of the killing weapon's skin.</summary>
    public int HeadshotCash(int idWeapon)
    {
        var cash = ConfigManager.configDefault?.headShotReward ?? 50;
        var weapon = wp_1 != null && wp_1.id == idWeapon ? wp_1 : wp_2;
        if (weapon is null)
        {
            return cash;
        }
        var skinDetailId = 0;
        foreach (var skin in ConfigManager.configSkin?.GetListSkin(idWeapon) ?? [])
        {
            if (skin.index == weapon.idSkin)
            {
                skinDetailId = skin.skin_detail_id;
            }
        }
        if (skinDetailId <= 0)
        {
            return cash;
        }
        foreach (var detail in ConfigManager.configSkinDetail?.GetListSkinDetail(skinDetailId) ?? [])
        {
            if (detail.property_type == SkinPropertyType.headshot_cash)
            {
                // Single precision on purpose: a 20 % bonus on 50 is just above 60 and pays 61.
                var factor = detail.value_percent * 0.01f + 1f;
                cash = (int)MathF.Ceiling(factor * cash);
            }
        }
        return cash;
    }
}
