using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Paces between a way-point's move-around spots while the soldier stays there; done 2.5 s after its first leg.</summary>
public class SoldierActionMoveAroundPoint : SoldierActionBase
{
    public const float StopDelay = 2.5f;

    public SoldierActionMoveAroundPointData? data;

    public NavPath paths = new();

    public Vector3 posTarget;

    public Vector3 posAim;

    public Action<object?>? callback;

    public bool isStop;

    private Action? rootMotion;
    private readonly WaitForSeconds steerWait = new(0.05f);
    private readonly WaitForSeconds stopWait = new(StopDelay);

    private SoldierRifleControl Soldier => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        this.callback = callback;
        data = (SoldierActionMoveAroundPointData)dataInput;
        paths.ClearCorners();
        isStop = false;
        SoldierMotion.FacePlayer(Soldier);
        SoldierMotion.PathSetup(Soldier, rootMotion ??= () => SoldierMotion.GroundRootMotion(data!.parent!));
        GotoNextPoint();
    }

    public override void KillAction(Action<object?>? callback) => StopRoutine("MoveBypath");

    private void GotoNextPoint()
    {
        if (Soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        posTarget = data!.pointPickup!.GetPosMoveArround(Soldier.trans.Position);
        agent.Warp(Soldier.trans.Position);
        if (!SoldierMotion.FindPath(Soldier, posTarget, paths))
        {
            Log.Error("Null Path Move");
            return;
        }
        StopRoutine("MoveBypath");
        StartRoutine("MoveBypath", MoveBypath());
        StopRoutine("LoopMove");
        StartRoutine("LoopMove", LoopMove());
    }

    private IEnumerator MoveBypath()
    {
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = data!.speedMove;
        }
        var corners = paths.Corners;
        for (var i = 1; i < corners.Count; i++)
        {
            posAim = corners[i];
            while (Vector3.Distance(Soldier.trans.Position, posAim) > SoldierActionMove.ReachDistance)
            {
                yield return null;
            }
        }
        // The next leg starts on the next frame, so a point without spots to pace between does not spin.
        yield return null;
        GotoNextPoint();
        if (!isStop)
        {
            StopRoutine("DelayStopAction");
            StartRoutine("DelayStopAction", DelayStopAction());
        }
    }

    private IEnumerator DelayStopAction()
    {
        isStop = true;
        stopWait.Reset(StopDelay);
        yield return stopWait;
        StopRoutine("MoveBypath");
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = 0;
        }
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }

    private IEnumerator LoopMove()
    {
        while (true)
        {
            steerWait.Reset(0.05f);
            yield return steerWait;
            SoldierMotion.Steer(Soldier, posAim);
            SoldierMotion.FacePlayer(Soldier);
        }
    }
}
