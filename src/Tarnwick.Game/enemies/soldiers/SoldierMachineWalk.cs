/*
 * Runs a walk as two routines side by side: MoveBypath advances posAim from corner to corner, and
 * LoopMove turns the current posAim into a strafing direction for the animator. The root-motion
 * handler registered by Walk moves the body, while the agent plans the path and supplies the
 * ground height. A subclass supplies Parent and starts each walk through Walk.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// What the machine soldier's walks share: a path to one destination walked corner by corner, facing the player
/// and strafing, finished at the last corner. A path that cannot be found leaves the walk unfinished.
/// </summary>
public abstract class SoldierMachineWalk : SoldierActionBase
{
    public NavPath paths = new();

    public Vector3 posTarget;

    public Vector3 posAim;

    public Action<object?>? callback;

    private Action? rootMotion;
    private int speedMove;
    private readonly WaitForSeconds steerWait = new(0.05f);

    protected abstract SoldierMachineControl Parent { get; }

    /// <summary>Faces the player and walks to <paramref name="target"/> at the animator speed given.</summary>
    protected void Walk(Vector3 target, int speed, Action<object?>? done)
    {
        callback = done;
        speedMove = speed;
        paths.ClearCorners();
        posTarget = target;
        var soldier = Parent;
        SoldierMotion.FacePlayer(soldier);
        SoldierMotion.PathSetup(soldier, rootMotion ??= () => SoldierMotion.GroundRootMotion(Parent));
        GotoNextPoint();
    }

    public override void KillAction(Action<object?>? callback) => StopRoutine("MoveBypath");

    private void GotoNextPoint()
    {
        var soldier = Parent;
        if (!GameObject.ActiveInHierarchy || soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        // Root motion moves the soldier, not the agent, so the agent is put where he stands before
        // it plans from there.
        agent.Warp(soldier.trans.Position);
        if (!SoldierMotion.FindPath(soldier, posTarget, paths))
        {
            Log.Error($"Null Path Move: {soldier.GameObject.Name} from {soldier.trans.Position} to {posTarget}");
            return;
        }
        StopRoutine("MoveBypath");
        StartRoutine("MoveBypath", MoveBypath());
        StopRoutine("LoopMove");
        StartRoutine("LoopMove", LoopMove());
    }

    private IEnumerator MoveBypath()
    {
        var soldier = Parent;
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.Speed = speedMove;
        }
        var corners = paths.Corners;
        // Corner 0 is taken as the starting place and skipped. A path with fewer than two corners
        // therefore finishes without waiting a frame.
        for (var i = 1; i < corners.Count; i++)
        {
            posAim = corners[i];
            while (Vector3.Distance(soldier.trans.Position, posAim) > SoldierActionMove.ReachDistance)
            {
                yield return null;
            }
        }
        // Stopping its own routine does not cut this pass short, as no yield follows. It frees the
        // name before the callback, which may start another walk.
        StopRoutine("MoveBypath");
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.Speed = 0;
        }
        // The field is cleared before the call, so a callback that starts a new walk keeps the one
        // it has just stored.
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }

    private IEnumerator LoopMove()
    {
        var soldier = Parent;
        while (true)
        {
            // One wait object serves every turn, so it has to be rewound before each yield.
            steerWait.Reset(0.05f);
            yield return steerWait;
            // The direction is measured in the soldier's own frame: a corner level with him and
            // directly to his right gives (1, 0), a pure sidestep.
            SoldierMotion.Steer(soldier, posAim);
            SoldierMotion.FacePlayer(soldier);
        }
    }
}
