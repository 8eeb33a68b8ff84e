/*
 * Calls argument-free handlers in the order added; each change replaces the array, so a running
 * Invoke keeps the one it started with.
 */
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Events;

/// <summary>The argument-free form of <see cref="MulticastEvent{T}"/>.</summary>
public sealed class MulticastAction
{
    private Action[] handlers = [];

    public int Count => handlers.Length;

    public void Add(Action handler) => handlers = [.. handlers, handler];

    public void Remove(Action handler)
    {
        // Finds the first equal handler, so removing A from A, B, A leaves B, A; -1 means none.
        var index = Array.IndexOf(handlers, handler);
        if (index >= 0)
        {
            handlers = [.. handlers[..index], .. handlers[(index + 1)..]];
        }
    }

    public void Clear() => handlers = [];

    public void Invoke()
    {
        var snapshot = handlers;
        foreach (var handler in snapshot)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                // Swallowed here so that the handlers after it still run.
                Log.Error("An event handler failed", e);
            }
        }
    }
}
