using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tarnwick.Engine.Json;

/// <summary>
/// Serialiser settings for the game's plain records: public fields, names exactly as declared,
/// enums as numbers, unknown members ignored and missing members left at their constructor values.
/// </summary>
public static class JsonConfig
{
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NullCollectionsAsEmpty } };
        options.MakeReadOnly();
        return options;
    }

    // Stores that drop empty nodes hand back null where a record expects a list or dictionary;
    // such a member is read as an empty collection.
    private static void NullCollectionsAsEmpty(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        foreach (var property in info.Properties)
        {
            var type = property.PropertyType;
            if (!type.IsGenericType || property.Set is null)
            {
                continue;
            }
            var definition = type.GetGenericTypeDefinition();
            if (definition != typeof(List<>) && definition != typeof(Dictionary<,>))
            {
                continue;
            }
            var set = property.Set;
            property.Set = (target, value) => set(target, value ?? Activator.CreateInstance(type));
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a record; empty text or a JSON null yields null; malformed text throws <see cref="JsonException"/>.</summary>
    public static T? Deserialize<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        return JsonSerializer.Deserialize<T>(text, Options);
    }

    /// <summary>The same for a type known only at run time.</summary>
    public static object? Deserialize(string? text, Type type) =>
        string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize(text, type, Options);

    /// <summary>Parses a JSON string literal such as "\"abc\"" into its text; other JSON yields its raw text.</summary>
    public static string ParseStringLiteral(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.ValueKind == JsonValueKind.String
            ? doc.RootElement.GetString() ?? string.Empty
            : doc.RootElement.GetRawText();
    }

    /// <summary>Invariant formatting for numbers written into text cells and keys.</summary>
    public static string Invariant(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
