using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Walks, crouch-walks or runs along a path to a way-point, facing the player and strafing.</summary>
public class SoldierActionMove : SoldierActionBase
{
    public const float ReachDistance = 0.2f;

    public SoldierActionMoveData? data;

    public NavPath paths = new();

    public Vector3 posTarget;

    public Vector3 posAim;

    public Action<object?>? callback;

    private Action? rootMotion;
    private WaitForSeconds? steerWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        this.callback = callback;
        data = (SoldierActionMoveData)dataInput;
        var soldier = data.parent!;
        paths.ClearCorners();
        soldier.isInCover = false;
        if (soldier.dataBiding is { } binding)
        {
            binding.Side = 3;
            binding.Height = data.speedMove == 1 ? 1 : 2;
        }
        posTarget = SoldierMotion.Destination(data.pointPickup!);
        SoldierMotion.FacePlayer(soldier);
        SoldierMotion.PathSetup(soldier, rootMotion ??= () => SoldierMotion.GroundRootMotion(data!.parent!));
        if (!SoldierMotion.FindPath(soldier, posTarget, paths))
        {
            soldier.isModeFreeFight = false;
            StopAction();
            return;
        }
        SoldierMotion.Claim(soldier, data.pointPickup!);
        GotoNextPoint();
    }

    public override void KillAction(Action<object?>? callback) => StopRoutine("MoveBypath");

    private void GotoNextPoint()
    {
        var soldier = data!.parent!;
        if (!GameObject.ActiveInHierarchy || soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        agent.Warp(soldier.trans.Position);
        if (!SoldierMotion.FindPath(soldier, posTarget, paths))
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
        var soldier = data!.parent!;
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.Speed = data.speedMove;
        }
        var corners = paths.Corners;
        for (var i = 1; i < corners.Count; i++)
        {
            posAim = corners[i];
            while (Vector3.Distance(soldier.trans.Position, posAim) > ReachDistance)
            {
                yield return null;
            }
        }
        StopAction();
    }

    private IEnumerator LoopMove()
    {
        var soldier = data!.parent!;
        steerWait ??= new WaitForSeconds(0.05f);
        while (true)
        {
            steerWait.Reset(0.05f);
            yield return steerWait;
            SoldierMotion.Steer(soldier, posAim);
            SoldierMotion.FacePlayer(soldier);
        }
    }

    private void StopAction()
    {
        StopRoutine("MoveBypath");
        if (data?.parent?.dataBiding is { } binding)
        {
            binding.Speed = 0;
        }
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
