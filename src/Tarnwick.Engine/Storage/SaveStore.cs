using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The keyed save store for larger texts such as the profile (under "DATA"), kept in "save.json" in the
/// data folder. Every change is written to disk at once, atomically; a failed write is logged, kept in
/// memory and retried by the next change or <see cref="Save"/>.
/// </summary>
public static class SaveStore
{
    public const string FileName = "save.json";

    private static readonly KeyedFile<string> Store = new(FileName, Parse, Format);

    public static string FilePath => Store.FilePath;

    public static bool HasKey(string key) => Store.Entries.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "")
        => Store.Entries.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Stores the text under the key and writes the store; false (logged) when the write failed.</summary>
    public static bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Store.Entries[key] = value ?? string.Empty;
        Store.MarkChanged();
        return Store.Save();
    }

    public static bool DeleteKey(string key)
    {
        if (!Store.Entries.Remove(key))
        {
            return true;
        }
        Store.MarkChanged();
        return Store.Save();
    }

    public static bool DeleteAll()
    {
        Store.Entries.Clear();
        Store.MarkChanged();
        return Store.Save();
    }

    /// <summary>
    /// The text under the key in the copy of the store kept from before its last write, for a caller that
    /// finds the current text unusable; false when that copy is missing, unreadable or lacks the key.
    /// </summary>
    public static bool TryGetPreviousString(string key, out string value)
    {
        value = string.Empty;
        var backup = AtomicFile.BackupPathFor(FilePath);
        if (!File.Exists(backup))
        {
            return false;
        }
        try
        {
            if (Parse(File.ReadAllText(backup)).TryGetValue(key, out var previous))
            {
                value = previous;
                return true;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The previous copy {backup} cannot be read: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Copies the text under the key to a file of its own beside the store, for inspection of a text the
    /// caller cannot use; returns that file's path, or null (logged) when it could not be written.
    /// </summary>
    public static string? KeepAside(string key)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(DataFolder.Path, $"save.{key}.unreadable-{stamp}.txt");
        try
        {
            AtomicFile.Write(path, GetString(key));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the text under '{key}' aside in {path}", e);
            return null;
        }
    }

    /// <summary>Writes any change a failed write left in memory; the host calls it when the application quits.</summary>
    public static bool Save() => Store.Save();

    private static string Format(Dictionary<string, string> entries) => JsonSerializer.Serialize(entries);

    private static Dictionary<string, string> Parse(string text)
    {
        var read = JsonSerializer.Deserialize<Dictionary<string, string?>>(text)
            ?? throw new JsonException("The save file holds null.");
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in read)
        {
            if (value is null)
            {
                throw new JsonException($"The save file holds null under '{key}'.");
            }
            entries[key] = value;
        }
        return entries;
    }
}
