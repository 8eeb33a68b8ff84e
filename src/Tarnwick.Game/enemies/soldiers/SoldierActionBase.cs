using System.Numerics;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// One action of a soldier, on an object of its own under the soldier. Deactivating that object is how an
/// action is stopped: its routines end and a completion not yet reported is never reported.
/// </summary>
public class SoldierActionBase : Behaviour
{
    public SoldierActionKey keyAction;

    public SoldierActionType actionType;

    /// <summary>Starts the action; it invokes <paramref name="callback"/> once when it has finished.</summary>
    public virtual void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
    }

    public virtual void KillAction(Action<object?>? callback)
    {
    }

    /// <summary>Starts the named routine again on its reused body, ending the one of that name still running.</summary>
    protected void Restart(string name, RoutineTicker ticker)
    {
        StopRoutine(name);
        StartReusedRoutine(name, ticker);
    }

    /// <summary>Reports the action done once: the callback is cleared before it runs, as it may start the next step.</summary>
    protected static void Report(ref Action<object?>? callback)
    {
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }

    /// <summary>
    /// Moves on past the path's corners already within reach of the position (the last corner has its own
    /// reach); <paramref name="posAim"/> is the corner walked to. True once the last corner is reached.
    /// </summary>
    protected static bool FollowCorners(Vector3 position, NavPath path, ref int corner, ref Vector3 posAim, float reach, float lastReach)
    {
        var corners = path.Corners;
        for (; corner < corners.Count; corner++)
        {
            posAim = corners[corner];
            if (Vector3.Distance(position, posAim) > (corner == corners.Count - 1 ? lastReach : reach))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Rearms a routine's own wait, so steps that repeat allocate no new wait per yield.</summary>
    protected static WaitForSeconds Wait(ref WaitForSeconds? slot, float seconds)
    {
        slot ??= new WaitForSeconds(seconds);
        slot.Reset(seconds);
        return slot;
    }
}
