namespace Tarnwick.Engine.Services.Hosting;

/// <summary>Comparisons of two sets of remote-configuration values.</summary>
internal static class ConfigValues
{
    /// <summary>The keys added, changed or removed from one set to the next.</summary>
    public static List<string> ChangedKeys(IReadOnlyDictionary<string, string> previous, IReadOnlyDictionary<string, string> next)
    {
        var keys = new List<string>();
        foreach (var (key, value) in next)
        {
            if (!previous.TryGetValue(key, out var old) || old != value)
            {
                keys.Add(key);
            }
        }
        foreach (var key in previous.Keys)
        {
            if (!next.ContainsKey(key))
            {
                keys.Add(key);
            }
        }
        return keys;
    }
}
