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

    /// <summary>True when one path is the other or lies below it.</summary>
    public static bool Overlap(string a, string b) => IsAtOrBelow(a, b) || IsAtOrBelow(b, a);

    private static bool IsAtOrBelow(string path, string ancestor) =>
        ancestor.Length == 0
        || path == ancestor
        || (path.Length > ancestor.Length && path.StartsWith(ancestor, StringComparison.Ordinal) && path[ancestor.Length] == '/');
}
