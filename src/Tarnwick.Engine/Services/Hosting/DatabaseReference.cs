/*
 * Binds one normalised path to a database, so callers can read, write and listen without repeating
 * it. Each operation forwards to the `IRealtimeDatabase` with that path, and child references
 * share the same database.
 */
namespace Tarnwick.Engine.Services.Hosting;

/// <summary>A path below the database root.</summary>
public sealed class DatabaseReference(IRealtimeDatabase database, string path)
{
    public string Path { get; } = DatabasePath.Normalise(path);

    /// <summary>
    /// The slice starts after the last '/': "a/b/c" gives "c", and "a" gives "a" because
    /// `LastIndexOf` returns -1.
    /// </summary>
    public string Key => Path.Length == 0 ? string.Empty : Path[(Path.LastIndexOf('/') + 1)..];

    public DatabaseReference Child(string childPath) =>
        new(database, Path.Length == 0 ? childPath : Path + "/" + childPath);

    public void SetRawJsonValue(string json, Action<DatabaseWriteResult> completion) => database.SetRawJson(Path, json, completion);

    public void UpdateChildren(IReadOnlyDictionary<string, string> rawJsonByChildPath, Action<DatabaseWriteResult> completion) =>
        database.UpdateChildren(Path, rawJsonByChildPath, completion);

    public void GetValue(Action<DatabaseReadResult> completion) => database.GetValue(Path, completion);

    public void AddValueChanged(Action<ValueChangedArgs> handler) => database.AddValueListener(Path, handler);

    public void RemoveValueChanged(Action<ValueChangedArgs> handler) => database.RemoveValueListener(Path, handler);
}
