/*
 * Keeps posted actions with the time they fall due and runs them when EarlyUpdate is called, in a
 * frame or at the program's end. Post only adds to the pending list under the lock; EarlyUpdate
 * moves the due actions to a second list and runs them after the lock is released.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Services;

internal sealed class MainThreadQueue : IFrameSystem
{
    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.MainThread;

    private readonly record struct Pending(Action Action, double DueTime, long Order);

    private readonly Lock gate = new();
    private readonly List<Pending> pending = [];
    private readonly List<Pending> due = [];
    private long nextOrder;

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public void Post(Action action, double delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            var now = Time.UnscaledTimeSinceStart;
            // A negative delay counts as zero. At time 10 a delay of 2 falls due at 12; actions
            // with equal due times run by their order number.
            pending.Add(new Pending(action, now + Math.Max(0, delaySeconds), nextOrder++));
        }
    }

    public void EarlyUpdate()
    {
        lock (gate)
        {
            if (pending.Count == 0)
            {
                return;
            }
            var now = Time.UnscaledTimeSinceStart;
            for (var i = 0; i < pending.Count; i++)
            {
                if (pending[i].DueTime <= now)
                {
                    due.Add(pending[i]);
                    pending.RemoveAt(i);
                    i--;
                }
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        // Posted order wins among actions due in the same frame.
        due.Sort(static (a, b) => a.DueTime == b.DueTime ? a.Order.CompareTo(b.Order) : a.DueTime.CompareTo(b.DueTime));
        // The lock is free here, so an action may post another; that one waits in the pending list
        // for the next call.
        foreach (var item in due)
        {
            try
            {
                item.Action();
            }
            catch (Exception e)
            {
                // Caught per action, so one that fails does not stop those after it.
                Log.Error("A completion handed to the main thread failed", e);
            }
        }
        due.Clear();
    }

    public void Reset()
    {
        lock (gate)
        {
            pending.Clear();
            due.Clear();
        }
    }
}
