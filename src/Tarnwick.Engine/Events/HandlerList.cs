namespace Tarnwick.Engine.Events;

/// <summary>
/// The handlers behind an event's add and remove, in the order they were added, kept so that adding, removing and
/// raising allocate nothing once the list and its buffers have grown (a delegate field makes a new invocation list at
/// every add and remove). Removing takes out the last equal handler, as removing from a delegate does. A raise calls
/// a snapshot: handlers added or removed while it runs count from the next raise.
/// </summary>
public sealed class HandlerList<T>
    where T : Delegate
{
    private readonly List<T> handlers = [];
    private readonly Stack<T[]> buffers = new();

    public int Count => handlers.Count;

    public void Add(T? handler)
    {
        if (handler is not null)
        {
            handlers.Add(handler);
        }
    }

    public void Remove(T? handler)
    {
        if (handler is null)
        {
            return;
        }
        var at = handlers.LastIndexOf(handler);
        if (at >= 0)
        {
            handlers.RemoveAt(at);
        }
    }

    /// <summary>The handlers as they are now, in the first <paramref name="count"/> places of a buffer to give back with <see cref="Return"/>.</summary>
    public T[] Snapshot(out int count)
    {
        count = handlers.Count;
        var buffer = buffers.Count > 0 ? buffers.Pop() : null;
        if (buffer is null || buffer.Length < count)
        {
            buffer = new T[Math.Max(count, Math.Max(4, (buffer?.Length ?? 0) * 2))];
        }
        handlers.CopyTo(buffer);
        return buffer;
    }

    /// <summary>Gives back a buffer from <see cref="Snapshot"/>; raises inside raises each take their own.</summary>
    public void Return(T[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        buffers.Push(buffer);
    }
}
