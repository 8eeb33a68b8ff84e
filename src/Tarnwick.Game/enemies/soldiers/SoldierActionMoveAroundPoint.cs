/*
 * Moves a soldier from spot to spot around its way-point and reports after a fixed delay.
 * GotoNextPoint picks a spot and starts a leg; TickMove follows its corners, notes the frame it
 * ended on and begins the next leg on a later frame. The first such change of leg also arms
 * stopTimer, and TickStop ends the pacing when that runs out, even in the middle of a leg.
 * TickSteer works beside them on the posAim that the corner following updates.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Paces between a way-point's move-around spots while the soldier stays there; done 2.5 s after its first leg.</summary>
public class SoldierActionMoveAroundPoint : SoldierActionBase
{
    public const float StopDelay = 2.5f;

    /// <summary>
    /// SteerTick and Stop may share the value 1 because each is used with its own timer; 0 is kept
    /// for a timer that is not waiting.
    /// </summary>
    private const int SteerTick = 1;
    private const int Stop = 1;

    public SoldierActionMoveAroundPointData? data;

    public NavPath paths = new();

    public Vector3 posTarget;

    public Vector3 posAim;

    public Action<object?>? callback;

    /// <summary>
    /// Set once the stop timer is armed, so that later legs do not put the end off again.
    /// </summary>
    public bool isStop;

    private Action? rootMotion;
    private SoldierActionTimer steer;
    private SoldierActionTimer stopTimer;
    private bool following;
    private int corner;
    private readonly RoutineTicker moveTicker;
    private readonly RoutineTicker steerTicker;
    private readonly RoutineTicker stopTicker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionMoveAroundPoint()
    {
        stopTicker = new RoutineTicker(TickStop);
        moveTicker = new RoutineTicker(TickMove);
        steerTicker = new RoutineTicker(TickSteer);
        ReserveRoutines(3);
    }
    // The frame a leg ended on: the next leg starts on a later frame, so a point without spots to pace between does not spin.
    private int legEndedFrame = -1;

    private SoldierRifleControl Soldier => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        this.callback = callback;
        data = (SoldierActionMoveAroundPointData)dataInput;
        paths.ClearCorners();
        isStop = false;
        following = false;
        // -1 means that no leg is waiting to be followed by another; frame 0 would count as a real
        // frame.
        legEndedFrame = -1;
        steer.Stop();
        stopTimer.Stop();
        SoldierMotion.FacePlayer(Soldier);
        SoldierMotion.PathSetup(Soldier, rootMotion ??= () => SoldierMotion.GroundRootMotion(data!.parent!));
        GotoNextPoint();
    }

    public override void KillAction(Action<object?>? callback)
    {
        // Both are cleared because either one alone makes TickMove ask to go on.
        following = false;
        legEndedFrame = -1;
        StopRoutine("MoveBypath");
    }

    private bool TickMove()
    {
        if (following)
        {
            FollowCorners();
        }
        else if (legEndedFrame >= 0 && Time.FrameCount > legEndedFrame)
        {
            // If a leg ended on frame 100, this runs from frame 101 on. The mark is cleared first,
            // so a leg that cannot start leaves both conditions false and the ticker ends, while
            // the stop timer armed below still brings the report.
            legEndedFrame = -1;
            GotoNextPoint();
            if (!isStop)
            {
                isStop = true;
                stopTimer.Arm(Stop, StopDelay);
                Restart("DelayStopAction", stopTicker);
            }
        }
        // The second condition keeps the ticker alive between two legs, when following is already
        // false.
        return following || legEndedFrame >= 0;
    }

    private bool TickSteer()
    {
        if (steer.Take() == SteerTick)
        {
            steer.Arm(SteerTick, 0.05f);
            SoldierMotion.Steer(Soldier, posAim);
            SoldierMotion.FacePlayer(Soldier);
        }
        return true;
    }

    private bool TickStop()
    {
        if (stopTimer.Take() != Stop)
        {
            // True while the delay runs; if DoAction has stopped the timer for a new run, this is
            // false and the old ticker ends.
            return stopTimer.IsWaiting;
        }
        // The walk is shut down before the report, so nothing here undoes what the callback may
        // start.
        following = false;
        legEndedFrame = -1;
        StopRoutine("MoveBypath");
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = 0;
        }
        Report(ref callback);
        return false;
    }

    private void GotoNextPoint()
    {
        if (Soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        // The spot is chosen from where the soldier stands now, so it is asked for anew on each
        // leg.
        posTarget = data!.pointPickup!.GetPosMoveArround(Soldier.trans.Position);
        agent.Warp(Soldier.trans.Position);
        if (!SoldierMotion.FindPath(Soldier, posTarget, paths))
        {
            Log.Error("Null Path Move");
            return;
        }
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = data.speedMove;
        }
        following = true;
        corner = 1;
        Restart("MoveBypath", moveTicker);
        steer.Arm(SteerTick, 0.05f);
        Restart("LoopMove", steerTicker);
    }

    private void FollowCorners()
    {
        if (FollowCorners(Soldier.trans.Position, paths, ref corner, ref posAim, SoldierActionMove.ReachDistance, SoldierActionMove.ReachDistance))
        {
            following = false;
            legEndedFrame = Time.FrameCount;
        }
    }
}
