using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Routines;

/// <summary>
/// A running iterator owned by a behaviour. Yield null for one frame, an <see cref="IWait"/>,
/// <see cref="WaitForEndOfFrame"/>, another iterator (run nested) or another routine (wait for it).
/// </summary>
public sealed class Routine
{
    // The body, and the routines it yields on top of it; most bodies nest nothing, so the stack is made on demand.
    private IEnumerator? body;
    private Stack<IEnumerator>? nested;
    private object? waitingOn;
    private int yieldedFrame;

    internal Routine(Behaviour owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        this.body = body;
    }

    public Behaviour Owner { get; }

    public string Name { get; private set; }

    /// <summary>Made by <see cref="Behaviour.StartReusedRoutine"/>: once the runner lets go of it, its owner reuses it.</summary>
    internal bool Reused { get; init; }

    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => !IsDone && waitingOn is WaitForEndOfFrame;

    /// <summary>Readies a finished routine, no longer held by the runner, to run another body.</summary>
    internal void Restart(string newName, IEnumerator newBody)
    {
        Name = newName;
        body = newBody;
        nested?.Clear();
        waitingOn = null;
        yieldedFrame = 0;
        IsDone = false;
    }

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        body = null;
        nested?.Clear();
        waitingOn = null;
        Owner.Forget(this);
    }

    /// <summary>Resumes the routine if what it waits for is over.</summary>
    internal void Tick(bool endOfFrame)
    {
        if (IsDone)
        {
            return;
        }
        if (!EngineObject.IsAlive(Owner) || !Owner.GameObject.ActiveInHierarchy)
        {
            Finish();
            return;
        }
        if (endOfFrame != waitingOn is WaitForEndOfFrame)
        {
            return;
        }
        if (!endOfFrame && Time.FrameCount <= yieldedFrame)
        {
            return;
        }
        switch (waitingOn)
        {
            case IWait wait when wait.KeepWaiting:
                return;
            case Routine other when !other.IsDone:
                return;
        }
        Advance();
    }

    internal void Advance()
    {
        while (!IsDone && body is not null)
        {
            var top = nested is { Count: > 0 } ? nested.Peek() : body;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"{Owner}: routine '{Name}' failed", e);
                Finish();
                return;
            }
            if (IsDone)
            {
                return;
            }
            if (!moved)
            {
                if (nested is { Count: > 0 })
                {
                    nested.Pop();
                }
                else
                {
                    body = null;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator inner)
            {
                (nested ??= new Stack<IEnumerator>()).Push(inner);
                continue;
            }
            if (yielded is IStartingWait starting)
            {
                starting.Begin();
            }
            waitingOn = yielded;
            yieldedFrame = Time.FrameCount;
            return;
        }
        Finish();
    }
}
