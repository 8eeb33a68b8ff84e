using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// One keyed store file in the data folder, loaded on first use and again after the folder changes,
/// and written whole through <see cref="AtomicFile"/>.
/// </summary>
internal sealed class KeyedFile<TValue>(
    string fileName,
    Func<string, Dictionary<string, TValue>> parse,
    Func<Dictionary<string, TValue>, string> format)
{
    private Dictionary<string, TValue>? entries;
    private int loadedVersion;
    private bool dirty;

    public string FilePath => Path.Combine(DataFolder.Path, fileName);

    public Dictionary<string, TValue> Entries
    {
        get
        {
            if (entries is null || loadedVersion != DataFolder.Version)
            {
                Load();
            }
            return entries!;
        }
    }

    public void MarkChanged() => dirty = true;

    /// <summary>Writes the entries when they changed since the last load or write; false (logged) when the write failed.</summary>
    public bool Save()
    {
        var current = Entries;
        if (!dirty)
        {
            return true;
        }
        var path = FilePath;
        try
        {
            AtomicFile.Write(path, format(current));
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.StorageError($"Could not save {path}; the changes stay in memory and the next save retries", e);
            return false;
        }
    }

    private void Load()
    {
        loadedVersion = DataFolder.Version;
        dirty = false;
        var path = FilePath;
        entries = AtomicFile.TryRead(path, parse, out var read) ? read : new Dictionary<string, TValue>(StringComparer.Ordinal);
    }
}
