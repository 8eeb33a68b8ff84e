using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The keyed save store for larger texts such as the profile (under "DATA"), kept in "save.json" in the data
/// folder. Changes are kept in memory at once; at the end of the frame the latest state of all of them is handed
/// to a writer thread, which replaces the file atomically, so the frame never waits on the disk. <see cref="Flush"/>
/// writes and waits (pause and quit). A failed write keeps the changes in memory, is logged once per kind of
/// failure, and is tried again after a growing delay; <see cref="FailureChanged"/> tells when saving stops and
/// starts working again.
/// </summary>
public static class SaveStore
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string FileName = "save.json";

    /// <summary>Seconds before the first retry of a failed write; each failure in a row doubles it, up to the longest.</summary>
    public const float FirstRetrySeconds = 1f;

    public const float LongestRetrySeconds = 30f;

    private static Dictionary<string, Func<string, string?>> Required => PerWorld.Value.Required;
    private static HashSet<string> LoggedFailures => PerWorld.Value.LoggedFailures;
    private static SaveWriter Writer => PerWorld.Value.Writer;

    private static ref Dictionary<string, SaveEntry>? entries => ref PerWorld.Value.entries;
    private static ref int loadedVersion => ref PerWorld.Value.loadedVersion;
    private static ref string loadedPath => ref PerWorld.Value.loadedPath;
    private static ref bool dirty => ref PerWorld.Value.dirty;
    private static ref FileRecovery recovery => ref PerWorld.Value.recovery;
    private static ref bool installed => ref PerWorld.Value.installed;
    private static ref float retryDelay => ref PerWorld.Value.retryDelay;
    private static ref double retryAt => ref PerWorld.Value.retryAt;

    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>How the last load found the file: read itself, from its backup, or lost with its backup.</summary>
    public static FileRecovery Recovery
    {
        get
        {
            _ = Entries;
            return recovery;
        }
    }

    /// <summary>Why the last write failed (a short text naming the file), or null while saving works.</summary>
    public static string? Failure { get => PerWorld.Value.Failure; private set => PerWorld.Value.Failure = value; }

    /// <summary>Raised on the frame thread when <see cref="Failure"/> changes: saving has stopped or works again.</summary>
    public static event Action? FailureChanged
    {
        add => PerWorld.Value.FailureChanged += value;
        remove => PerWorld.Value.FailureChanged -= value;
    }

    public static bool HasKey(string key) => Entries.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "")
    {
        if (!Entries.TryGetValue(key, out var entry))
        {
            return defaultValue;
        }
        entry.Take();
        return entry.Text;
    }

    /// <summary>Stores the text under the key; it is written at the end of the frame.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(key, SaveEntry.Of(value ?? string.Empty));
    }

    /// <summary>
    /// Stores the key's text as <paramref name="take"/> finds it when the write is handed off: it runs on the
    /// frame thread, once however many changes came before it, and returns what makes the text, which may run
    /// on the writer's thread and so must only read what <paramref name="take"/> copied.
    /// </summary>
    public static void SetDeferred(string key, Func<Func<string>> take)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(take);
        Change(key, SaveEntry.Deferred(take));
    }

    public static void DeleteKey(string key)
    {
        if (Entries.Remove(key))
        {
            MarkChanged();
        }
    }

    public static void DeleteAll()
    {
        Entries.Clear();
        MarkChanged();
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

    /// <summary>Writes every change now and waits until it is on disk; false (logged) when the write failed.</summary>
    public static bool Flush()
    {
        var perWorld = PerWorld.Value;
        if (perWorld.dirty && perWorld.entries is not null)
        {
            HandOff();
        }
        perWorld.Writer.WaitIdle();
        ReadOutcomes();
        return !perWorld.dirty && perWorld.Failure is null;
    }

    /// <summary>Test seam: waits until the writer has nothing left, handing nothing new over.</summary>
    internal static void WaitForWriter() => Writer.WaitIdle();

    /// <summary>End of frame: reads the writer's outcomes and hands the latest changes over, unless a retry waits.</summary>
    internal static void EndOfFrame()
    {
        var perWorld = PerWorld.Value;
        ReadOutcomes();
        if (perWorld.dirty && (perWorld.Failure is null || Time.UnscaledTimeSinceStart >= perWorld.retryAt))
        {
            HandOff();
        }
    }

    /// <summary>A new start of the program: what is pending is written first, and the failure state is forgotten.</summary>
    internal static void Restart()
    {
        var perWorld = PerWorld.Value;
        Flush();
        // What could not be written is lost, as it would be by a program that ended.
        perWorld.dirty = false;
        perWorld.LoggedFailures.Clear();
        perWorld.retryDelay = 0f;
        perWorld.Failure = null;
        PerWorld.Value.FailureChanged = null;
        perWorld.entries = null;
    }

    private static Dictionary<string, SaveEntry> Entries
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

    private static void Change(string key, SaveEntry entry)
    {
        Entries[key] = entry;
        MarkChanged();
    }

    private static void MarkChanged()
    {
        var perWorld = PerWorld.Value;
        perWorld.dirty = true;
        if (!perWorld.installed)
        {
            perWorld.installed = true;
            GameLoop.AddSystem(new SaveStoreSystem());
        }
    }

    private static void HandOff()
    {
        var perWorld = PerWorld.Value;
        var snapshot = new KeyValuePair<string, SaveEntry>[perWorld.entries!.Count];
        var i = 0;
        foreach (var pair in perWorld.entries)
        {
            pair.Value.Take();
            snapshot[i++] = pair;
        }
        perWorld.dirty = false;
        perWorld.Writer.Write(perWorld.loadedPath, () => Format(snapshot));
    }

    private static void ReadOutcomes()
    {
        while (Writer.TryTakeOutcome(out var outcome))
        {
            if (outcome.Failure is null)
            {
                Succeeded(outcome.Path);
            }
            else
            {
                Failed(outcome);
            }
        }
    }

    private static void Succeeded(string path)
    {
        var perWorld = PerWorld.Value;
        perWorld.retryDelay = 0f;
        if (perWorld.Failure is null)
        {
            return;
        }
        perWorld.Failure = null;
        perWorld.LoggedFailures.Clear();
        Log.Info($"Saving works again: {path} is written.");
        PerWorld.Value.FailureChanged?.Invoke();
    }

    private static void Failed(SaveOutcome outcome)
    {
        var perWorld = PerWorld.Value;
        var failure = outcome.Failure!;
        // The write that failed is written again by the retry, with whatever changed since.
        if (outcome.Path == perWorld.loadedPath)
        {
            perWorld.dirty = true;
        }
        perWorld.retryDelay = perWorld.retryDelay <= 0f ? FirstRetrySeconds : MathF.Min(perWorld.retryDelay * 2f, LongestRetrySeconds);
        perWorld.retryAt = Time.UnscaledTimeSinceStart + perWorld.retryDelay;
        var kind = $"{failure.GetType().Name}:{failure.HResult}";
        if (perWorld.LoggedFailures.Add(kind))
        {
            Log.Error($"Could not save {outcome.Path}: {failure.Message} Progress stays in memory and saving is tried again, less often while it fails.");
        }
        var text = $"{Path.GetDirectoryName(outcome.Path)}: {failure.Message.TrimEnd('.')}";
        if (perWorld.Failure != text)
        {
            perWorld.Failure = text;
            PerWorld.Value.FailureChanged?.Invoke();
        }
    }

    private static void Load()
    {
        var perWorld = PerWorld.Value;
        // Changes still in memory belong to the folder they were made in.
        if (perWorld.entries is not null && perWorld.dirty)
        {
            HandOff();
        }
        perWorld.Writer.WaitIdle();
        ReadOutcomes();
        perWorld.loadedVersion = DataFolder.Version;
        perWorld.loadedPath = FilePath;
        perWorld.dirty = false;
        perWorld.entries = AtomicFile.TryRead(perWorld.loadedPath, Parse, out var read, out var found) ? read : new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
        perWorld.recovery = found;
    }

    private static string Format(KeyValuePair<string, SaveEntry>[] snapshot)
    {
        var texts = new Dictionary<string, string>(snapshot.Length, StringComparer.Ordinal);
        foreach (var (key, entry) in snapshot)
        {
            texts[key] = entry.Text;
        }
        return JsonSerializer.Serialize(texts);
    }

    private static Dictionary<string, SaveEntry> Parse(string text)
    {
        var read = JsonSerializer.Deserialize<Dictionary<string, string?>>(text)
            ?? throw new JsonException("the file holds null");
        var parsed = new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
        foreach (var (key, value) in read)
        {
            if (value is null)
            {
                throw new JsonException($"the file holds null under '{key}'");
            }
            parsed[key] = SaveEntry.Of(value);
        }
        foreach (var (key, check) in Required)
        {
            if (!read.TryGetValue(key, out var value))
            {
                throw new JsonException($"the file has no '{key}' entry");
            }
            if (check(value!) is { } problem)
            {
                throw new JsonException($"its '{key}' entry is unusable: {problem}");
            }
        }
        return parsed;
    }

    private sealed class WorldState
    {
        public readonly Dictionary<string, Func<string, string?>> Required = new(StringComparer.Ordinal);
        public readonly HashSet<string> LoggedFailures = new(StringComparer.Ordinal);
        public readonly SaveWriter Writer = new();
        public Dictionary<string, SaveEntry>? entries;
        public int loadedVersion;
        public string loadedPath = string.Empty;
        public bool dirty;
        public FileRecovery recovery;
        public bool installed;
        public float retryDelay;
        public double retryAt;
        public string? Failure;
        public Action? FailureChanged;
    }
}
