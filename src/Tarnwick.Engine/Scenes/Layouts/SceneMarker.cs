using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>What a layout object is: its number or name, its group and label, and the game's flags and values for it.</summary>
public sealed class SceneMarker : Component
{
    private readonly List<string> flags = [];
    private readonly Dictionary<string, float> values = [];

    public int Id { get; internal set; }

    public string Group { get; internal set; } = "";

    public string Label { get; internal set; } = "";

    public IReadOnlyList<string> Flags => flags;

    public IReadOnlyDictionary<string, float> Values => values;

    public bool HasFlag(string flag) => flags.Contains(flag);

    public float GetValue(string key, float fallback = 0f) => values.TryGetValue(key, out var value) ? value : fallback;

    internal void Fill(IEnumerable<string> newFlags, IReadOnlyDictionary<string, float>? newValues)
    {
        flags.AddRange(newFlags);
        if (newValues is not null)
        {
            foreach (var (key, value) in newValues)
            {
                values[key] = value;
            }
        }
    }
}
