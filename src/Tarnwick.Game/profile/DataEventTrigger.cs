using Tarnwick.Engine.Events;

namespace Tarnwick.Game.Profile;

/// <summary>The listeners of one profile path; each receives the path's new value as JSON text, in the order added.</summary>
public sealed class DataEventTrigger
{
    private readonly MulticastEvent<string> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<string> listener) => listeners.Add(listener);

    public void Remove(Action<string> listener) => listeners.Remove(listener);

    public void Invoke(string json) => listeners.Invoke(json);
}
