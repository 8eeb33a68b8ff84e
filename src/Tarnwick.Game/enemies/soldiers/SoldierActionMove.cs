/*
 * Walks a soldier to a way-point with two tickers that run side by side. DoAction resets the state
 * left by the last walk, looks for a path and claims the point, then GotoNextPoint starts both
 * tickers. TickMove advances along the path's corners and passes posAim by ref to be filled, while
 * TickSteer reads posAim to steer and keeps the soldier turned to the player. StopAction ends the
 * walk and reports, both on arrival and when DoAction finds no path.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Navigation;
using Tarnwick.Game.Core;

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

    /// <summary>
    /// Stages start at 1 because SoldierActionTimer uses 0 for a timer that is not waiting.
    /// </summary>
    private const int SteerTick = 1;

    private Action? rootMotion;
    private SoldierActionTimer steer;
    private bool following;
    private int corner;
    private readonly RoutineTicker moveTicker;
    private readonly RoutineTicker steerTicker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionMove()
    {
        moveTicker = new RoutineTicker(TickMove);
        steerTicker = new RoutineTicker(TickSteer);
        ReserveRoutines(2);
    }

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        this.callback = callback;
        data = (SoldierActionMoveData)dataInput;
        var soldier = data.parent!;
        following = false;
        steer.Stop();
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
        // The point is claimed only after this search succeeds, so a soldier that cannot get there
        // does not claim it.
        if (!SoldierMotion.FindPath(soldier, posTarget, paths))
        {
            soldier.isModeFreeFight = false;
            StopAction();
            return;
        }
        SoldierMotion.Claim(soldier, data.pointPickup!);
        GotoNextPoint();
    }

    public override void KillAction(Action<object?>? callback)
    {
        // Ends the walk alone: the steering ticker is not stopped here, and neither the argument
        // nor the stored callback is called.
        following = false;
        StopRoutine("MoveBypath");
    }

    private void GotoNextPoint()
    {
        var soldier = data!.parent!;
        if (!GameObject.ActiveInHierarchy || soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        // The agent is put where the soldier stands before the path is searched again, so that
        // both begin from the same place.
        agent.Warp(soldier.trans.Position);
        if (!SoldierMotion.FindPath(soldier, posTarget, paths))
        {
            Log.Error("Null Path Move");
            return;
        }
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.Speed = data.speedMove;
        }
        following = true;
        corner = 1;
        Restart("MoveBypath", moveTicker);
        // The steering goes on after the walk ends, until the slot moves on to another action.
        steer.Arm(SteerTick, 0.05f);
        Restart("LoopMove", steerTicker);
    }

    private bool TickMove()
    {
        if (following)
        {
            FollowCorners();
        }
        // Read after FollowCorners, because arrival clears it through StopAction; false then ends
        // the ticker.
        return following;
    }

    private bool TickSteer()
    {
        if (steer.Take() == SteerTick)
        {
            // Take has just stopped the timer, so it must be armed again or the steering would
            // cease. The wait ends on a whole frame: at 30 frames a second 0.05 s becomes two
            // frames, about 0.067 s.
            steer.Arm(SteerTick, 0.05f);
            SoldierMotion.Steer(data!.parent!, posAim);
            SoldierMotion.FacePlayer(data.parent!);
        }
        return true;
    }

    private void FollowCorners()
    {
        if (FollowCorners(data!.parent!.trans.Position, paths, ref corner, ref posAim, ReachDistance, ReachDistance))
        {
            StopAction();
        }
    }

    private void StopAction()
    {
        // Cleared before the report, so that a walk started from within the callback is not
        // switched off by the one that ended.
        following = false;
        if (data?.parent?.dataBiding is { } binding)
        {
            binding.Speed = 0;
        }
        Report(ref callback);
    }
}
