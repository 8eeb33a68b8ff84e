namespace Tarnwick.Backend.Api;

/// <summary>
/// A realtime-database path checked against the rules: a player reaches only their own node
/// "userData/&lt;their id&gt;" and what lies below it. The node is kept as one document (its owner), and
/// <see cref="Inner"/> is the path within it.
/// </summary>
public sealed record NodePath(string Owner, string[] Inner, string Key)
{
    public const string PlayersRoot = "userData";
    private static readonly char[] Forbidden = ['.', '#', '$', '[', ']'];

    /// <summary>The checked path, or the refusal (400 for a malformed path, 403 for a node of someone else).</summary>
    public static (NodePath? Path, FunctionAnswer? Refusal) Check(string path, string userId)
    {
        var segments = Segments(Uri.UnescapeDataString(path ?? string.Empty));
        if (!Valid(segments))
        {
            return (null, FunctionAnswer.Text(400, "the path is not a valid database path"));
        }
        if (segments.Length < 2 || segments[0] != PlayersRoot || segments[1] != userId)
        {
            return (null, FunctionAnswer.Text(403, "a player reaches only their own node, userData/<their id>"));
        }
        return (new NodePath(PlayersRoot + "/" + userId, segments[2..], segments[^1]), null);
    }

    /// <summary>The path within the owner's document of a child path below this one, or null when it is not a valid path.</summary>
    public static string[]? Below(NodePath path, string childPath)
    {
        var child = Segments(childPath);
        string[] inner = [.. path.Inner, .. child];
        return child.Length > 0 && Valid([.. Segments(path.Owner), .. inner]) ? inner : null;
    }

    private static string[] Segments(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static bool Valid(string[] segments) =>
        segments.Length <= 32 && !segments.Any(s => s.Length > 768 || s.IndexOfAny(Forbidden) >= 0 || s.Any(char.IsControl));
}
