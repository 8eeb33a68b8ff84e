using System.Globalization;

namespace Tarnwick.Backend.Api;

/// <summary>
/// A stored copy's revision as an entity tag: a write names the revision it read with If-Match, or asks for a
/// first copy with "If-None-Match: *", and a stale one is refused with 409 and the current tag.
/// </summary>
public static class Revisions
{
    public static string Tag(long revision) => "\"" + revision.ToString(CultureInfo.InvariantCulture) + "\"";

    /// <summary>The revision a write expects (0: none stored yet), or the refusal of a write that names none or a bad one.</summary>
    public static (long Expected, FunctionAnswer? Refusal) Expected(Func<string, string?> header)
    {
        var match = header("If-Match")?.Trim();
        if (match is { Length: > 0 })
        {
            var text = match.StartsWith("W/", StringComparison.Ordinal) ? match[2..] : match;
            return long.TryParse(text.Trim('"'), NumberStyles.None, CultureInfo.InvariantCulture, out var revision) && revision > 0
                ? (revision, null)
                : (0, FunctionAnswer.Text(400, $"If-Match '{match}' is not a revision this server gave"));
        }
        if (header("If-None-Match")?.Trim() == "*")
        {
            return (0, null);
        }
        return (0, FunctionAnswer.Text(428, "a revision is required: If-Match with the ETag last read, or If-None-Match: * for a first copy"));
    }
}
