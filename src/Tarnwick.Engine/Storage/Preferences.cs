/*
 * Keeps typed preferences in memory and turns them to and from JSON. Getters and setters work on
 * the entries of one KeyedFile, which loads them through Parse on first use and again after the
 * data folder changes. Changes only mark that store as changed; Save then writes the whole set
 * through Format, or nothing when it is unmarked. Each entry is an object whose single member
 * names its kind, such as "volume": {"float": 0.5}, so a value returns as the kind it was stored
 * as.
 */
using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// The device's key-value preferences: integers, floats and texts under fixed keys, kept in
/// "preferences.json" in the data folder. Writes take effect at once for later reads and reach the disk on
/// <see cref="Save"/>; the host saves when the application quits. An absent key (or one holding another kind)
/// reads as 0, 0f, "" or the given default.
/// </summary>
public static class Preferences
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string FileName = "preferences.json";

    /// <summary>
    /// These member names are the on-disk format: renaming one makes entries already saved under it
    /// unreadable, and Parse skips them.
    /// </summary>
    private const string IntMember = "int";
    private const string FloatMember = "float";
    private const string TextMember = "string";

    private static KeyedFile<PreferenceValue> Store => PerWorld.Value.Store;

    public static string FilePath => Store.FilePath;

    public static bool HasKey(string key) => Store.Entries.ContainsKey(key);

    /// <summary>
    /// The kind must match and nothing is converted: after SetFloat("volume", 1f), GetInt("volume",
    /// 5) returns 5.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0)
        => Store.Entries.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Store.Entries.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Store.Entries.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Text ? value.Text : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a finite number; NaN and infinities are refused with a log line, as no reader could use them.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"The preference '{key}' is not set to {value.ToString(CultureInfo.InvariantCulture)}: only finite numbers are kept.");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>
    /// Null is stored as empty text, so the key exists afterwards; it does not delete the entry.
    /// </summary>
    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public static void DeleteKey(string key)
    {
        // Removing an absent key leaves the store unmarked, so it causes no disk write.
        if (Store.Entries.Remove(key))
        {
            Store.MarkChanged();
        }
    }

    public static void DeleteAll()
    {
        Store.Entries.Clear();
        Store.MarkChanged();
    }

    /// <summary>Writes the preferences to disk atomically; false (logged) when the write failed.</summary>
    public static bool Save() => Store.Save();

    private static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Entries comes before MarkChanged because reading it may load the file, and a load clears
        // the changed mark. Assigning also replaces a value of another kind under the same key.
        Store.Entries[key] = value;
        Store.MarkChanged();
    }

    private static string Format(Dictionary<string, PreferenceValue> entries)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // they are read below.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber(IntMember, value.Int);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteNumber(FloatMember, value.Float);
                        break;
                    default:
                        writer.WriteString(TextMember, value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static Dictionary<string, PreferenceValue> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // Throwing rejects the whole file, so AtomicFile sets it aside and tries the backup; a
            // single bad entry is only skipped.
            throw new JsonException("The preferences file does not hold an object.");
        }
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (TryParseValue(entry.Value, out var value))
            {
                // Assigning by index lets the last of duplicate names win, where Add would throw
                // and reject the file.
                entries[entry.Name] = value;
            }
            else
            {
                Log.Warning($"Skipped the preference '{entry.Name}': unreadable value {entry.Value.GetRawText()}.");
            }
        }
        return entries;
    }

    private static bool TryParseValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        // A number outside the int range, such as 3000000000, or with a fraction falls through to
        // the other members. With both members present, a fitting int wins over the float.
        if (element.TryGetProperty(IntMember, out var number) && number.TryGetInt32(out var integer))
        {
            value = PreferenceValue.Of(integer);
            return true;
        }
        if (element.TryGetProperty(FloatMember, out var real))
        {
            // The finite check matters here too: a literal such as 1e39 parses as infinity instead
            // of failing.
            if (real.ValueKind == JsonValueKind.Number && real.TryGetSingle(out var single) && float.IsFinite(single))
            {
                value = PreferenceValue.Of(single);
                return true;
            }
            // A number written as text reads too, but never NaN or an infinity, which would spread through every sum.
            if (real.ValueKind == JsonValueKind.String
                && float.TryParse(real.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out single)
                && float.IsFinite(single))
            {
                value = PreferenceValue.Of(single);
                return true;
            }
            return false;
        }
        if (element.TryGetProperty(TextMember, out var text) && text.ValueKind == JsonValueKind.String)
        {
            value = PreferenceValue.Of(text.GetString() ?? string.Empty);
            return true;
        }
        return false;
    }

    private sealed class WorldState
    {
        /// <summary>
        /// Parse and Format must stay inverses, since this store uses one to load what the other
        /// wrote.
        /// </summary>
        public readonly KeyedFile<PreferenceValue> Store = new(FileName, Parse, Format);
    }
}
