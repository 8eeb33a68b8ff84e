using System.Text.Json;

namespace Tarnwick.Game.Profile;

/// <summary>
/// Tells the listeners of every path below a written one their own part of the new value: a screen that shows
/// one entry hears a write of the record holding it, and hears null when that write no longer holds the entry.
/// </summary>
internal static class BelowPathRelay
{
    public static void Tell(Dictionary<string, DataEventTrigger> listeners, string path, string data)
    {
        // Matched first and told after, so a listener that registers another does not disturb the walk.
        List<(string Path, DataEventTrigger Trigger)>? below = null;
        foreach (var (listened, trigger) in listeners)
        {
            if (listened.Length > path.Length + 1 && listened[path.Length] == '/' && listened.StartsWith(path, StringComparison.Ordinal))
            {
                (below ??= []).Add((listened, trigger));
            }
        }
        if (below is null)
        {
            return;
        }
        using var written = JsonDocument.Parse(data);
        foreach (var (listened, trigger) in below)
        {
            trigger.Invoke(TryFind(written.RootElement, listened.AsSpan(path.Length + 1), out var part) ? part.GetRawText() : "null");
        }
    }

    // Member names and dictionary keys are both property names of the written JSON.
    private static bool TryFind(JsonElement node, ReadOnlySpan<char> below, out JsonElement part)
    {
        part = node;
        foreach (var range in below.Split('/'))
        {
            if (part.ValueKind != JsonValueKind.Object || !part.TryGetProperty(below[range], out part))
            {
                return false;
            }
        }
        return true;
    }
}
