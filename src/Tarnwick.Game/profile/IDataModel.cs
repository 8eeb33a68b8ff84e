namespace Tarnwick.Game.Profile;

/// <summary>
/// A store of the profile tree addressed by '/'-separated paths (<see cref="DataPath"/>), as the data controllers'
/// operations use it. Reads hand out the live records of the store's in-memory tree; each write calls its
/// callback once with the outcome and raises <see cref="OnDataEventModelTrigger"/> with the path written.
/// </summary>
public interface IDataModel
{
    DataEventModelTrigger OnDataEventModelTrigger { get; }

    /// <summary>The live node at the end of the path, or null when the path leads nowhere.</summary>
    object? ReadData(string path);

    /// <summary>Replaces the node at the path.</summary>
    void UpdateData(string path, object? dataNew, Action<bool>? callback);

    /// <summary>Adds or replaces the entry <paramref name="key"/> of the dictionary at the path.</summary>
    void UpdateDataDictionary(string path, string key, object dataNew, Action<bool>? callback);
}
