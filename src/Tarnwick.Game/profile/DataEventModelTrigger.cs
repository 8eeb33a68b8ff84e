using Tarnwick.Engine.Events;

namespace Tarnwick.Game.Profile;

/// <summary>A store's change event: the path written and the JSON text of the value written there.</summary>
public sealed class DataEventModelTrigger
{
    private readonly MulticastEvent<(string Path, string Json)> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<string, string> listener) => listeners.Add(change => listener(change.Path, change.Json));

    public void RemoveAll() => listeners.Clear();

    public void Invoke(string path, string json) => listeners.Invoke((path, json));
}
