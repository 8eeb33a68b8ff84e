using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Events;

/// <summary>
/// An event with add and remove that calls a snapshot of its handlers: handlers added or removed while
/// it is raised take effect next time. A failing handler is logged and the others still run.
/// </summary>
public sealed class MulticastEvent<T>
{
    private Action<T>[] handlers = [];

    public int Count => handlers.Length;

    public void Add(Action<T> handler) => handlers = [.. handlers, handler];

    public void Remove(Action<T> handler)
    {
        var index = Array.IndexOf(handlers, handler);
        if (index < 0)
        {
            return;
        }
        handlers = [.. handlers[..index], .. handlers[(index + 1)..]];
    }

    public void Clear() => handlers = [];

    public void Invoke(T value)
    {
        var snapshot = handlers;
        foreach (var handler in snapshot)
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                Log.Error($"A handler of {typeof(T).Name} event failed", e);
            }
        }
    }
}
