/*
 * Turns the way-points of a soldier's record into lists of big steps and decides which list runs
 * next. ParseDataStep fills lsStep and, by freeFightType, the free-fight, loop or melee list;
 * OnPlanUsedUp later switches on the same value to start the matching one, so the two switches
 * have to agree and the plan has to be compiled first. The loop has its own SoldierStepRunner,
 * which the StopRunners, ReturnPlan and TakeSpareLists overrides handle beside the inherited
 * state. ForceStep cuts the current step short by moving an index and starting again from there.
 */
using System.Numerics;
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
public class SoldierRifleControl : SoldierControl
{
    public const string RoutineWaitLoop = "WaitDoneSteplv2_LOOP";

    public EnemyThrowGrenade? enemyThrowGrenade;

    public SoldierRifleDataBiding? dataBiding;

    /// <summary>
    /// Filled by ParseDataStep for attack_melee alone, and started as a whole by DoStep_MELEE
    /// without a runner.
    /// </summary>
    public readonly List<SoldierDataBigStep> lsStepMelee = [];

    // The plan of the last way-point, run over and over once the way-points' plan is used up.
    private readonly SoldierStepRunner stepLoop;

    /// <summary>
    /// The runner is handed DoStepBySteplv_1_LOOP, the same method that starts the loop from
    /// OnPlanUsedUp and AfterFreeFightStep, so both ways in pick the next big step alike.
    /// </summary>
    public SoldierRifleControl() => stepLoop = new SoldierStepRunner(this, RoutineWaitLoop, DoStepBySteplv_1_LOOP);

    public List<SoldierDataBigStep> lsStepLoop => stepLoop.bigSteps;

    public int countDoneStepLoop => stepLoop.countDone;

    public int indexSteplv_1_Loop
    {
        get => stepLoop.index;
        set => stepLoop.index = value;
    }

    protected override void Awake()
    {
        base.Awake();
        // A reference that is already set is kept; only an empty one falls back to this component.
        soldierRifleControl ??= this;
    }

    public override SoldierRifleDataBiding? Binding => dataBiding;

    // ---------------------------------------------------------------- set-up, damage and death

    protected override string KindName => "rifle soldier";

    /// <summary>
    /// Overwrites the field with whatever the object carries, null included, which is why the uses
    /// of dataBiding below test it first.
    /// </summary>
    protected override void TakeBinding() => dataBiding = GameObject.GetComponent<SoldierRifleDataBiding>();

    /// <summary>The rifle soldier's own part of the set-up: its grenade's damage and blast radius from the record.</summary>
    protected override void SetupKind(DataCreateSoldier data)
    {
        if (enemyThrowGrenade != null)
        {
            enemyThrowGrenade.dataGrenade = new DataEnemyGrenade { damage = data.damageGrenade, radius = data.radiusGrenadeExplodeEffect };
        }
    }

    /// <summary>The rifle soldier falls still, its aim dropped, into its dying effect, and its blob shadow goes.</summary>
    protected override void OnDying()
    {
        // The movement parameters are zeroed and the aim lowered before DyingEffect hands the body
        // to the active ragdoll, so the animator is not left asking for a walk.
        if (dataBiding != null)
        {
            dataBiding.Speed = 0;
            dataBiding.MoveVelocity = Vector2.Zero;
            dataBiding.IsAim = false;
            dataBiding.DyingEffect();
        }
        GetComponent<SoldierObjectControl>()?.HideBlobShadow();
    }

    /// <summary>
    /// Adds one to the time given: a timeDead of 3 dissolves the body at 4.
    /// </summary>
    protected override float DissolveSeconds(float timeDead) => timeDead + 1f;

    /// <summary>A helicopter rider sits at height 1; a humvee rider climbs in with its ragdoll kinematic.</summary>
    public override void SeatInTransporter(TransporterControl vehicle)
    {
        // The agent goes off for either vehicle, so that it does not steer a body the vehicle
        // carries.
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

    /// <summary>
    /// Starts the way-points' plan, at whose head ParseDataStep has put JumpFallOff for a
    /// helicopter rider or LeaveCar for a truck rider.
    /// </summary>
    protected override void OnLeaveTransporter() => DoStepBySteplv_1();

    /// <summary>End of the mission: the plan stops and the soldier stands, still alive.</summary>
    public override void OnStopAction()
    {
        // The runners stop before the actions are killed; through the override below this takes in
        // the loop's runner as well.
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
            // Unsubscribes, so that the director's end-of-mission event does not reach this
            // soldier again.
            director.endMissionEvent -= StopActionHandler;
        }
    }

    protected override void StopRunners()
    {
        // The base class knows nothing of stepLoop, so it has to be stopped here too; left out,
        // the loop could go on after the soldier was told to stop.
        base.StopRunners();
        stepLoop.Stop();
    }

    protected override void ReturnPlan()
    {
        // Hands back the inherited lists, then the two this class adds. A further plan list added
        // here would need its own return.
        base.ReturnPlan();
        stepLoop.ReturnLists(Plans);
        Plans.Return(lsStepMelee);
    }

    protected override void TakeSpareLists()
    {
        base.TakeSpareLists();
        stepLoop.TakeSpareLists(Plans);
    }

    // ---------------------------------------------------------------- the main runner

    public void OnStartAction() => DoStepBySteplv_1();

    /// <summary>The way-points' plan is used up: the free fight, the melee charge or the loop, as the soldier's record says.</summary>
    protected override void OnPlanUsedUp()
    {
        // A type without a case starts nothing, and the soldier is left with its finished plan.
        switch (dataCreateSoldier.freeFightType)
        {
            case FreeFightType.tactic:
                // Set before the first big step starts, because AfterFreeFightStep reads it to
                // choose between the free fight and the loop, and ForceStep to choose which index
                // to move.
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
    }

    // ---------------------------------------------------------------- the loop runner

    /// <summary>Starts the next big step of the loop, wrapping round to its first.</summary>
    public void DoStepBySteplv_1_LOOP()
    {
        // When NextWrapping has no big step to give, nothing starts.
        if (stepLoop.NextWrapping() is { } bigStep)
        {
            stepLoop.Start(bigStep);
        }
    }

    // ---------------------------------------------------------------- the free-fight runner

    /// <summary>A big step of the free fight is over: the next one in the free fight, or the loop once the soldier left it.</summary>
    protected override void AfterFreeFightStep()
    {
        // The flag can be false here although a free-fight big step has just ended: the last
        // branch of ForceStep starts one without setting it, and the soldier then goes on with the
        // loop.
        if (isModeFreeFight)
        {
            DoStepBySteplv_1_FREEFIGHT();
        }
        else
        {
            DoStepBySteplv_1_LOOP();
        }
    }

    public void DoStep_MELEE()
    {
        // Starts all the steps in one pass, waiting for none of them. ParseDataStep adds at most
        // one melee step per compile, so in practice this is a single charge.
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

    /// <summary>
    /// Fills the callback argument of DoAction for the melee charge, where no runner counts
    /// finished steps and nothing follows.
    /// </summary>
    private static void NoCallback(object? _)
    {
    }

    /// <summary>
    /// Wraps the step in a big step of its own, so it takes its own turn in the list instead of
    /// sharing one with its neighbours. The flag picks the loop's list or the way-points'.
    /// </summary>
    public void AddStepInList(SoldierDataStep soldierDataStep, bool isDataLoop) =>
        (isDataLoop ? lsStepLoop : lsStep).Add(Single(soldierDataStep));

    /// <summary>Forces the soldier on to its next movement big step, when another soldier wants its point.</summary>
    public override void ForceStep()
    {
        if (isModeFreeFight)
        {
            // With no movement in the free fight the index stays put, and the runner simply goes
            // on from where it is.
            if (listIndexStepMoveFreeFight.Count > 0)
            {
                var next = -1;
                foreach (var a in listIndexStepMoveFreeFight)
                {
                    // Takes the first entry above the current index, which relies on the list
                    // being in ascending order.
                    if (a > indexSteplv_1_FreeFight)
                    {
                        next = a;
                        break;
                    }
                }
                // The index is set one short of the target, as the runner steps on before it
                // starts. With movements at 0, 3 and 6 and the index at 3, it becomes 5 and big
                // step 6 runs; with the index at 6 nothing lies ahead, so it becomes -1 and the
                // free fight begins again at its head.
                indexSteplv_1_FreeFight = next >= 0 ? next - 1 : -1;
            }
            KillAllAction();
            DoStepBySteplv_1_FREEFIGHT();
            return;
        }
        // A plan without movement has no point to give up, so the running actions are left alone.
        if (listIndexStepMove.Count == 0)
        {
            return;
        }
        foreach (var a in listIndexStepMove)
        {
            if (a > indexSteplv_1)
            {
                // Again one short of the target: with movements at 1 and 4 and the index at 2, it
                // becomes 3 and big step 4 runs next.
                indexSteplv_1 = a - 1;
                KillAllAction();
                DoStepBySteplv_1();
                return;
            }
        }
        // Reached when the last movement is already behind the soldier. Record id 2 goes on with
        // what remains of its way-points' plan; the others start a free-fight big step.
        KillAllAction();
        if (dataCreateSoldier.id == 2)
        {
            DoStepBySteplv_1();
        }
        else
        {
            // isModeFreeFight is still false on this path, since the true case returned above, so
            // AfterFreeFightStep turns to the loop when this big step ends.
            DoStepBySteplv_1_FREEFIGHT();
        }
    }

    // ---------------------------------------------------------------- the step plan

    public override void ParseDataStep()
    {
        // Leaving the vehicle has to come before any way-point, so these steps are added first.
        // The jump has no way-point of its own, hence the null.
        if (isInHelicopter)
        {
            AddStepInList(Step(SoldierActionKey.JumpFallOff, JumpFallOffData(null)), false);
        }
        if (isInTruckCar)
        {
            AddStepInList(Step(SoldierActionKey.LeaveCar, LeaveCarData()), false);
        }
        var points = dataCreateSoldier.listPointStrategy;
        foreach (var point in points)
        {
            // A sprint is a big step by itself, without shots. Walking or running shares its big
            // step with a second list holding the shots, so the soldier need not finish the move
            // before firing.
            if (point.typeMove == TypeSoldierMove.SPRINT)
            {
                AddStepInList(Step(SoldierActionKey.Sprint, SprintData(point)), false);
            }
            else
            {
                var bigStep = Plans.BigStep();
                bigStep.bigSteps.Add(List(Step(SoldierActionKey.Move, MoveData(point, (int)point.typeMove))));
                if (point.moveActionData is { } moveList)
                {
                    var fires = Plans.List();
                    foreach (var entry in moveList.listAttackActionData)
                    {
                        // Only Fire entries count on the move; grenades and empty entries are
                        // dropped, and the list is added even if it ends up with no steps.
                        if (entry.attackAction == TypePointAttackAction.Fire)
                        {
                            fires.steps.Add(Step(SoldierActionKey.Fire, FireData(entry.delayTime)));
                        }
                    }
                    bigStep.bigSteps.Add(fires);
                }
                lsStep.Add(bigStep);
            }
            // Adds what the soldier does at the point, straight after the movement that brings it
            // there.
            GetData(point, false);
        }
        // Without way-points there is no last point to repeat, and the free-fight, loop and melee
        // lists stay as they are.
        if (points.Count > 0)
        {
            var last = points[^1];
            switch (dataCreateSoldier.freeFightType)
            {
                // The tactic and attack_loop cases both fill the free-fight list and the loop
                // list, because ForceStep and AfterFreeFightStep can lead from one to the other.
                case FreeFightType.tactic:
                    ParseDataFreeFight();
                    GetData(last, true);
                    break;
                case FreeFightType.attack_melee:
                    // The target's position is read now, while the plan is compiled, and stored in
                    // the record.
                    lsStepMelee.Add(Single(Step(SoldierActionKey.MoveAttackMelee, MoveAttackMeleeData(TargetPosition, 2))));
                    break;
                case FreeFightType.attack_loop:
                    GetData(last, true);
                    ParseDataFreeFight();
                    break;
            }
        }
        // Comes last, when both lists are complete: ForceStep treats the movement indexes as
        // positions in them, so a big step inserted afterwards would shift what they point to.
        ParseActionMove(lsStep, false);
        ParseActionMove(lsStepFreeFight, true);
    }

    /// <summary>
    /// Adds one point's steps in a fixed order: jump down, move around with attacks, snap to cover,
    /// standing attacks, then vault or climb. ParseDataStep calls it for each way-point, and once
    /// more for the last one to build the loop.
    /// </summary>
    public void GetData(PointPickup pointPickupLoop, bool isDataLoop)
    {
        var p = pointPickupLoop;
        // The jump is added ahead of the stay steps although it is an after-stay action, and a
        // point with id 0 gets none.
        if (p.id != 0 && p.typePointAfterStayAction == TypePointAfterStayAction.JumpFallOff)
        {
            AddStepInList(Step(SoldierActionKey.JumpFallOff, JumpFallOffData(p)), isDataLoop);
        }
        if (p.typePointStayAction != TypePointStayAction.None)
        {
            var bigStep = Plans.BigStep();
            bigStep.bigSteps.Add(List(MoveAround(p)));
            if (p.stayActionData is { } stayList)
            {
                var attacks = Plans.List();
                foreach (var entry in stayList.listAttackActionData)
                {
                    // A fire-only soldier fires where the entry asks for a grenade, keeping the
                    // entry's delay.
                    if (entry.attackAction == TypePointAttackAction.Fire || (entry.attackAction == TypePointAttackAction.Grenade && dataCreateSoldier.isFireOnly))
                    {
                        attacks.steps.Add(Step(SoldierActionKey.Fire, FireData(entry.delayTime)));
                    }
                    else if (entry.attackAction == TypePointAttackAction.Grenade)
                    {
                        attacks.steps.Add(Step(SoldierActionKey.Grenade, GrenadeData()));
                    }
                }
                bigStep.bigSteps.Add(attacks);
            }
            (isDataLoop ? lsStepLoop : lsStep).Add(bigStep);
        }
        // The loop repeats the last way-point, whose snap to cover already stands in lsStep, so it
        // is not added a second time.
        if (p.cover != null && !isDataLoop)
        {
            AddStepInList(Step(SoldierActionKey.SnapToCover, SnapToCoverData(p.cover)), false);
        }
        // Runs only when the soldier does not move around the point; otherwise the same entries
        // are already in the big step above and would be carried out twice.
        if (p.stayActionData is { } standList && p.typePointStayAction == TypePointStayAction.None)
        {
            foreach (var entry in standList.listAttackActionData)
            {
                // Has to be skipped here, since Attack turns everything but a grenade into a shot.
                if (entry.attackAction == TypePointAttackAction.None)
                {
                    continue;
                }
                if (entry.isCover)
                {
                    // An attack from cover becomes three big steps in a row, and the entry's delay
                    // goes to the aiming, not to the attack. A grenade entry with delay 1.5 gives
                    // AimInCover with 1.5, Grenade, then AimOutCover.
                    AddStepInList(Step(SoldierActionKey.AimInCover, AimInCoverData(p.cover, entry.delayTime)), isDataLoop);
                    AddStepInList(Attack(entry.attackAction), isDataLoop);
                    AddStepInList(Step(SoldierActionKey.AimOutCover, AimOutCoverData()), isDataLoop);
                }
                else
                {
                    AddStepInList(Attack(entry.attackAction), isDataLoop);
                }
            }
        }
        if (p.typePointAfterStayAction == TypePointAfterStayAction.Vault)
        {
            AddStepInList(Step(SoldierActionKey.Vault, VaultData()), isDataLoop);
        }
        else if (p.typePointAfterStayAction == TypePointAfterStayAction.ClimbToStand)
        {
            AddStepInList(Step(SoldierActionKey.ClimbToStand, ClimbToStandData()), isDataLoop);
        }
    }

    /// <summary>
    /// Draws a new free fight from the mission's points. The draws are written into the points
    /// themselves, reached through SceneConfig.instance, while the move records keep a reference to
    /// the point and their own copy of its speed.
    /// </summary>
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
            // No cover means nothing to vault, and a crouch-high cover is vaulted on an even draw.
            // A cover that is not crouch-high keeps the action it already has.
            if (f.cover == null)
            {
                f.typePointAfterStayAction = TypePointAfterStayAction.None;
            }
            else if (f.cover.crouch)
            {
                f.typePointAfterStayAction = GameRandom.Range(0, 2) == 0 ? TypePointAfterStayAction.Vault : TypePointAfterStayAction.None;
            }
            // A point with places to move between is circled, crouched or upright on an even draw.
            // Without them it gets None, which sends GetDataFreeFight to its cover and standing
            // branch.
            f.typePointStayAction = f.listTransPosMoveArround.Count > 0
                ? (GameRandom.Range(0, 2) == 0 ? TypePointStayAction.CrouchMoveArroundPoint : TypePointStayAction.MoveAroundPoint)
                : TypePointStayAction.None;
            if (f.typeMove == TypeSoldierMove.SPRINT)
            {
                AddStepFreeFightInList(Step(SoldierActionKey.Sprint, SprintData(f)));
            }
            else
            {
                var bigStep = Plans.BigStep();
                bigStep.bigSteps.Add(List(Step(SoldierActionKey.Move, MoveData(f, (int)f.typeMove))));
                // Range leaves out its upper bound, so this gives one or two attacks during the
                // move.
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
            var bigStep = Plans.BigStep();
            bigStep.bigSteps.Add(List(MoveAround(f)));
            // Two, three or four attacks while circling the point.
            bigStep.bigSteps.Add(DrawnAttacks(2 + GameRandom.Range(0, 3)));
            lsStepFreeFight.Add(bigStep);
        }
        else
        {
            if (f.cover != null)
            {
                AddStepFreeFightInList(Step(SoldierActionKey.SnapToCover, SnapToCoverData(f.cover)));
            }
            // Two or three rounds. From cover, three rounds make ten big steps: one snap, then
            // three times aim in, attack and aim out.
            var count = 2 + GameRandom.Range(0, 2);
            for (var n = 0; n < count; n++)
            {
                var r = GameRandom.Value;
                if (f.cover != null)
                {
                    AddStepFreeFightInList(Step(SoldierActionKey.AimInCover, AimInCoverData(f.cover, 2f)));
                    // A draw under 0.9 fires, so about one round in ten is a grenade, unless the
                    // soldier only fires.
                    AddStepFreeFightInList(r < 0.9f || dataCreateSoldier.isFireOnly ? FireStep(0f) : GrenadeStep());
                    AddStepFreeFightInList(Step(SoldierActionKey.AimOutCover, AimOutCoverData()));
                }
                else
                {
                    // A fire-only soldier has its draw replaced by 0.8, which lies under 0.9 and
                    // so gives a shot.
                    AddStepFreeFightInList((dataCreateSoldier.isFireOnly ? 0.8f : r) < 0.9f ? FireStep(0f) : GrenadeStep());
                }
            }
        }
        // Vault is the only after-stay action the free fight builds, and it needs a cover.
        if (f.typePointAfterStayAction == TypePointAfterStayAction.Vault && f.cover != null)
        {
            AddStepFreeFightInList(Step(SoldierActionKey.Vault, VaultData()));
        }
    }

    /// <summary>
    /// Builds one list of count attacks for use beside a movement. Shots carry a delay of 1 here,
    /// against 0 for those made standing or from cover.
    /// </summary>
    private SoldierDataListStep DrawnAttacks(int count)
    {
        var list = Plans.List();
        for (var n = 0; n < count; n++)
        {
            var r = dataCreateSoldier.isFireOnly ? 0.8f : GameRandom.Value;
            list.steps.Add(r < 0.9f ? FireStep(1f) : GrenadeStep());
        }
        return list;
    }

    /// <summary>
    /// Speed 1 is the crouched circuit and 2 the upright one; a point whose stay action is None
    /// should not get here, as it would count as upright.
    /// </summary>
    private SoldierDataStep MoveAround(PointPickup p) =>
        Step(SoldierActionKey.MoveAroundPoint, MoveAroundPointData(p, p.typePointStayAction == TypePointStayAction.CrouchMoveArroundPoint ? 1 : 2));

    /// <summary>
    /// Anything that is not a grenade, None included, comes out as a shot, so callers filter None
    /// first.
    /// </summary>
    private SoldierDataStep Attack(TypePointAttackAction action) =>
        action == TypePointAttackAction.Grenade && !dataCreateSoldier.isFireOnly ? GrenadeStep() : FireStep(0f);

    private SoldierDataStep FireStep(float delay) => Step(SoldierActionKey.Fire, FireData(delay));

    private SoldierDataStep GrenadeStep() => Step(SoldierActionKey.Grenade, GrenadeData());

    // The action records of the plan, spares from the game's pool with every field set.

    private SoldierActionSprintData SprintData(PointPickup point)
    {
        // Spares are used again, so each builder has to write all of its record's fields; a field
        // added to a record needs a line in its builder, or a value from an earlier plan may show
        // through.
        var record = Record<SoldierActionSprintData>();
        record.parent = this;
        record.pointPickup = point;
        return record;
    }

    private SoldierActionMoveData MoveData(PointPickup point, int speed)
    {
        var record = Record<SoldierActionMoveData>();
        record.parent = this;
        record.pointPickup = point;
        record.speedMove = speed;
        return record;
    }

    private SoldierActionMoveAroundPointData MoveAroundPointData(PointPickup point, int speed)
    {
        var record = Record<SoldierActionMoveAroundPointData>();
        record.parent = this;
        record.pointPickup = point;
        record.speedMove = speed;
        return record;
    }

    private SoldierActionMoveAttackMeleeData MoveAttackMeleeData(Vector3 target, int speed)
    {
        var record = Record<SoldierActionMoveAttackMeleeData>();
        record.parent = this;
        record.posTarget = target;
        record.speedMove = speed;
        return record;
    }

    private SoldierActionFireData FireData(float delay)
    {
        // The delay goes in through Record itself and not through a field set here, as it does for
        // AimInCoverData.
        var record = Record<SoldierActionFireData>(delay);
        record.parent = this;
        return record;
    }

    private SoldierActionGrenadeData GrenadeData()
    {
        var record = Record<SoldierActionGrenadeData>();
        record.parent = this;
        return record;
    }

    private SoldierActionJumpFallOffData JumpFallOffData(PointPickup? point)
    {
        var record = Record<SoldierActionJumpFallOffData>();
        record.parent = this;
        // Null for a helicopter rider, whose jump belongs to no way-point.
        record.currentPointPickUp = point;
        return record;
    }

    private SoldierActionLeaveCarData LeaveCarData()
    {
        var record = Record<SoldierActionLeaveCarData>();
        record.parent = this;
        // Written out although it is null, to clear what a reused record may hold.
        record.currentPointPickUp = null;
        return record;
    }

    private SoldierActionSnapToCoverData SnapToCoverData(Cover? cover)
    {
        var record = Record<SoldierActionSnapToCoverData>();
        record.parent = this;
        record.cover = cover;
        return record;
    }

    private SoldierActionAimInCoverData AimInCoverData(Cover? cover, float delay)
    {
        var record = Record<SoldierActionAimInCoverData>(delay);
        record.parent = this;
        // May be null: GetData goes by the entry's isCover flag and passes on whatever cover the
        // point has.
        record.cover = cover;
        return record;
    }

    private SoldierActionAimOutCoverData AimOutCoverData()
    {
        var record = Record<SoldierActionAimOutCoverData>();
        record.parent = this;
        return record;
    }

    private SoldierActionVaultData VaultData()
    {
        var record = Record<SoldierActionVaultData>();
        record.parent = this;
        return record;
    }

    private SoldierActionClimbToStandData ClimbToStandData()
    {
        var record = Record<SoldierActionClimbToStandData>();
        record.parent = this;
        return record;
    }
}
