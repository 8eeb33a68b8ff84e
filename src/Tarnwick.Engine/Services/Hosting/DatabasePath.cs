namespace Tarnwick.Engine.Services.Hosting;

/// <summary>Database paths: segments joined by '/', with none of the characters ". # $ [ ]".</summary>
public static class DatabasePath
{
    private static readonly char[] Forbidden = ['.', '#', '$', '[', ']'];

    /// <summary>The path without empty segments or outer slashes.</summary>
    public static string Normalise(string path) =>
        string.Join('/', (path ?? string.Empty).Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    public static string[] Segments(string path) =>
        Normalise(path).Split('/', StringSplitOptions.RemoveEmptyEntries);

    public static bool IsValid(string path) => Normalise(path).IndexOfAny(Forbidden) < 0;

    /// <summary>
    /// The full paths of a multi-path change below <paramref name="path"/>, or null with the reason when one is
    /// empty or invalid, or lies at or below another.
    /// </summary>
    public static string[]? Children(string path, IEnumerable<string> childPaths, out string problem)
    {
        var parent = Normalise(path);
        var full = new List<string>();
        foreach (var child in childPaths)
        {
            var normal = Normalise(child);
            if (normal.Length == 0 || !IsValid(normal))
            {
                problem = $"Invalid database path '{child}' in a change at '{parent}'.";
                return null;
            }
            var joined = parent.Length == 0 ? normal : parent + "/" + normal;
            if (full.Find(other => Overlap(other, joined)) is { } clash)
            {
                problem = $"The paths '{clash}' and '{joined}' of one change overlap.";
                return null;
            }
            full.Add(joined);
        }
        if (!IsValid(parent))
        {
            problem = $"Invalid database path '{parent}'.";
            return null;
        }
        problem = string.Empty;
        return [.. full];
    }

    /// <summary>True when one path is the other or lies below it.</summary>
    public static bool Overlap(string a, string b) => IsAtOrBelow(a, b) || IsAtOrBelow(b, a);

    private static bool IsAtOrBelow(string path, string ancestor) =>
        ancestor.Length == 0
        || path == ancestor
        || (path.Length > ancestor.Length && path.StartsWith(ancestor, StringComparison.Ordinal) && path[ancestor.Length] == '/');
}
