using System.Globalization;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The menus' countdown form: a prefix, then the whole remaining hours (not wrapped at 24), minutes and seconds,
/// each at least two digits. A label asks again only when the shown second changes, so a frame allocates nothing.
/// </summary>
public static class CountdownText
{
    public static string Format(string prefix, TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }
        var hours = (long)Math.Floor(remaining.TotalHours);
        return prefix
            + hours.ToString("00", CultureInfo.InvariantCulture) + ":"
            + remaining.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
            + remaining.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The whole seconds left, the key a label compares before it formats again.</summary>
    public static long WholeSeconds(TimeSpan remaining) => remaining <= TimeSpan.Zero ? 0 : (long)Math.Floor(remaining.TotalSeconds);
}
