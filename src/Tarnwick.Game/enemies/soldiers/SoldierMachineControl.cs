using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The machine soldier: a heavy gunner without grenades or cover. It walks its way-points without firing, then
/// fights over the scene's machine points for good, firing long bursts where it stands and charging now and then.
/// </summary>
public class SoldierMachineControl : SoldierControl
{
    public SoldierMachineDataBiding? dataBiding;

    public override SoldierRifleDataBiding? Binding => dataBiding;

    // ---------------------------------------------------------------- set-up, damage and death

    protected override string KindName => "machine soldier";

    protected override void TakeBinding() => dataBiding = GameObject.GetComponent<SoldierMachineDataBiding>();

    /// <summary>The machine soldier stops firing and goes limp into its ragdoll.</summary>
    protected override void OnDying()
    {
        StopShooting();
        if (dataBiding != null)
        {
            dataBiding.IsRagdoll = true;
        }
    }

    /// <summary>A helicopter rider crouches on its seat; a humvee rider stands in the back.</summary>
    public override void SeatInTransporter(TransporterControl vehicle)
    {
        if (m_Agent != null)
        {
            m_Agent.Enabled = false;
        }
        if (isInHelicopter && dataBiding != null)
        {
            dataBiding.IsCrouch = true;
        }
    }

    /// <summary>
    /// Off the vehicle: a helicopter rider's plan begins with its jump; a humvee rider, whose plan has no step to
    /// climb down, steps to the ground below first.
    /// </summary>
    protected override void OnLeaveTransporter()
    {
        if (isInTruckCar)
        {
            isInTruckCar = false;
            var position = trans.Position;
            if (PhysicsWorld.Raycast(position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var ground, 50f, SoldierActionJumpFallOff.GroundMask, TriggerQuery.Ignore))
            {
                trans.Position = ground.Point;
            }
            if (m_Agent != null)
            {
                m_Agent.Enabled = true;
                m_Agent.Warp(trans.Position);
            }
        }
        DoStepBySteplv_1();
    }

    /// <summary>End of the mission: the actions stop and the soldier stands, still alive.</summary>
    public override void OnStopAction()
    {
        weaponEnemy?.AutoDestroyWepaon();
        KillAllAction();
        if (dataBiding != null)
        {
            dataBiding.Speed = 0;
            dataBiding.MoveVelocity = Vector2.Zero;
        }
        StopShooting();
        if (dataBiding != null)
        {
            dataBiding.IsAim = false;
        }
        if (director != null)
        {
            director.endMissionEvent -= StopActionHandler;
        }
    }

    /// <summary>Forces the soldier on to its next movement big step, when another soldier wants its point.</summary>
    public override void ForceStep()
    {
        if (isModeFreeFight)
        {
            var next = stepFreeFight.NextMoveStep();
            indexSteplv_1_FreeFight = next >= 0 ? next - 1 : -1;
            KillAllAction();
            DoStepBySteplv_1_FREEFIGHT();
            return;
        }
        if (listIndexStepMove.Count == 0)
        {
            return;
        }
        var move = stepMain.NextMoveStep();
        KillAllAction();
        if (move >= 0)
        {
            indexSteplv_1 = move - 1;
            DoStepBySteplv_1();
            return;
        }
        stepMain.Stop();
        isModeFreeFight = true;
        DoStepBySteplv_1_FREEFIGHT();
    }

    // ---------------------------------------------------------------- the step plan

    public override void ParseDataStep()
    {
        if (isInHelicopter)
        {
            AddStepInList(Step(SoldierActionKey.MachineJumpFallOff, JumpFallOffData(null)));
        }
        foreach (var point in dataCreateSoldier.listPointStrategy)
        {
            // No fire while walking its own points: the point's move list is not used.
            AddStepInList(point.typeMove == TypeSoldierMove.SPRINT
                ? Step(SoldierActionKey.MachineSprint, SprintData(point))
                : Step(SoldierActionKey.MachineMove, MoveData(point, (int)point.typeMove)));
            GetData(point);
        }
        if (dataCreateSoldier.freeFightType == FreeFightType.tactic)
        {
            ParseDataFreeFight();
        }
        ParseActionMove(lsStep, false);
        ParseActionMove(lsStepFreeFight, true);
    }

    public void GetData(PointPickup p)
    {
        if (p.id != 0 && p.typePointAfterStayAction == TypePointAfterStayAction.JumpFallOff)
        {
            AddStepInList(Step(SoldierActionKey.MachineJumpFallOff, JumpFallOffData(p)));
        }
        if (p.typePointStayAction != TypePointStayAction.None)
        {
            var bigStep = Plans.BigStep();
            var around = Plans.List();
            if (p.typePointStayAction == TypePointStayAction.MoveAroundPoint)
            {
                around.steps.Add(MoveAround(p));
            }
            bigStep.bigSteps.Add(around);
            if (p.stayActionData is { } stayList)
            {
                var fires = Plans.List();
                foreach (var entry in stayList.listAttackActionData)
                {
                    if (entry.attackAction == TypePointAttackAction.Fire)
                    {
                        fires.steps.Add(FireStep(entry.delayTime, isFireLong: false));
                    }
                }
                bigStep.bigSteps.Add(fires);
            }
            lsStep.Add(bigStep);
        }
        if (p.stayActionData is { } standList && p.typePointStayAction == TypePointStayAction.None)
        {
            foreach (var entry in standList.listAttackActionData)
            {
                if (entry.attackAction == TypePointAttackAction.Fire)
                {
                    AddStepInList(FireStep(0f, isFireLong: true));
                }
            }
        }
        if (p.typePointAfterStayAction == TypePointAfterStayAction.ClimbToStand)
        {
            AddStepInList(Step(SoldierActionKey.MachineClimbToStand, ClimbData()));
        }
    }

    /// <summary>Plans the free fight over the scene's machine points with the game's constants.</summary>
    public void ParseDataFreeFight()
    {
        if (SceneConfig.instance?.misisonConfig?.listPointPickUpsForMachine is { } scenePoints)
        {
            ParseDataFreeFight(scenePoints, ConfigManager.configDefault, GameRandom.Range);
        }
    }

    /// <summary>
    /// Keeps a few of the machine points, drawn at random but always with the first and the last, and plans a
    /// move, fire and stay at each; a point farther than the run distance from where the soldier stands now is
    /// sprinted to. <paramref name="draw"/> gives an index in [min, max).
    /// </summary>
    public void ParseDataFreeFight(List<PointPickup> scenePoints, ConfigDefault? config, Func<int, int, int> draw)
    {
        var points = KeepMachinePoints(scenePoints, config?.numberPointSoldierMachine ?? 1, draw);
        var runDistance = config?.distanceRunForMachine ?? 5f;
        var attacks = config?.numberAttackSoldierMachine ?? 1;
        var start = trans.Position;
        for (var i = 0; i < points.Count; i++)
        {
            var f = points[i];
            f.typeMove = Vector3.Distance(start, f.GetPosition()) > runDistance ? TypeSoldierMove.SPRINT : TypeSoldierMove.WALK;
            f.typePointAfterStayAction = f.isClimToStand ? TypePointAfterStayAction.ClimbToStand : TypePointAfterStayAction.None;
            f.typePointStayAction = f.listTransPosMoveArround.Count > 0 ? TypePointStayAction.MoveAroundPoint : TypePointStayAction.None;
            if (f.typeMove == TypeSoldierMove.SPRINT)
            {
                AddStepFreeFightInList(Step(SoldierActionKey.MachineSprint, SprintData(f)));
            }
            else
            {
                var bigStep = Plans.BigStep();
                bigStep.bigSteps.Add(List(Step(SoldierActionKey.MachineMove, MoveData(f, 2))));
                if (i != 0)
                {
                    bigStep.bigSteps.Add(ShortFires(attacks));
                }
                lsStepFreeFight.Add(bigStep);
            }
            if (f.isAttackMelee)
            {
                CreateActionAttackMelee();
            }
            GetDataFreeFight(f, attacks);
        }
    }

    /// <summary>
    /// A copy of the points with middle points removed at random until <paramref name="keep"/> are left. The
    /// first and the last are never removed, so once two are left nothing more can go.
    /// </summary>
    public static List<PointPickup> KeepMachinePoints(List<PointPickup> scenePoints, int keep, Func<int, int, int> draw)
    {
        var points = new List<PointPickup>(scenePoints);
        while (points.Count > keep && points.Count > 2)
        {
            points.RemoveAt(draw(1, points.Count - 1));
        }
        return points;
    }

    public void GetDataFreeFight(PointPickup f, int attacks)
    {
        if (f.typePointStayAction == TypePointStayAction.MoveAroundPoint)
        {
            var bigStep = Plans.BigStep();
            bigStep.bigSteps.Add(List(MoveAround(f)));
            bigStep.bigSteps.Add(ShortFires(attacks));
            lsStepFreeFight.Add(bigStep);
        }
        else if (!f.isClimToStand && !f.isAttackMelee)
        {
            for (var n = 0; n < attacks; n++)
            {
                AddStepFreeFightInList(FireStep(0f, isFireLong: true));
            }
        }
        if (f.typePointAfterStayAction == TypePointAfterStayAction.ClimbToStand)
        {
            AddStepFreeFightInList(Step(SoldierActionKey.MachineClimbToStand, ClimbData()));
        }
    }

    /// <summary>Appends the melee charge at the player's aim point of now to the free fight.</summary>
    public void CreateActionAttackMelee() =>
        AddStepFreeFightInList(Step(SoldierActionKey.MachineMoveAttackMelee, MoveAttackMeleeData(TargetPosition, 2)));

    public void AddStepInList(SoldierDataStep soldierDataStep) => lsStep.Add(Single(soldierDataStep));

    private SoldierDataListStep ShortFires(int count)
    {
        var list = Plans.List();
        for (var n = 0; n < count; n++)
        {
            list.steps.Add(FireStep(1f, isFireLong: false));
        }
        return list;
    }

    private SoldierDataStep MoveAround(PointPickup p) =>
        Step(SoldierActionKey.MachineMoveAroundPoint, MoveAroundPointData(p, 2));

    private SoldierDataStep FireStep(float delay, bool isFireLong) =>
        Step(SoldierActionKey.MachineFire, FireData(delay, isFireLong));

    // The action records of the plan, spares from the game's pool with every field set.

    private SoldierMachineActionSprintData SprintData(PointPickup point)
    {
        var record = Record<SoldierMachineActionSprintData>();
        record.parent = this;
        record.pointPickup = point;
        return record;
    }

    private SoldierMachineActionMoveData MoveData(PointPickup point, int speed)
    {
        var record = Record<SoldierMachineActionMoveData>();
        record.parent = this;
        record.pointPickup = point;
        record.speedMove = speed;
        return record;
    }

    private SoldierMachineActionMoveAroundPointData MoveAroundPointData(PointPickup point, int speed)
    {
        var record = Record<SoldierMachineActionMoveAroundPointData>();
        record.parent = this;
        record.pointPickup = point;
        record.speedMove = speed;
        return record;
    }

    private SoldierMachineActionMoveAttackMeleeData MoveAttackMeleeData(Vector3 target, int speed)
    {
        var record = Record<SoldierMachineActionMoveAttackMeleeData>();
        record.parent = this;
        record.posTarget = target;
        record.speedMove = speed;
        return record;
    }

    private SoldierMachineActionFireData FireData(float delay, bool isFireLong)
    {
        var record = Record<SoldierMachineActionFireData>(delay);
        record.parent = this;
        record.isFireLong = isFireLong;
        return record;
    }

    private SoldierMachineActionJumpFallOffData JumpFallOffData(PointPickup? point)
    {
        var record = Record<SoldierMachineActionJumpFallOffData>();
        record.parent = this;
        record.currentPointPickUp = point;
        return record;
    }

    private SoldierMachineActionClimbData ClimbData()
    {
        var record = Record<SoldierMachineActionClimbData>();
        record.parent = this;
        return record;
    }
}
