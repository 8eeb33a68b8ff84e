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

    private static readonly Dictionary<string, Func<string, string?>> Required = new(StringComparer.Ordinal);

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
    /// Makes the key part of what a readable store file holds: a file without it, or whose text under it the
    /// check rejects (the check returns why, or null), is unreadable like a damaged one: kept aside, and the
    /// backup read in its place. Takes effect from the next load.
    /// </summary>
    public static void Require(string key, Func<string, string?> check)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(check);
        Required[key] = check;
    }

    /// <summary>Writes any change a failed write left in memory; the host calls it when the application quits.</summary>
    public static bool Save() => Store.Save();

    private static string Format(Dictionary<string, string> entries) => JsonSerializer.Serialize(entries);

    private static Dictionary<string, string> Parse(string text)
    {
        var read = JsonSerializer.Deserialize<Dictionary<string, string?>>(text)
            ?? throw new JsonException("the file holds null");
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in read)
        {
            if (value is null)
            {
                throw new JsonException($"the file holds null under '{key}'");
            }
            entries[key] = value;
        }
        foreach (var (key, check) in Required)
        {
            if (!entries.TryGetValue(key, out var value))
            {
                throw new JsonException($"the file has no '{key}' entry");
            }
            if (check(value) is { } problem)
            {
                throw new JsonException($"its '{key}' entry is unusable: {problem}");
            }
        }
        return entries;
    }
}
