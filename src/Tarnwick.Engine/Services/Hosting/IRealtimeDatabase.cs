using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// A JSON tree addressed by '/'-separated paths. Writing JSON null or an empty object removes the node,
/// and parents left empty go with it.
/// </summary>
public interface IRealtimeDatabase
{
    /// <summary>Replaces the node at <paramref name="path"/> with the raw JSON text.</summary>
    void SetRawJson(string path, string json, Action<DatabaseWriteResult> completion);

    /// <summary>
    /// Replaces the node at each path below <paramref name="path"/> with its raw JSON text, as one change: the
    /// database takes all of them or none. The paths must be valid, and none may lie at or below another.
    /// </summary>
    void UpdateChildren(string path, IReadOnlyDictionary<string, string> rawJsonByChildPath, Action<DatabaseWriteResult> completion);

    /// <summary>Reads the node once.</summary>
    void GetValue(string path, Action<DatabaseReadResult> completion);

    /// <summary>Delivers the node once now and again after every change of it (a write at, below or above it).</summary>
    void AddValueListener(string path, Action<ValueChangedArgs> handler);

    void RemoveValueListener(string path, Action<ValueChangedArgs> handler);

    /// <summary>Removes every listener added while that world was current: its game has ended, as a closed program's streams do.</summary>
    void RemoveListenersOf(World world);

    DatabaseReference GetReference(string path) => new(this, path);
}
