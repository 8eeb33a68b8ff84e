using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The base of the helicopter and the humvee: the action objects in their two slots, the rider events, the
/// making and seating of riders, the path rows turned into steps per node, the choice of the next path, and
/// leaving the battle at the end of the last path.
/// </summary>
public class TransporterControl : EnemyControl
{
    public const string ActionTemplateFolder = "InGame/EnemyAction/Transporter/TransporterAction_";
    public const string RoutineEnemyRemain = "CheckEnemyRemain";

    /// <summary>The enemy id a vehicle that drives or flies away reports, with type None.</summary>
    public const int LeftBattleId = 100;

    /// <summary>The actions this vehicle owns, set on its template.</summary>
    public List<TransporterActionKey> keys = [];

    public readonly Dictionary<TransporterActionKey, TransporterActionBase> dicAction = [];

    public TransporterActionBase? currentLocomotionAction;

    public TransporterActionBase? currentAttackAction;

    /// <summary>The point the mounted gun aims at, eased toward the player.</summary>
    public Transform? transAimIKTarget;

    public DataCreateTransporter? dataCreateTransporter;

    public TransporterHumveeControl? transporterHumveeControl;

    public TransporterHelicopterControl? transporterHelicopterControl;

    public WeaponTransporter? weaponTransporter;

    /// <summary>False while a stop-and-attack action runs.</summary>
    public bool isDoneAttackStay = true;

    /// <summary>False while a drop action runs.</summary>
    public bool isDoneDropSoldier = true;

    /// <summary>The rider groups, each a list of soldier-list ids, taken from the record at the first drop.</summary>
    public List<List<int>>? listEnemyNormal;

    public int indexDropList = -1;

    /// <summary>The seats; used in turn over the whole life of the vehicle.</summary>
    public Transform[] transSpawnSoldierDrop = [];

    public int indexTranspawn = -1;

    /// <summary>The current path's steps, by node index.</summary>
    public readonly Dictionary<int, List<TransporterDataStep>> dic_Action = [];

    public EnemyHub? enemyHub;

    public readonly List<WaypointPath> listPathManager = [];

    public List<List<ConfigTransportPathRecord>> listConfigTransportPathRecord = [];

    public int indexPath = -1;

    /// <summary>The attack-loop flag of the last row parsed: at the end of its path the vehicle stays.</summary>
    public bool isLoopAttack;

    /// <summary>Set at the end of the mission; no further steps run.</summary>
    public bool isEndMission;

    protected MissionManager? director;

    private Action? dropSoldierHandlers;
    private Action<float>? dieHandlers;

    /// <summary>Raised by a drop action; every seated rider leaves on it.</summary>
    public event Action? eventActionDropSoldier
    {
        add => dropSoldierHandlers += value;
        remove => dropSoldierHandlers -= value;
    }

    /// <summary>Raised with 0 when the vehicle is destroyed; every seated rider dies on it.</summary>
    public event Action<float>? eventActionDie
    {
        add => dieHandlers += value;
        remove => dieHandlers -= value;
    }

    /// <summary>How many riders are seated and listening for the drop.</summary>
    public int SeatedRiderCount => dropSoldierHandlers?.GetInvocationList().Length ?? 0;

    /// <summary>The player's aim point.</summary>
    public Vector3 TargetPosition => PlayerTarget.GetPlayerPosHealth();

    /// <summary>The key of this vehicle's attack steps.</summary>
    protected virtual TransporterActionKey AttackKey => TransporterActionKey.Attack;

    /// <summary>The key of this vehicle's drop steps.</summary>
    protected virtual TransporterActionKey DropKey => TransporterActionKey.Drop;

    protected override void Awake()
    {
        base.Awake();
        foreach (var key in keys)
        {
            var made = ResourceStore.Instantiate(ActionTemplateFolder + key);
            var action = made?.GetComponent<TransporterActionBase>();
            if (made == null || action is null)
            {
                Log.Error($"{GameObject.Name}: no action template for {key}; steps of that key do nothing.");
                if (made != null)
                {
                    GameObject.Destroy(made);
                }
                continue;
            }
            made.Transform.SetParent(trans, worldPositionStays: false);
            made.SetActive(false);
            dicAction[action.keyAction] = action;
        }
        transporterHumveeControl = GetComponent<TransporterHumveeControl>();
        transporterHelicopterControl = GetComponent<TransporterHelicopterControl>();
    }

    // ---------------------------------------------------------------- actions

    /// <summary>Runs the action of the key in its own slot; running the current one again restarts it.</summary>
    public void DoAction(TransporterActionKey key, TransporterActionData data, Action<object?>? callback)
    {
        if (!dicAction.TryGetValue(key, out var action))
        {
            Log.Warning($"{GameObject.Name}: it owns no {key} action; the step is skipped.");
            return;
        }
        if (action.actionType == TransporterActionType.Attack)
        {
            currentAttackAction?.GameObject.SetActive(false);
            SwithNewAttackAction(action, data, callback);
        }
        else
        {
            currentLocomotionAction?.GameObject.SetActive(false);
            SwithNewLocomotionAction(action, data, callback);
        }
    }

    public void SwithNewLocomotionAction(TransporterActionBase action, TransporterActionData data, Action<object?>? callback)
    {
        action.GameObject.SetActive(true);
        currentLocomotionAction = action;
        action.DoAction(data, callback);
    }

    public void SwithNewAttackAction(TransporterActionBase action, TransporterActionData data, Action<object?>? callback)
    {
        action.GameObject.SetActive(true);
        currentAttackAction = action;
        action.DoAction(data, callback);
    }

    /// <summary>Stops both current actions; the slots keep them.</summary>
    public void KillAllAction()
    {
        currentAttackAction?.GameObject.SetActive(false);
        currentLocomotionAction?.GameObject.SetActive(false);
    }

    /// <summary>A shot on a hit box of the vehicle: its body part plays no part.</summary>
    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack) =>
        OnDamage(damage, typeBody, idWeapon);

    /// <summary>The drop: every rider seated now leaves.</summary>
    public void OnDropSoldier() => dropSoldierHandlers?.Invoke();

    /// <summary>The vehicle's death: every rider seated now dies with it and reports its own death.</summary>
    public void SetEnemyDieInVehicle() => dieHandlers?.Invoke(0f);

    public override void LateUpdateSystem()
    {
        if (transAimIKTarget == null)
        {
            return;
        }
        var t = Math.Clamp(Time.DeltaTime * 2.5f, 0f, 1f);
        var position = transAimIKTarget.Position;
        transAimIKTarget.Position = position + ((TargetPosition - position) * t);
    }

    // ---------------------------------------------------------------- set-up and paths

    /// <summary>
    /// What both vehicles do first in their set-up: identity, the live count, the rows of their paths and
    /// their level, the gun and the health bar, the scene paths. False, logged, when the vehicle cannot run.
    /// </summary>
    protected bool SetupTransporter(DataCreateTransporter data, float radiusRPG)
    {
        ID = data.idTransport;
        EnemyType = EnemyTypeEnum.Transport;
        director = MissionManager.instance;
        if (director != null)
        {
            director.currentEnemyNumber += 1;
        }
        dataCreateTransporter = data;
        listConfigTransportPathRecord = ConfigManager.configTransportPath?.GetListScenePathID(data.listPathId, data.battleId) ?? [];
        var level = ConfigManager.configTransportLevel?.GetConfig(data.idTransport, data.transportLevel);
        var row = ConfigManager.configTransport?.GetRecord(data.idTransport);
        if (level is null || row is null)
        {
            Log.Error($"{GameObject.Name}: transport {data.idTransport} has no row or no level {data.transportLevel}; it gets 1 hit point and no gun.");
        }
        if (weaponTransporter != null && level is not null && row is not null)
        {
            weaponTransporter.Setup(new DataCreateEnemyWeapon
            {
                damage = (int)MathF.Floor(data.damageFactor * level.damage),
                hitRate = row.damage_rate,
                hitRateCover = row.damage_rate_cover,
                hitRateMoving = row.damage_rate_move,
                totalMagazineBullet = row.total_Magazine_Bullet,
                damageRPG = level.damage_rpg,
                radiusRPG = radiusRPG,
            });
        }
        maxHP = currentHP = Math.Max(1, (int)MathF.Floor(data.healthFactor * (level?.hp ?? 1)));
        if (anchorHub != null)
        {
            enemyHub = UIIngame.instance?.SpawnTransporterHub(anchorHub);
        }
        GetListPath();
        if (listPathManager.Count == 0)
        {
            Log.Error($"{GameObject.Name}: none of the paths {string.Join(";", data.listPathId)} has rows and a scene path in battle {data.battleId}; it leaves at once.");
            OnHideObjectWhenEndPath();
            return false;
        }
        if (director != null)
        {
            director.endMissionEvent += OnStopAction;
        }
        isStart = true;
        return true;
    }

    /// <summary>The scene path of each row list, in the record's order; a list without a scene path is left out.</summary>
    public void GetListPath()
    {
        listPathManager.Clear();
        listConfigTransportPathRecord.RemoveAll(rows =>
        {
            if (ScenePath(rows) is { Count: >= 2 })
            {
                return false;
            }
            Log.Error($"{GameObject.Name}: path {(rows.Count > 0 ? rows[0].scene_path_id : 0)} has no rows, no scene path or fewer than two way-points; it is skipped.");
            return true;
        });
        for (var i = 0; i < listConfigTransportPathRecord.Count; i++)
        {
            listPathManager.Add(ScenePath(listConfigTransportPathRecord[i])!);
            AddPathData(i, listConfigTransportPathRecord[i]);
        }
    }

    private static WaypointPath? ScenePath(List<ConfigTransportPathRecord> rows) =>
        rows.Count > 0 ? MissionManager.instance?.GetPathTransporter(rows[0].scene_path_id)?.pathContainer : null;

    /// <summary>A path's own data beside its rows (the humvee's drop distance).</summary>
    protected virtual void AddPathData(int index, List<ConfigTransportPathRecord> rows)
    {
    }

    /// <summary>Chooses the path to run next, parses its rows, starts the mover on it and seats the riders.</summary>
    public void SetupPath()
    {
        var data = dataCreateTransporter!;
        if (!data.isLoopPath)
        {
            indexPath += 1;
        }
        else if (data.isRandomPath)
        {
            indexPath = GameRandom.Range(0, listPathManager.Count);
        }
        else
        {
            indexPath = indexPath + 1 >= listPathManager.Count ? 0 : indexPath + 1;
        }
        StartPath(indexPath);
    }

    /// <summary>Runs path <paramref name="index"/>: its steps, its mover, its riders.</summary>
    protected void StartPath(int index)
    {
        ParseData(index);
        StartMover(index);
        CheckDropSoldier();
    }

    /// <summary>Starts the vehicle's mover on a path.</summary>
    protected virtual void StartMover(int index)
    {
    }

    /// <summary>
    /// The rows of a path as steps per node: a stay attack that halts (with the drop after it when the row
    /// drops), else a move attack that does not, else a drop alone.
    /// </summary>
    public void ParseData(int index)
    {
        dic_Action.Clear();
        foreach (var row in listConfigTransportPathRecord[index])
        {
            isLoopAttack = row.is_attack_loop;
            var stay = AttackList(row, stay: true);
            var move = AttackList(row, stay: false);
            var steps = new List<TransporterDataStep>();
            if (stay is { Count: > 0 })
            {
                steps.Add(Step(AttackKey, new TransporterActionAttackData { parent = this, isStop = true, isAttackLoop = isLoopAttack, listSoldierAttack = stay }));
                if (row.isDropEnemy)
                {
                    steps.Add(Step(DropKey, new TransporterActionData { parent = this, isStop = true, isAttackLoop = isLoopAttack }));
                }
            }
            else if (move is { Count: > 0 })
            {
                steps.Add(Step(AttackKey, new TransporterActionAttackData { parent = this, isStop = false, isAttackLoop = isLoopAttack, listSoldierAttack = move }));
            }
            else if (row.isDropEnemy)
            {
                steps.Add(Step(DropKey, new TransporterActionData { parent = this, isStop = true }));
            }
            if (steps.Count == 0)
            {
                continue;
            }
            if (!dic_Action.TryAdd(row.point_attack, steps))
            {
                Log.Warning($"{GameObject.Name}: path {row.scene_path_id} has two rows at node {row.point_attack}; row {row.id} is skipped.");
            }
        }
    }

    /// <summary>Seats one rider group for every drop step of the current path.</summary>
    public void CheckDropSoldier()
    {
        foreach (var steps in dic_Action.Values)
        {
            foreach (var step in steps)
            {
                if (step.keyAction == DropKey)
                {
                    CreateSoldierDrop(dataCreateTransporter!, listConfigTransportPathRecord[indexPath]);
                }
            }
        }
    }

    /// <summary>A node reached: its steps run in order, unless the mission has ended.</summary>
    public void OnNodeReached(int indexNode)
    {
        if (!isAlive || !dic_Action.TryGetValue(indexNode, out var steps))
        {
            return;
        }
        foreach (var step in steps)
        {
            if (isEndMission)
            {
                return;
            }
            DoAction(step.keyAction, step.data, null);
        }
    }

    /// <summary>
    /// The end of a lap of a looping vehicle: the next lap starts at once, or once no more enemies live than
    /// the record's remaining-enemy number (the vehicle counts itself).
    /// </summary>
    protected void NextLap()
    {
        var remain = dataCreateTransporter!.numberRemainEnemy;
        if (remain <= 0)
        {
            SetupPath();
            return;
        }
        StopRoutine(RoutineEnemyRemain);
        StartRoutine(RoutineEnemyRemain, CheckEnemyRemain(remain));
    }

    private IEnumerator CheckEnemyRemain(int remain)
    {
        yield return new WaitUntil(() => director == null || remain >= director.currentEnemyNumber);
        if (isAlive)
        {
            SetupPath();
        }
    }

    // ---------------------------------------------------------------- riders

    /// <summary>Makes and seats one rider group for a path's rows: the next group, or a random one.</summary>
    public void CreateSoldierDrop(DataCreateTransporter dataCreateTransport, List<ConfigTransportPathRecord> listConfigTransporterPath)
    {
        listEnemyNormal ??= dataCreateTransport.listSoldier;
        if (listEnemyNormal is not { Count: > 0 } || director == null)
        {
            return;
        }
        List<int> group;
        if (dataCreateTransport.isDropRandom)
        {
            group = HelperMethods.GetRandomObjectInList(listEnemyNormal);
        }
        else
        {
            indexDropList = indexDropList + 1 >= listEnemyNormal.Count ? 0 : indexDropList + 1;
            group = listEnemyNormal[indexDropList];
        }
        var wave = dataCreateTransport.currentConfigMissionDetails;
        if (wave is null)
        {
            Log.Error($"{GameObject.Name}: the creation record has no wave row; no riders are made.");
            return;
        }
        foreach (var row in listConfigTransporterPath)
        {
            if (!row.isDropEnemy)
            {
                continue;
            }
            var drops = DropPoints(row);
            var k = -1;
            foreach (var id in group)
            {
                foreach (var soldierRow in ConfigManager.configEnemyNormal?.GetListWaveConfig(id, dataCreateTransport.battleId) ?? [])
                {
                    PointPickup? dropPoint = null;
                    if (drops is { Count: > 0 })
                    {
                        k = k + 1 >= drops.Count ? 0 : k + 1;
                        dropPoint = director.GetPointPickup(drops[k]);
                    }
                    var points = director.GetListPointSoldier(soldierRow.path_id, dropPoint);
                    var soldier = CreateSoldier(soldierRow, points, dataCreateTransport);
                    if (soldier is null)
                    {
                        continue;
                    }
                    indexTranspawn = indexTranspawn + 1 >= transSpawnSoldierDrop.Length ? 0 : indexTranspawn + 1;
                    SeatSoldier(soldier);
                }
            }
        }
    }

    /// <summary>Makes one rider from its soldier row; it counts as a live enemy from here on.</summary>
    public SoldierControl? CreateSoldier(ConfigEnemyNormalRecord soldierRow, List<PointPickup> listPointPickUps, DataCreateTransporter dataCreateTransport)
    {
        var enemy = ConfigManager.configEnemy?.GetRecord(soldierRow.enemy_id);
        if (enemy is null || listPointPickUps.Count == 0 || director == null)
        {
            Log.Error($"{GameObject.Name}: rider row {soldierRow.id} has no enemy {soldierRow.enemy_id} or no way-points on path {soldierRow.path_id}; it is not made.");
            return null;
        }
        var data = director.CreateDataSoldier(soldierRow, dataCreateTransport.currentConfigMissionDetails!, dataCreateTransport.soldierLevelId, dataCreateTransport.soldierAIId, listPointPickUps);
        if (data is null)
        {
            return null;
        }
        var seat = SeatFor(indexTranspawn + 1 >= transSpawnSoldierDrop.Length ? 0 : indexTranspawn + 1);
        var made = director.TakeSoldier(MissionCampaignManager.SoldierFolder + enemy.GetPrefabNameEnemyNormal(), seat.Position, seat.Rotation);
        var soldier = made?.GetComponent<SoldierControl>();
        if (made == null || soldier is null)
        {
            Log.Error($"{GameObject.Name}: rider row {soldierRow.id}: template {enemy.GetPrefabNameEnemyNormal()} is not a soldier; it is not made.");
            if (made != null)
            {
                GameObject.Destroy(made);
            }
            return null;
        }
        soldier.isInTruckCar = dataCreateTransport.idTransport == 2;
        soldier.isInHelicopter = dataCreateTransport.idTransport == 1;
        soldier.Setup(data);
        return soldier.isAlive ? soldier : null;
    }

    /// <summary>
    /// Seats a rider on the current seat, hidden from the nav mesh and listening to the vehicle's drop and
    /// death. Machine riders of a humvee listen too, so that they leave and die like the rest.
    /// </summary>
    public void SeatSoldier(SoldierControl soldier)
    {
        soldier.GameObject.SetActive(true);
        soldier.SetActiveSoldier(true);
        soldier.SetupActiveRagdoll(false);
        var seat = SeatFor(indexTranspawn);
        soldier.trans.SetParent(seat, worldPositionStays: false);
        soldier.trans.LocalPosition = Vector3.Zero;
        soldier.trans.Rotation = Quaternion.Identity;
        soldier.SeatInTransporter(this);
        eventActionDropSoldier += soldier.OnStartActionInTransporter;
        eventActionDie += soldier.OnDead;
    }

    private Transform SeatFor(int index) => index >= 0 && index < transSpawnSoldierDrop.Length ? transSpawnSoldierDrop[index] : trans;

    private List<int>? DropPoints(ConfigTransportPathRecord row)
    {
        try
        {
            return row.GetListPointDrop();
        }
        catch (TableDataException e)
        {
            Log.Error($"{GameObject.Name}: drop points of path row {row.id} skipped: {e.Message}");
            return null;
        }
    }

    private List<EnemyAttackData>? AttackList(ConfigTransportPathRecord row, bool stay)
    {
        try
        {
            return stay ? row.GetListStayAttackData() : row.GetListMoveAttackData();
        }
        catch (TableDataException e)
        {
            Log.Error($"{GameObject.Name}: an attack list of path row {row.id} is skipped: {e.Message}");
            return null;
        }
    }

    private static TransporterDataStep Step(TransporterActionKey key, TransporterActionData data) => new() { keyAction = key, data = data };

    // ---------------------------------------------------------------- the end

    /// <summary>End of the mission: no more steps, the gun stops; the vehicle keeps moving.</summary>
    public virtual void OnStopAction()
    {
        isEndMission = true;
        weaponTransporter?.StopAttack();
        KillAllAction();
        if (director != null)
        {
            director.endMissionEvent -= OnStopAction;
        }
    }

    /// <summary>
    /// Leaving at the end of the last path: the riders still seated die first (each reporting once, so the
    /// live count can reach zero), then the vehicle reports itself gone as type None, id 100, and is removed.
    /// </summary>
    public virtual void OnHideObjectWhenEndPath()
    {
        if (!isAlive)
        {
            return;
        }
        SetEnemyDieInVehicle();
        isAlive = false;
        paramDie.enemyType = EnemyTypeEnum.None;
        paramDie.enemyID = LeftBattleId;
        paramDie.isHeadShot = false;
        paramDie.isKillByGrenade = false;
        paramDie.idWeapon = 0;
        ReportDie();
        HideHub();
        StopListening();
        dropSoldierHandlers = null;
        dieHandlers = null;
        GameObject.Destroy(GameObject);
    }

    /// <summary>Hands the death record to the director and hides the health bar.</summary>
    protected void ReportDeath()
    {
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        ReportDie();
        HideHub();
    }

    protected void HideHub() => enemyHub?.GameObject.SetActive(false);

    protected void UpdateHub()
    {
        if (enemyHub is EnemyNormalHub normal)
        {
            normal.target = anchorHub;
        }
        enemyHub?.UpdateHealth(maxHP > 0 ? Math.Max(0f, (float)currentHP / maxHP) : 0f);
    }

    /// <summary>Removes the vehicle's listeners of the battle's events.</summary>
    protected virtual void StopListening()
    {
        if (director != null)
        {
            director.endMissionEvent -= OnStopAction;
        }
    }
}
