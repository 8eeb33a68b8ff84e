using System.Globalization;

namespace Tarnwick.Game.Profile;

/// <summary>The key form of every dictionary of the profile tree: "K_" followed by the entry's id.</summary>
public static class DataKeyUtilites
{
    private const string Prefix = "K_";

    public static string ToKey(int value) => Prefix + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The id of a key made by <see cref="ToKey"/>; throws <see cref="FormatException"/> on any other text.</summary>
    public static int FromKey(string key)
    {
        if (!TryFromKey(key, out var id))
        {
            throw new FormatException($"'{key}' is not a profile key.");
        }
        return id;
    }

    public static bool TryFromKey(string? key, out int id)
    {
        id = 0;
        return key is not null
            && key.StartsWith(Prefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(Prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }
}
