using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Localization;

/// <summary>
/// Texts per language from "content/Localization/&lt;Language&gt;.json" (an object of key to text), the list of
/// languages from "content/Localization/Languages.json", and the current language with a change event.
/// A key the current language lacks reads as the key itself and is logged once.
/// </summary>
public sealed class Localizer : IFrameSystem
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Localization;

    private const string Folder = "Localization/";

    private static Localizer Instance => PerWorld.Value.Instance;
    private static HashSet<string> ReportedMissing => PerWorld.Value.ReportedMissing;
    private static ref List<string>? languages => ref PerWorld.Value.languages;
    private static ref Dictionary<string, string>? texts => ref PerWorld.Value.texts;
    private static ref string? current => ref PerWorld.Value.current;
    private static ref bool registered => ref PerWorld.Value.registered;

    private Localizer()
    {
    }

    /// <summary>Raised with the new language after it changes.</summary>
    public static MulticastEvent<string> LanguageChanged { get; } = new();

    /// <summary>The shipped languages in the order the settings cycle through them; the first is the default.</summary>
    public static IReadOnlyList<string> Languages
    {
        get
        {
            Register();
            return languages ??= LoadLanguages();
        }
    }

    public static string CurrentLanguage
    {
        get
        {
            Register();
            return current ??= Languages[0];
        }
        set
        {
            Register();
            if (string.Equals(current, value, StringComparison.Ordinal))
            {
                return;
            }
            if (!Languages.Contains(value))
            {
                Log.Warning($"Language '{value}' is not shipped; keeping {CurrentLanguage}.");
                return;
            }
            current = value;
            texts = null;
            ReportedMissing.Clear();
            LanguageChanged.Invoke(value);
        }
    }

    /// <summary>The text of a key in the current language, or the key itself when it has none.</summary>
    public static string Get(string key)
    {
        texts ??= LoadTexts(CurrentLanguage);
        if (texts.TryGetValue(key, out var text))
        {
            return text;
        }
        if (ReportedMissing.Add(key))
        {
            Log.Warning($"No {CurrentLanguage} text for localisation key '{key}'.");
        }
        return key;
    }

    public static bool Has(string key)
    {
        texts ??= LoadTexts(CurrentLanguage);
        return texts.ContainsKey(key);
    }

    void IFrameSystem.Reset()
    {
        languages = null;
        texts = null;
        current = null;
        ReportedMissing.Clear();
        LanguageChanged.Clear();
    }

    private static void Register()
    {
        if (!registered)
        {
            registered = true;
            GameLoop.AddSystem(Instance);
        }
    }

    private static List<string> LoadLanguages()
    {
        var list = ResourceStore.LoadData<List<string>>(Folder + "Languages");
        if (list is null || list.Count == 0)
        {
            Log.Error("No languages are listed; using English.");
            return ["English"];
        }
        return list;
    }

    private static Dictionary<string, string> LoadTexts(string language) =>
        ResourceStore.LoadData<Dictionary<string, string>>(Folder + language) ?? [];

    private sealed class WorldState
    {
        public readonly Localizer Instance = new();
        public readonly HashSet<string> ReportedMissing = [];
        public List<string>? languages;
        public Dictionary<string, string>? texts;
        public string? current;
        public bool registered;
    }
}
