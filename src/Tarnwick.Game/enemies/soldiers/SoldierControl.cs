using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The base of rifle and machine soldiers: the actions it owns, one locomotion and one attack action at a time,
/// its gun, its ragdoll and the aim target eased toward the player.
/// </summary>
public class SoldierControl : EnemyControl, ISoldierRideState, IAnimatorMoveReceiver
{
    public const string ActionTemplateFolder = "InGame/EnemyAction/Soldier/SoldierAction_";
    public const string RoutineLeaveTransporter = "CheckLeavedTransporter";
    public const float RemoveDelay = 3f;

    /// <summary>The weapon a kill by the player's grenade is reported with.</summary>
    public const int GrenadeWeaponId = 100;
    public const string RoutineWait = "WaitDoneSteplv2";
    public const string RoutineWaitFreeFight = "WaitDoneSteplv2_FREEFIGHT";

    public EnemyHub? enemyHub;

    /// <summary>Whether the blast that hurt the soldier last was the player's grenade rather than a prop's.</summary>
    public bool isDieByGreanade;

    public AudioSource? soldierAudioSource;

    public AudioClip[] soldierDieSFX = [];

    public AudioClip? soldierMeleeSFX;

    /// <summary>The scene point the soldier claimed last.</summary>
    public PointPickup? currentPointPickup;

    /// <summary>The actions this soldier owns, made when it is created.</summary>
    public List<SoldierActionKey> keys = [];

    public readonly Dictionary<SoldierActionKey, SoldierActionBase> dicAction = [];

    public SoldierActionBase? currentLocomotionAction;

    public SoldierActionBase? currentAttackAction;

    public ActiveRagdoll? activeRagdoll;

    public Transform? transAimIKTarget;

    public WeaponEnemy? weaponEnemy;

    /// <summary>The rifle control through which an arriving soldier forces this one off a point; empty on machines.</summary>
    public SoldierRifleControl? soldierRifleControl;

    public DataCreateSoldier dataCreateSoldier = new();

    public Transform? transRaycastJump;

    public bool isInHelicopter;

    public bool isInTruckCar;

    public bool isInCover;

    public bool isShooting;

    public GameObject? modelObject;

    public readonly List<Material> materials = [];

    public bool isFinishedJump;

    bool ISoldierRideState.isInHelicopter => isInHelicopter;

    bool ISoldierRideState.isInTruckCar => isInTruckCar;

    bool ISoldierRideState.isFinishedJump => isFinishedJump;

    public NavAgent? m_Agent;

    /// <summary>
    /// The root-motion handlers of the actions, run in order on every animator move. Each action's handler is
    /// held once and moves to the end when its action starts again, so the last-started action decides.
    /// </summary>
    public readonly List<Action> OnAnimatorMoveDelegate = [];

    /// <summary>The agent that plans the soldier's paths.</summary>
    public NavAgent? Agent => m_Agent;

    /// <summary>The animator binding the actions set.</summary>
    public virtual SoldierRifleDataBiding? Binding => null;

    /// <summary>True once the soldier fights over the scene's free-fight points.</summary>
    public bool IsModeFreeFight => isModeFreeFight;

    /// <summary>Adds an action's root-motion handler; a handler already added moves to the end.</summary>
    public void AddAnimatorMoveHandler(Action handler)
    {
        OnAnimatorMoveDelegate.Remove(handler);
        OnAnimatorMoveDelegate.Add(handler);
    }

    public void OnAnimatorMove()
    {
        if (!isAlive)
        {
            return;
        }
        SoldierMotion.RunRootMotion(this, OnAnimatorMoveDelegate);
    }

    /// <summary>The player's aim point: every soldier aims, fires and charges at it.</summary>
    public Vector3 TargetPosition => PlayerTarget.GetPlayerPosHealth();

    protected override void Awake()
    {
        base.Awake();
        foreach (var key in keys)
        {
            var made = ResourceStore.Instantiate(ActionTemplateFolder + key);
            var action = made?.GetComponent<SoldierActionBase>();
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
        materials.Clear();
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var material = renderer.Material;
            material.SetFloat(DissolveProperty, 0f);
            materials.Add(material);
        }
    }

    /// <summary>Starts the action filed under the key in its own slot, replacing that slot's current action.</summary>
    public void DoAction(SoldierActionKey key, SoldierActionData data, Action<object?>? callback)
    {
        if (!dicAction.TryGetValue(key, out var action))
        {
            Log.Warning($"{GameObject.Name}: it owns no {key} action; the step is skipped.");
            callback?.Invoke(null);
            return;
        }
        if (action.actionType == SoldierActionType.Attack)
        {
            currentAttackAction?.GameObject.SetActive(false);
            SwithNewAttackAction(action, data, callback);
        }
        else if (action.actionType == SoldierActionType.Locomotion)
        {
            currentLocomotionAction?.GameObject.SetActive(false);
            SwithNewLocomotionAction(action, data, callback);
        }
    }

    public void SwithNewLocomotionAction(SoldierActionBase action, SoldierActionData data, Action<object?>? callback)
    {
        action.GameObject.SetActive(true);
        currentLocomotionAction = action;
        action.DoAction(data, callback);
    }

    public void SwithNewAttackAction(SoldierActionBase action, SoldierActionData data, Action<object?>? callback)
    {
        action.GameObject.SetActive(true);
        currentAttackAction = action;
        action.DoAction(data, callback);
    }

    public void KillAllAction()
    {
        currentAttackAction?.GameObject.SetActive(false);
        currentLocomotionAction?.GameObject.SetActive(false);
    }

    /// <summary>Shows or hides the model and the gun, as a vehicle does for its riders.</summary>
    public void SetActiveSoldier(bool isActive)
    {
        if (isActive)
        {
            modelObject?.SetActive(true);
            if (weaponEnemy != null)
            {
                weaponEnemy.GameObject.SetActive(true);
                weaponEnemy.Transform.LocalPosition = Vector3.Zero;
                weaponEnemy.Transform.LocalRotation = Quaternion.Identity;
            }
            return;
        }
        modelObject?.SetActive(false);
        GameObject.SetActive(true);
        weaponEnemy?.GameObject.SetActive(false);
    }

    public void SetupActiveRagdoll(bool isActive)
    {
        if (activeRagdoll != null)
        {
            activeRagdoll.Mode = isActive ? RagdollMode.Kinematic : RagdollMode.Disabled;
        }
    }

    public void Shooting()
    {
        isShooting = true;
        weaponEnemy?.Shooting();
    }

    public void StopShooting()
    {
        isShooting = false;
        weaponEnemy?.StopShooting();
    }

    // ---------------------------------------------------------------- set-up

    protected MissionManager? director;
    protected InGameManager? battle;

    /// <summary>What the log calls the kind.</summary>
    protected virtual string KindName => "soldier";

    /// <summary>
    /// Sets the soldier up from its record: its gun, the kind's own part, health and bar, the battle's events and
    /// its plan, which starts at once unless the soldier rides a vehicle. Anything but a soldier record is logged
    /// and the soldier removed.
    /// </summary>
    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not DataCreateSoldier data)
        {
            Log.Error($"{GameObject.Name}: a {KindName} needs a soldier record, not {enemyCreateData.GetType().Name}; it is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        ID = data.id;
        EnemyType = EnemyTypeEnum.Soldier;
        UIIngame.instance?.AddIndicatorEnemy(out indicator, trans);
        TakeBinding();
        m_Agent = GameObject.GetComponent<NavAgent>();
        dataCreateSoldier = data;
        weaponEnemy?.Setup(new DataCreateEnemyWeapon
        {
            damage = data.damageWeapon,
            hitRate = data.hitRateNormal,
            hitRateCover = data.hitRateCover,
            hitRateMoving = data.hitRateMoving,
            totalMagazineBullet = data.totalMagazineBullet,
        });
        SetupKind(data);
        SetupHealth();
        director = MissionManager.instance;
        battle = InGameManager.instance;
        if (director != null)
        {
            director.currentEnemyNumber += 1;
            director.endMissionEvent += StopActionHandler;
        }
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent += grenadeHandler;
            battle.explosionObjectMapEvent += mapBlastHandler;
        }
        isStart = true;
        TakeSpareLists();
        ParseDataStep();
        if (!isInHelicopter && !isInTruckCar)
        {
            DoStepBySteplv_1();
        }
    }

    /// <summary>Takes the kind's animator binding from the soldier's object.</summary>
    protected virtual void TakeBinding()
    {
    }

    /// <summary>The kind's own part of the set-up, once the gun is set up.</summary>
    protected virtual void SetupKind(DataCreateSoldier data)
    {
    }

    public void SetupHealth()
    {
        maxHP = currentHP = dataCreateSoldier.maxHealth;
        if (anchorHub != null)
        {
            enemyHub = UIIngame.instance?.SpawnEnemyHub(anchorHub);
        }
    }

    /// <summary>Builds the kind's step plan from its record and the scene's points.</summary>
    public virtual void ParseDataStep()
    {
    }

    /// <summary>The end of the mission: the soldier stops, still alive, as the kind stands.</summary>
    public virtual void OnStopAction()
    {
    }

    /// <summary>
    /// The death both kinds share: the kill recorded, the gun dropped, the agent, plan and actions stopped, the
    /// kind's own fall, a death cry (always for the mission's last enemy), the report, and the body dissolving.
    /// </summary>
    public override void OnDead(float timeDead)
    {
        if (!isAlive)
        {
            return;
        }
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        if (weaponEnemy != null)
        {
            weaponEnemy.DropWith(trans);
            weaponEnemy.AutoDestroyWepaon();
        }
        isAlive = false;
        if (m_Agent != null)
        {
            m_Agent.Enabled = false;
        }
        StopRunners();
        KillAllAction();
        OnDying();
        Tween.KillByTarget(trans);
        if (soldierAudioSource != null && soldierDieSFX.Length > 0 && (GameRandom.EffectValue > 0.3f || (director?.currentEnemyNumber ?? 0) <= 1))
        {
            soldierAudioSource.PlayOneShot(soldierDieSFX[GameRandom.EffectRange(0, soldierDieSFX.Length)]);
        }
        ReportDie();
        Unsubscribe();
        CheckSoldierDieInTransporter();
        dissolveValue = 0f;
        dissolve.To(1f, DissolveSeconds(timeDead)).SetEase(Ease.Linear).SetTarget(this);
        base.OnDead(timeDead);
    }

    /// <summary>The kind's own fall, between the plan's stop and the death cry.</summary>
    protected virtual void OnDying()
    {
    }

    /// <summary>How long the body takes to dissolve after a death that removes it after <paramref name="timeDead"/> seconds.</summary>
    protected virtual float DissolveSeconds(float timeDead) => timeDead;

    /// <summary>Stops listening to the battle's blasts and the mission's end.</summary>
    protected void Unsubscribe()
    {
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent -= grenadeHandler;
            battle.explosionObjectMapEvent -= mapBlastHandler;
        }
        if (director != null)
        {
            director.endMissionEvent -= StopActionHandler;
        }
    }

    /// <summary>Moves the soldier off the point it holds, on to its next movement; a soldier kind without a plan of points does nothing.</summary>
    public virtual void ForceStep()
    {
    }

    // ---------------------------------------------------------------- the step plan

    /// <summary>The plan from the soldier's own way-points, then its free fight over the scene's points.</summary>
    protected readonly SoldierStepRunner stepMain;
    protected readonly SoldierStepRunner stepFreeFight;

    public bool isModeFreeFight;

    protected SoldierControl()
    {
        stepMain = new SoldierStepRunner(this, RoutineWait, DoStepBySteplv_1);
        stepFreeFight = new SoldierStepRunner(this, RoutineWaitFreeFight, AfterFreeFightStep);
        StopActionHandler = OnStopAction;
        grenadeHandler = OnPlayerGrenadeExplode;
        mapBlastHandler = OnPlayerExplosionObjectMap;
        dissolve = ReusedTweens<float>.Of(() => dissolveValue, SetDissolve);
        dissolve.Reserve(1);
        // Routine objects for its two step runners and its removal after death.
        ReserveRoutines(3);
    }

    // The body's dissolve after death, made with the soldier so that a kill makes no tween.
    private readonly ReusedTweens<float> dissolve;
    private float dissolveValue;

    private void SetDissolve(float value)
    {
        dissolveValue = value;
        foreach (var material in materials)
        {
            material.SetFloat(DissolveProperty, value);
        }
    }

    // The handlers the soldier subscribes as it arrives and takes back as it dies, made with the soldier so that
    // neither makes a delegate.
    protected Action StopActionHandler { get; }

    private readonly PlayerGrenadeExlodeHanlde grenadeHandler;
    private readonly ExplosionObjectMapEvent mapBlastHandler;

    public List<SoldierDataBigStep> lsStep => stepMain.bigSteps;

    public int countDoneStep => stepMain.countDone;

    public int indexSteplv_1
    {
        get => stepMain.index;
        set => stepMain.index = value;
    }

    public List<int> listIndexStepMove => stepMain.moveSteps;

    public List<SoldierDataBigStep> lsStepFreeFight => stepFreeFight.bigSteps;

    public int countDoneStepFreeFight => stepFreeFight.countDone;

    public int indexSteplv_1_FreeFight
    {
        get => stepFreeFight.index;
        set => stepFreeFight.index = value;
    }

    public List<int> listIndexStepMoveFreeFight => stepFreeFight.moveSteps;

    /// <summary>Game time at which the current big step of any runner began.</summary>
    public double StepStartTime { get; internal set; }

    /// <summary>True while a runner waits for the steps of its current big step to finish.</summary>
    public bool IsWaitingStep { get; internal set; }

    /// <summary>Starts the next big step of the plan from the way-points; once it is used up, what the soldier fights with next.</summary>
    public void DoStepBySteplv_1()
    {
        indexSteplv_1 += 1;
        if (indexSteplv_1 >= lsStep.Count)
        {
            OnPlanUsedUp();
            return;
        }
        stepMain.Start(lsStep[indexSteplv_1]);
    }

    /// <summary>Starts the next big step of the free fight, wrapping round to its first.</summary>
    public void DoStepBySteplv_1_FREEFIGHT()
    {
        if (stepFreeFight.NextWrapping() is { } bigStep)
        {
            stepFreeFight.Start(bigStep);
        }
    }

    /// <summary>The way-points' plan is used up: by default the free fight, for good.</summary>
    protected virtual void OnPlanUsedUp()
    {
        isModeFreeFight = true;
        DoStepBySteplv_1_FREEFIGHT();
    }

    /// <summary>A big step of the free fight is over: by default the next one.</summary>
    protected virtual void AfterFreeFightStep() => DoStepBySteplv_1_FREEFIGHT();

    /// <summary>Every runner stops waiting.</summary>
    protected virtual void StopRunners()
    {
        IsWaitingStep = false;
        stepMain.Stop();
        stepFreeFight.Stop();
    }

    /// <summary>Notes the moving big steps of a plan for the way-points' runner, or the free fight's.</summary>
    public void ParseActionMove(List<SoldierDataBigStep> listBigStep, bool freeFight) =>
        (freeFight ? stepFreeFight : stepMain).FindMoveSteps(listBigStep);

    public void AddStepFreeFightInList(SoldierDataStep soldierDataStep) => lsStepFreeFight.Add(Single(soldierDataStep));

    /// <summary>The game's spare plan objects, which the soldier's plan is built from and goes back to.</summary>
    protected SoldierPlanPool Plans => plans ??= SoldierPlanPool.Current;

    private SoldierPlanPool? plans;

    protected SoldierDataStep Step(SoldierActionKey key, SoldierActionData data) => Plans.Step(key, data);

    /// <summary>A spare action record of the kind with its delay set; the kind's own fields are the caller's to set.</summary>
    protected T Record<T>(float timeDelay = 0f) where T : SoldierActionData, new()
    {
        var record = Plans.Record<T>();
        record.timeDelay = timeDelay;
        return record;
    }

    protected SoldierDataListStep List(SoldierDataStep step)
    {
        var list = Plans.List();
        list.steps.Add(step);
        return list;
    }

    protected SoldierDataBigStep Single(SoldierDataStep step)
    {
        var bigStep = Plans.BigStep();
        bigStep.bigSteps.Add(List(step));
        return bigStep;
    }

    /// <summary>A removed soldier's plan goes back to the battle's spares.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnPlan();
    }

    /// <summary>Gives every plan of the soldier back to the spares.</summary>
    protected virtual void ReturnPlan()
    {
        stepMain.ReturnLists(Plans);
        stepFreeFight.ReturnLists(Plans);
    }

    /// <summary>Each runner takes a removed soldier's grown lists before the plan is built.</summary>
    protected virtual void TakeSpareLists()
    {
        stepMain.TakeSpareLists(Plans);
        stepFreeFight.TakeSpareLists(Plans);
    }

    // ---------------------------------------------------------------- riding a vehicle

    /// <summary>
    /// The rider's pose once its vehicle has seated it (parented under the seat, listening to the vehicle's
    /// drop and death): each soldier kind sits its own way.
    /// </summary>
    public virtual void SeatInTransporter(TransporterControl vehicle)
    {
    }

    /// <summary>The vehicle's drop: the rider leaves after a random wait of up to a second; a second drop restarts the wait.</summary>
    public void OnStartActionInTransporter()
    {
        StopRoutine(RoutineLeaveTransporter);
        StartRoutine(RoutineLeaveTransporter, CheckLeavedTransporter());
    }

    public IEnumerator CheckLeavedTransporter()
    {
        if (!isInHelicopter && !isInTruckCar)
        {
            yield break;
        }
        yield return new WaitForSeconds(GameRandom.Range(0f, 1f));
        UnsubscribeTransporter();
        if (!isAlive)
        {
            yield break;
        }
        trans.SetParent(null, worldPositionStays: true);
        OnLeaveTransporter();
    }

    /// <summary>A rider dying on board stops listening to its vehicle, so the vehicle's death does not kill it again.</summary>
    public void CheckSoldierDieInTransporter()
    {
        if (isInHelicopter || isInTruckCar)
        {
            UnsubscribeTransporter();
        }
    }

    /// <summary>Off the vehicle and alive: the soldier starts the plan whose first step takes it to the ground.</summary>
    protected virtual void OnLeaveTransporter()
    {
    }

    private void UnsubscribeTransporter()
    {
        var vehicle = trans.Parent?.GameObject.GetComponentInParent<TransporterControl>();
        if (vehicle == null)
        {
            return;
        }
        vehicle.eventActionDie -= OnDead;
        vehicle.eventActionDropSoldier -= OnStartActionInTransporter;
    }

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

    public override void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= GetDamageByShot(damage, typeBody, idWeapon);
        UpdateHub();
        if (currentHP > 0)
        {
            OnHitEffect();
            return;
        }
        FillParamDie(typeBody == (int)TypeBodyHit.HEAD, isKillByGrenade: false, idWeapon);
        OnDead(RemoveDelay);
        activeRagdoll?.Hit(5f, force * 0.5f, point);
    }

    /// <summary>A player grenade hurts only within its range and within 2 of the soldier's height.</summary>
    public void OnPlayerGrenadeExplode(Vector3 posExplode, float rangeAffect, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= rangeAffect && MathF.Abs(MathF.Abs(posExplode.Y) - MathF.Abs(trans.Position.Y)) <= 2f)
        {
            isDieByGreanade = true;
            OnApplyForceExploseRagdoll(posExplode, rangeAffect, 1500f, 10f, damage);
        }
    }

    public void OnPlayerExplosionObjectMap(Vector3 posExplode, float rangeAffect, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= rangeAffect)
        {
            isDieByGreanade = false;
            OnApplyForceExploseRagdoll(posExplode, rangeAffect, 1500f, 10f, damage);
        }
    }

    /// <summary>
    /// A blast's damage, no factor; a kill is the grenade's (weapon <see cref="GrenadeWeaponId"/>) or a blown-up
    /// prop's (weapon 0), and throws the ragdoll's muscles within the blast away from it.
    /// </summary>
    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        UpdateHub();
        if (currentHP > 0)
        {
            return;
        }
        FillParamDie(isHeadShot: false, isDieByGreanade, isDieByGreanade ? GrenadeWeaponId : 0);
        OnDead(RemoveDelay);
        if (activeRagdoll == null)
        {
            return;
        }
        foreach (var muscle in activeRagdoll.Muscles)
        {
            var offset = muscle.Transform.Position - explosionPos;
            if (offset.Length() <= range)
            {
                activeRagdoll.Hit(5f, SoldierMotion.Direction(explosionPos, muscle.Transform.Position) * force * 0.3f, explosionPos);
            }
        }
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon) =>
        OnApplyForceRagdoll(null, Vector3.Zero, trans.Position, damage, typeBody, idWeapon, null);

    protected void UpdateHub()
    {
        if (enemyHub is EnemyNormalHub normal)
        {
            normal.target = anchorHub;
        }
        enemyHub?.UpdateHealth(maxHP > 0 ? (float)currentHP / maxHP : 0f);
    }
}
