using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services;

/// <summary>
/// Named settings of the services (addresses, account and advert settings). A value comes from, in order:
/// a value set in code (tests), the environment variable "TARNWICK_" + the name in upper snake case
/// ("FunctionRoot" reads TARNWICK_FUNCTION_ROOT), the member of that name in "settings.json" of the
/// config folder, else the caller's default. Values are never logged: some are secrets.
/// </summary>
public static class ServiceSettings
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Dictionary<string, string> Overrides => PerWorld.Value.Overrides;
    private static ref Dictionary<string, string>? fileValues => ref PerWorld.Value.fileValues;
    private static ref string? fileValuesFolder => ref PerWorld.Value.fileValuesFolder;

    public const string FileName = "settings.json";

    public static string Get(string name, string defaultValue)
    {
        if (Overrides.TryGetValue(name, out var set))
        {
            return set;
        }
        var environment = Environment.GetEnvironmentVariable(EnvironmentName(name));
        if (environment is not null)
        {
            return environment;
        }
        return FileValues().TryGetValue(name, out var stored) ? stored : defaultValue;
    }

    public static void Set(string name, string value) => Overrides[name] = value;

    /// <summary>Drops values set in code and forgets the file read so far.</summary>
    public static void ClearOverrides()
    {
        Overrides.Clear();
        fileValues = null;
    }

    public static string EnvironmentName(string name)
    {
        var builder = new StringBuilder("TARNWICK_");
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsUpper(c) && i > 0 && !char.IsUpper(name[i - 1]))
            {
                builder.Append('_');
            }
            builder.Append(char.ToUpperInvariant(c));
        }
        return builder.ToString();
    }

    private static Dictionary<string, string> FileValues()
    {
        var folder = ServiceFolders.Config;
        if (fileValues is not null && fileValuesFolder == folder)
        {
            return fileValues;
        }
        fileValuesFolder = folder;
        fileValues = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(folder, FileName);
        var text = ServiceFiles.Read<string?>(path, static s => s, null);
        if (text is null)
        {
            return fileValues;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{path} is not a JSON object; its settings are ignored.");
                return fileValues;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                fileValues[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString() ?? string.Empty
                    : member.Value.GetRawText();
            }
        }
        catch (JsonException e)
        {
            Log.Error($"{path} is not valid JSON; its settings are ignored ({e.Message}).");
        }
        return fileValues;
    }

    private sealed class WorldState
    {
        public readonly Dictionary<string, string> Overrides = new(StringComparer.Ordinal);
        public Dictionary<string, string>? fileValues;
        public string? fileValuesFolder;
    }
}
