using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The rifle soldier: compiles its step plan from its way-points, runs it big step by big step, then goes on
/// with its free fight; takes shots and explosions and dies into its ragdoll, reporting the death once.
/// </summary>
public class SoldierRifleControl : SoldierControl, IAnimatorMoveReceiver
{
    public const string RoutineWait = "WaitDoneSteplv2";
    public const string RoutineWaitLoop = "WaitDoneSteplv2_LOOP";
    public const string RoutineWaitFreeFight = "WaitDoneSteplv2_FREEFIGHT";
    public const int GrenadeWeaponId = 100;

    public EnemyThrowGrenade? enemyThrowGrenade;

    public SoldierRifleDataBiding? dataBiding;

    public NavAgent? m_Agent;

    /// <summary>
    /// The root-motion handlers of the actions, run in order on every animator move. Each action's handler is
    /// held once and moves to the end when its action starts again, so the last-started action decides.
    /// </summary>
    public readonly List<Action> OnAnimatorMoveDelegate = [];

    public readonly List<SoldierDataBigStep> lsStep = [];

    public int countDoneStep;

    public int indexSteplv_1 = -1;

    public readonly List<int> listIndexStepMove = [];

    public readonly List<SoldierDataBigStep> lsStepLoop = [];

    public int countDoneStepLoop;

    public int indexSteplv_1_Loop = -1;

    public readonly List<SoldierDataBigStep> lsStepMelee = [];

    public readonly List<SoldierDataBigStep> lsStepFreeFight = [];

    public int countDoneStepFreeFight;

    public int indexSteplv_1_FreeFight = -1;

    public readonly List<int> listIndexStepMoveFreeFight = [];

    public bool isModeFreeFight;


    public bool isDieByGreanade;

    private MissionManager? director;
    private InGameManager? battle;

    // Each runner's list-step cursors, reused from big step to big step.
    private readonly List<SoldierStepCursor> cursors = [];
    private readonly List<SoldierStepCursor> cursorsLoop = [];
    private readonly List<SoldierStepCursor> cursorsFreeFight = [];
    private Action<SoldierStepCursor>? onStepDone;
    private Action<SoldierStepCursor>? onStepDoneLoop;
    private Action<SoldierStepCursor>? onStepDoneFreeFight;

    // What each runner waits for: the step count that ends its big step (-1: not waiting), and the frame it began on.
    private SoldierRunnerWait wait = SoldierRunnerWait.None;
    private SoldierRunnerWait waitLoop = SoldierRunnerWait.None;
    private SoldierRunnerWait waitFreeFight = SoldierRunnerWait.None;
    private RoutineTicker? waitTicker;
    private RoutineTicker? waitLoopTicker;
    private RoutineTicker? waitFreeFightTicker;

    /// <summary>Game time at which the current big step of any runner began.</summary>
    public double StepStartTime { get; private set; }

    /// <summary>True while a runner waits for the steps of its current big step to finish.</summary>
    public bool IsWaitingStep { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        soldierRifleControl ??= this;
    }

    public override NavAgent? Agent => m_Agent;

    public override SoldierRifleDataBiding? Binding => dataBiding;

    public override bool IsModeFreeFight => isModeFreeFight;

    public override void AddAnimatorMoveHandler(Action handler)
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

    // ---------------------------------------------------------------- set-up, damage and death

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not DataCreateSoldier data)
        {
            Tarnwick.Engine.Diagnostics.Log.Error($"{GameObject.Name}: a rifle soldier needs a soldier record, not {enemyCreateData.GetType().Name}; it is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        ID = data.id;
        EnemyType = EnemyTypeEnum.Soldier;
        UIIngame.instance?.AddIndicatorEnemy(out indicator, trans);
        dataBiding = GameObject.GetComponent<SoldierRifleDataBiding>();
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
        if (enemyThrowGrenade != null)
        {
            enemyThrowGrenade.dataGrenade = new DataEnemyGrenade { damage = data.damageGrenade, radius = data.radiusGrenadeExplodeEffect };
        }
        SetupHealth();
        director = MissionManager.instance;
        battle = InGameManager.instance;
        if (director != null)
        {
            director.currentEnemyNumber += 1;
            director.endMissionEvent += OnStopAction;
        }
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
            battle.explosionObjectMapEvent += OnPlayerExplosionObjectMap;
        }
        isStart = true;
        ParseDataStep();
        if (!isInHelicopter && !isInTruckCar)
        {
            DoStepBySteplv_1();
        }
    }

    public void SetupHealth()
    {
        maxHP = currentHP = dataCreateSoldier.maxHealth;
        if (anchorHub != null)
        {
            enemyHub = UIIngame.instance?.SpawnEnemyHub(anchorHub);
        }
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
            if (offset.Length() > range)
            {
                continue;
            }
            var d = offset.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
            activeRagdoll.Hit(5f, d * force * 0.3f, explosionPos);
        }
    }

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
        if (dataBiding != null)
        {
            dataBiding.Speed = 0;
            dataBiding.MoveVelocity = Vector2.Zero;
            dataBiding.IsAim = false;
            dataBiding.DyingEffect();
        }
        GetComponent<SoldierObjectControl>()?.HideBlobShadow();
        Tween.KillByTarget(trans);
        if (soldierAudioSource != null && soldierDieSFX.Length > 0 && (GameRandom.EffectValue > 0.3f || (director?.currentEnemyNumber ?? 0) <= 1))
        {
            soldierAudioSource.PlayOneShot(soldierDieSFX[GameRandom.EffectRange(0, soldierDieSFX.Length)]);
        }
        ReportDie();
        Unsubscribe();
        CheckSoldierDieInTransporter();
        StartDissolveMaterials(timeDead + 1f);
        base.OnDead(timeDead);
    }

    /// <summary>A helicopter rider sits at height 1; a humvee rider climbs in with its ragdoll kinematic.</summary>
    public override void SeatInTransporter(TransporterControl vehicle)
    {
        if (m_Agent != null)
        {
            m_Agent.Enabled = false;
        }
        if (isInHelicopter && dataBiding != null)
        {
            dataBiding.Height = 1;
        }
        if (isInTruckCar)
        {
            SetupActiveRagdoll(true);
            if (dataBiding != null)
            {
                dataBiding.IsClimHumvee = true;
            }
        }
    }

    protected override void OnLeaveTransporter() => DoStepBySteplv_1();

    /// <summary>End of the mission: the plan stops and the soldier stands, still alive.</summary>
    public void OnStopAction()
    {
        StopRunners();
        weaponEnemy?.AutoDestroyWepaon();
        KillAllAction();
        if (dataBiding != null)
        {
            dataBiding.Speed = 0;
            dataBiding.MoveVelocity = Vector2.Zero;
            dataBiding.IsAim = false;
        }
        if (director != null)
        {
            director.endMissionEvent -= OnStopAction;
        }
    }

    private void StopRunners()
    {
        IsWaitingStep = false;
        wait = SoldierRunnerWait.None;
        waitLoop = SoldierRunnerWait.None;
        waitFreeFight = SoldierRunnerWait.None;
        StopRoutine(RoutineWait);
        StopRoutine(RoutineWaitLoop);
        StopRoutine(RoutineWaitFreeFight);
    }

    // The runners' waits: each is a routine restarted at every big step, on a body made once.
    private bool TickWait()
    {
        if (!wait.IsOver(countDoneStep))
        {
            return wait.IsWaiting;
        }
        wait = SoldierRunnerWait.None;
        IsWaitingStep = false;
        DoStepBySteplv_1();
        return false;
    }

    private bool TickWaitLoop()
    {
        if (!waitLoop.IsOver(countDoneStepLoop))
        {
            return waitLoop.IsWaiting;
        }
        waitLoop = SoldierRunnerWait.None;
        IsWaitingStep = false;
        DoStepBySteplv_1_LOOP();
        return false;
    }

    private bool TickWaitFreeFight()
    {
        if (!waitFreeFight.IsOver(countDoneStepFreeFight))
        {
            return waitFreeFight.IsWaiting;
        }
        waitFreeFight = SoldierRunnerWait.None;
        IsWaitingStep = false;
        AfterFreeFightStep();
        return false;
    }

    private void Unsubscribe()
    {
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
            battle.explosionObjectMapEvent -= OnPlayerExplosionObjectMap;
        }
        if (director != null)
        {
            director.endMissionEvent -= OnStopAction;
        }
    }

    private void StartDissolveMaterials(float seconds)
    {
        Tween.Value(0f, 1f, seconds, value =>
        {
            foreach (var material in materials)
            {
                material.SetFloat(DissolveProperty, value);
            }
        }).SetEase(Ease.Linear).SetTarget(this);
    }

    // ---------------------------------------------------------------- the main runner

    public void OnStartAction() => DoStepBySteplv_1();

    public void DoStepBySteplv_1()
    {
        indexSteplv_1 += 1;
        if (indexSteplv_1 >= lsStep.Count)
        {
            switch (dataCreateSoldier.freeFightType)
            {
                case FreeFightType.tactic:
                    isModeFreeFight = true;
                    DoStepBySteplv_1_FREEFIGHT();
                    break;
                case FreeFightType.attack_melee:
                    DoStep_MELEE();
                    break;
                case FreeFightType.attack_loop:
                    DoStepBySteplv_1_LOOP();
                    break;
            }
            return;
        }
        var bigStep = lsStep[indexSteplv_1];
        var total = CountSteps(bigStep);
        wait = SoldierRunnerWait.None;
        DoStepBySteplv_2(bigStep);
        WaitDoneSteplv2(total);
    }

    public void DoStepBySteplv_2(SoldierDataBigStep dataBigStep)
    {
        StepStartTime = Tarnwick.Engine.Timing.Time.TimeSinceStart;
        countDoneStep = 0;
        onStepDone ??= cursor =>
        {
            countDoneStep += 1;
            DoStep(cursor);
        };
        for (var j = 0; j < dataBigStep.bigSteps.Count; j++)
        {
            DoStepBySteplv_3(Cursor(cursors, j, onStepDone), dataBigStep.bigSteps[j]);
        }
    }

    public void DoStepBySteplv_3(SoldierStepCursor cursor, SoldierDataListStep ls)
    {
        cursor.list = ls;
        cursor.index = -1;
        DoStep(cursor);
    }

    /// <summary>Starts the cursor's next step, if its list has one; the step's report comes back through the cursor.</summary>
    public void DoStep(SoldierStepCursor cursor)
    {
        var ls = cursor.list;
        var i = cursor.index + 1;
        if (ls is null || i >= ls.steps.Count)
        {
            return;
        }
        cursor.index = i;
        var step = ls.steps[i];
        DoAction(step.keyAction, step.data, cursor.Done);
    }

    private void WaitDoneSteplv2(int totalStep)
    {
        StopRoutine(RoutineWait);
        IsWaitingStep = true;
        if (countDoneStep < totalStep)
        {
            wait = new SoldierRunnerWait(totalStep);
            StartReusedRoutine(RoutineWait, waitTicker ??= new RoutineTicker(TickWait));
            return;
        }
        IsWaitingStep = false;
        DoStepBySteplv_1();
    }

    // ---------------------------------------------------------------- the loop runner

    public void DoStepBySteplv_1_LOOP()
    {
        if (lsStepLoop.Count == 0)
        {
            return;
        }
        indexSteplv_1_Loop += 1;
        if (indexSteplv_1_Loop >= lsStepLoop.Count)
        {
            indexSteplv_1_Loop = 0;
        }
        var bigStep = lsStepLoop[indexSteplv_1_Loop];
        var total = CountSteps(bigStep);
        waitLoop = SoldierRunnerWait.None;
        DoStepBySteplv_2_LOOP(bigStep);
        WaitDoneSteplv2_LOOP(total);
    }

    public void DoStepBySteplv_2_LOOP(SoldierDataBigStep dataBigStep)
    {
        StepStartTime = Tarnwick.Engine.Timing.Time.TimeSinceStart;
        countDoneStepLoop = 0;
        onStepDoneLoop ??= cursor =>
        {
            countDoneStepLoop += 1;
            DoStep(cursor);
        };
        for (var j = 0; j < dataBigStep.bigSteps.Count; j++)
        {
            DoStepBySteplv_3(Cursor(cursorsLoop, j, onStepDoneLoop), dataBigStep.bigSteps[j]);
        }
    }

    private void WaitDoneSteplv2_LOOP(int totalStep)
    {
        StopRoutine(RoutineWaitLoop);
        IsWaitingStep = true;
        if (countDoneStepLoop < totalStep)
        {
            waitLoop = new SoldierRunnerWait(totalStep);
            StartReusedRoutine(RoutineWaitLoop, waitLoopTicker ??= new RoutineTicker(TickWaitLoop));
            return;
        }
        IsWaitingStep = false;
        DoStepBySteplv_1_LOOP();
    }

    // ---------------------------------------------------------------- the free-fight runner

    public void DoStepBySteplv_1_FREEFIGHT()
    {
        if (lsStepFreeFight.Count == 0)
        {
            return;
        }
        indexSteplv_1_FreeFight += 1;
        if (indexSteplv_1_FreeFight >= lsStepFreeFight.Count)
        {
            indexSteplv_1_FreeFight = 0;
        }
        var bigStep = lsStepFreeFight[indexSteplv_1_FreeFight];
        var total = CountSteps(bigStep);
        waitFreeFight = SoldierRunnerWait.None;
        DoStepBySteplv_2_FREEFIGHT(bigStep);
        WaitDoneSteplv2_FREEFIGHT(total);
    }

    public void DoStepBySteplv_2_FREEFIGHT(SoldierDataBigStep dataBigStep)
    {
        StepStartTime = Tarnwick.Engine.Timing.Time.TimeSinceStart;
        countDoneStepFreeFight = 0;
        onStepDoneFreeFight ??= cursor =>
        {
            countDoneStepFreeFight += 1;
            DoStep(cursor);
        };
        for (var j = 0; j < dataBigStep.bigSteps.Count; j++)
        {
            DoStepBySteplv_3(Cursor(cursorsFreeFight, j, onStepDoneFreeFight), dataBigStep.bigSteps[j]);
        }
    }

    private void WaitDoneSteplv2_FREEFIGHT(int totalStep)
    {
        StopRoutine(RoutineWaitFreeFight);
        IsWaitingStep = true;
        if (countDoneStepFreeFight < totalStep)
        {
            waitFreeFight = new SoldierRunnerWait(totalStep);
            StartReusedRoutine(RoutineWaitFreeFight, waitFreeFightTicker ??= new RoutineTicker(TickWaitFreeFight));
            return;
        }
        IsWaitingStep = false;
        AfterFreeFightStep();
    }

    private void AfterFreeFightStep()
    {
        if (isModeFreeFight)
        {
            DoStepBySteplv_1_FREEFIGHT();
        }
        else
        {
            DoStepBySteplv_1_LOOP();
        }
    }

    private static SoldierStepCursor Cursor(List<SoldierStepCursor> list, int slot, Action<SoldierStepCursor> onDone)
    {
        while (list.Count <= slot)
        {
            list.Add(new SoldierStepCursor(onDone));
        }
        return list[slot];
    }

    public void DoStep_MELEE()
    {
        foreach (var bigStep in lsStepMelee)
        {
            foreach (var ls in bigStep.bigSteps)
            {
                foreach (var step in ls.steps)
                {
                    DoAction(step.keyAction, step.data, NoCallback);
                }
            }
        }
    }

    private static void NoCallback(object? _)
    {
    }

    private static int CountSteps(SoldierDataBigStep bigStep)
    {
        var total = 0;
        foreach (var ls in bigStep.bigSteps)
        {
            total += ls.steps.Count;
        }
        return total;
    }

    public void AddStepInList(SoldierDataStep soldierDataStep, bool isDataLoop) =>
        (isDataLoop ? lsStepLoop : lsStep).Add(Single(soldierDataStep));

    public void AddStepFreeFightInList(SoldierDataStep soldierDataStep) => lsStepFreeFight.Add(Single(soldierDataStep));

    private static SoldierDataBigStep Single(SoldierDataStep step) =>
        new() { bigSteps = [new SoldierDataListStep { steps = [step] }] };

    public void ParseActionMove(List<SoldierDataBigStep> listBigStep, bool isModeFreeFight)
    {
        var target = isModeFreeFight ? listIndexStepMoveFreeFight : listIndexStepMove;
        for (var index = 0; index < listBigStep.Count; index++)
        {
            foreach (var ls in listBigStep[index].bigSteps)
            {
                foreach (var step in ls.steps)
                {
                    if (step.keyAction is SoldierActionKey.Move or SoldierActionKey.Sprint)
                    {
                        target.Add(index);
                    }
                }
            }
        }
    }

    /// <summary>Forces the soldier on to its next movement big step, when another soldier wants its point.</summary>
    public override void ForceStep()
    {
        if (isModeFreeFight)
        {
            if (listIndexStepMoveFreeFight.Count > 0)
            {
                var next = -1;
                foreach (var a in listIndexStepMoveFreeFight)
                {
                    if (a > indexSteplv_1_FreeFight)
                    {
                        next = a;
                        break;
                    }
                }
                indexSteplv_1_FreeFight = next >= 0 ? next - 1 : -1;
            }
            KillAllAction();
            DoStepBySteplv_1_FREEFIGHT();
            return;
        }
        if (listIndexStepMove.Count == 0)
        {
            return;
        }
        foreach (var a in listIndexStepMove)
        {
            if (a > indexSteplv_1)
            {
                indexSteplv_1 = a - 1;
                KillAllAction();
                DoStepBySteplv_1();
                return;
            }
        }
        KillAllAction();
        if (dataCreateSoldier.id == 2)
        {
            DoStepBySteplv_1();
        }
        else
        {
            DoStepBySteplv_1_FREEFIGHT();
        }
    }

    // ---------------------------------------------------------------- the step plan

    public void ParseDataStep()
    {
        if (isInHelicopter)
        {
            AddStepInList(Step(SoldierActionKey.JumpFallOff, new SoldierActionJumpFallOffData { parent = this }), false);
        }
        if (isInTruckCar)
        {
            AddStepInList(Step(SoldierActionKey.LeaveCar, new SoldierActionLeaveCarData { parent = this }), false);
        }
        var points = dataCreateSoldier.listPointStrategy;
        foreach (var point in points)
        {
            if (point.typeMove == TypeSoldierMove.SPRINT)
            {
                AddStepInList(Step(SoldierActionKey.Sprint, new SoldierActionSprintData { parent = this, pointPickup = point }), false);
            }
            else
            {
                var bigStep = new SoldierDataBigStep();
                bigStep.bigSteps.Add(List(Step(SoldierActionKey.Move, new SoldierActionMoveData { parent = this, pointPickup = point, speedMove = (int)point.typeMove })));
                if (point.moveActionData is { } moveList)
                {
                    var fires = new SoldierDataListStep();
                    foreach (var entry in moveList.listAttackActionData)
                    {
                        if (entry.attackAction == TypePointAttackAction.Fire)
                        {
                            fires.steps.Add(Step(SoldierActionKey.Fire, new SoldierActionFireData { parent = this, timeDelay = entry.delayTime }));
                        }
                    }
                    bigStep.bigSteps.Add(fires);
                }
                lsStep.Add(bigStep);
            }
            GetData(point, false);
        }
        if (points.Count > 0)
        {
            var last = points[^1];
            switch (dataCreateSoldier.freeFightType)
            {
                case FreeFightType.tactic:
                    ParseDataFreeFight();
                    GetData(last, true);
                    break;
                case FreeFightType.attack_melee:
                    lsStepMelee.Add(Single(Step(SoldierActionKey.MoveAttackMelee, new SoldierActionMoveAttackMeleeData { parent = this, posTarget = TargetPosition, speedMove = 2 })));
                    break;
                case FreeFightType.attack_loop:
                    GetData(last, true);
                    ParseDataFreeFight();
                    break;
            }
        }
        ParseActionMove(lsStep, false);
        ParseActionMove(lsStepFreeFight, true);
    }

    public void GetData(PointPickup pointPickupLoop, bool isDataLoop)
    {
        var p = pointPickupLoop;
        if (p.id != 0 && p.typePointAfterStayAction == TypePointAfterStayAction.JumpFallOff)
        {
            AddStepInList(Step(SoldierActionKey.JumpFallOff, new SoldierActionJumpFallOffData { parent = this, currentPointPickUp = p }), isDataLoop);
        }
        if (p.typePointStayAction != TypePointStayAction.None)
        {
            var bigStep = new SoldierDataBigStep();
            bigStep.bigSteps.Add(List(MoveAround(p)));
            if (p.stayActionData is { } stayList)
            {
                var attacks = new SoldierDataListStep();
                foreach (var entry in stayList.listAttackActionData)
                {
                    if (entry.attackAction == TypePointAttackAction.Fire || (entry.attackAction == TypePointAttackAction.Grenade && dataCreateSoldier.isFireOnly))
                    {
                        attacks.steps.Add(Step(SoldierActionKey.Fire, new SoldierActionFireData { parent = this, timeDelay = entry.delayTime }));
                    }
                    else if (entry.attackAction == TypePointAttackAction.Grenade)
                    {
                        attacks.steps.Add(Step(SoldierActionKey.Grenade, new SoldierActionGrenadeData { parent = this }));
                    }
                }
                bigStep.bigSteps.Add(attacks);
            }
            (isDataLoop ? lsStepLoop : lsStep).Add(bigStep);
        }
        if (p.cover != null && !isDataLoop)
        {
            AddStepInList(Step(SoldierActionKey.SnapToCover, new SoldierActionSnapToCoverData { parent = this, cover = p.cover }), false);
        }
        if (p.stayActionData is { } standList && p.typePointStayAction == TypePointStayAction.None)
        {
            foreach (var entry in standList.listAttackActionData)
            {
                if (entry.attackAction == TypePointAttackAction.None)
                {
                    continue;
                }
                if (entry.isCover)
                {
                    AddStepInList(Step(SoldierActionKey.AimInCover, new SoldierActionAimInCoverData { parent = this, cover = p.cover, timeDelay = entry.delayTime }), isDataLoop);
                    AddStepInList(Attack(entry.attackAction), isDataLoop);
                    AddStepInList(Step(SoldierActionKey.AimOutCover, new SoldierActionAimOutCoverData { parent = this }), isDataLoop);
                }
                else
                {
                    AddStepInList(Attack(entry.attackAction), isDataLoop);
                }
            }
        }
        if (p.typePointAfterStayAction == TypePointAfterStayAction.Vault)
        {
            AddStepInList(Step(SoldierActionKey.Vault, new SoldierActionVaultData { parent = this }), isDataLoop);
        }
        else if (p.typePointAfterStayAction == TypePointAfterStayAction.ClimbToStand)
        {
            AddStepInList(Step(SoldierActionKey.ClimbToStand, new SoldierActionClimbToStandData { parent = this }), isDataLoop);
        }
    }

    public void ParseDataFreeFight()
    {
        var points = SceneConfig.instance?.misisonConfig?.listPointPickUpsFreeFight;
        if (points is null)
        {
            return;
        }
        foreach (var f in points)
        {
            // Walk, run or sprint: the draw starts at WALK.
            f.typeMove = (TypeSoldierMove)GameRandom.Range((int)TypeSoldierMove.WALK, (int)TypeSoldierMove.SPRINT + 1);
            if (f.cover == null)
            {
                f.typePointAfterStayAction = TypePointAfterStayAction.None;
            }
            else if (f.cover.crouch)
            {
                f.typePointAfterStayAction = GameRandom.Range(0, 2) == 0 ? TypePointAfterStayAction.Vault : TypePointAfterStayAction.None;
            }
            f.typePointStayAction = f.listTransPosMoveArround.Count > 0
                ? (GameRandom.Range(0, 2) == 0 ? TypePointStayAction.CrouchMoveArroundPoint : TypePointStayAction.MoveAroundPoint)
                : TypePointStayAction.None;
            if (f.typeMove == TypeSoldierMove.SPRINT)
            {
                AddStepFreeFightInList(Step(SoldierActionKey.Sprint, new SoldierActionSprintData { parent = this, pointPickup = f }));
            }
            else
            {
                var bigStep = new SoldierDataBigStep();
                bigStep.bigSteps.Add(List(Step(SoldierActionKey.Move, new SoldierActionMoveData { parent = this, pointPickup = f, speedMove = (int)f.typeMove })));
                bigStep.bigSteps.Add(DrawnAttacks(1 + GameRandom.Range(0, 2)));
                lsStepFreeFight.Add(bigStep);
            }
            GetDataFreeFight(f);
        }
    }

    public void GetDataFreeFight(PointPickup pointPickupFreefight)
    {
        var f = pointPickupFreefight;
        if (f.typePointStayAction != TypePointStayAction.None)
        {
            var bigStep = new SoldierDataBigStep();
            bigStep.bigSteps.Add(List(MoveAround(f)));
            bigStep.bigSteps.Add(DrawnAttacks(2 + GameRandom.Range(0, 3)));
            lsStepFreeFight.Add(bigStep);
        }
        else
        {
            if (f.cover != null)
            {
                AddStepFreeFightInList(Step(SoldierActionKey.SnapToCover, new SoldierActionSnapToCoverData { parent = this, cover = f.cover }));
            }
            var count = 2 + GameRandom.Range(0, 2);
            for (var n = 0; n < count; n++)
            {
                var r = GameRandom.Value;
                if (f.cover != null)
                {
                    AddStepFreeFightInList(Step(SoldierActionKey.AimInCover, new SoldierActionAimInCoverData { parent = this, cover = f.cover, timeDelay = 2f }));
                    AddStepFreeFightInList(r < 0.9f || dataCreateSoldier.isFireOnly ? FireStep(0f) : GrenadeStep());
                    AddStepFreeFightInList(Step(SoldierActionKey.AimOutCover, new SoldierActionAimOutCoverData { parent = this }));
                }
                else
                {
                    AddStepFreeFightInList((dataCreateSoldier.isFireOnly ? 0.8f : r) < 0.9f ? FireStep(0f) : GrenadeStep());
                }
            }
        }
        if (f.typePointAfterStayAction == TypePointAfterStayAction.Vault && f.cover != null)
        {
            AddStepFreeFightInList(Step(SoldierActionKey.Vault, new SoldierActionVaultData { parent = this }));
        }
    }

    private SoldierDataListStep DrawnAttacks(int count)
    {
        var list = new SoldierDataListStep();
        for (var n = 0; n < count; n++)
        {
            var r = dataCreateSoldier.isFireOnly ? 0.8f : GameRandom.Value;
            list.steps.Add(r < 0.9f ? FireStep(1f) : GrenadeStep());
        }
        return list;
    }

    private SoldierDataStep MoveAround(PointPickup p) => Step(SoldierActionKey.MoveAroundPoint, new SoldierActionMoveAroundPointData
    {
        parent = this,
        pointPickup = p,
        speedMove = p.typePointStayAction == TypePointStayAction.CrouchMoveArroundPoint ? 1 : 2,
    });

    private SoldierDataStep Attack(TypePointAttackAction action) =>
        action == TypePointAttackAction.Grenade && !dataCreateSoldier.isFireOnly ? GrenadeStep() : FireStep(0f);

    private SoldierDataStep FireStep(float delay) => Step(SoldierActionKey.Fire, new SoldierActionFireData { parent = this, timeDelay = delay });

    private SoldierDataStep GrenadeStep() => Step(SoldierActionKey.Grenade, new SoldierActionGrenadeData { parent = this });

    private static SoldierDataStep Step(SoldierActionKey key, SoldierActionData data) => new() { keyAction = key, data = data };

    private static SoldierDataListStep List(SoldierDataStep step) => new() { steps = [step] };
}
