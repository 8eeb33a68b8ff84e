using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Core;

/// <summary>Helpers many subsystems share: weighted and uniform random choice, and the date text the profile keeps.</summary>
public static class HelperMethods
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    private static readonly CultureInfo ArSa = CultureInfo.GetCultureInfo("ar-SA");

    /// <summary>
    /// An index chosen with the given weights in percent; they need not add up to 100, the draw is scaled to
    /// their sum. An empty list gives -1; a draw that runs past the end (rounding, all weights 0) the last index.
    /// </summary>
    public static int ChooseObjectWithPercent(List<int> listPercent)
    {
        if (listPercent.Count == 0)
        {
            return -1;
        }
        var total = 0f;
        foreach (var weight in listPercent)
        {
            total += weight / 100f;
        }
        var r = total * GameRandom.Value;
        for (var i = 0; i < listPercent.Count; i++)
        {
            var share = listPercent[i] / 100f;
            if (r < share)
            {
                return i;
            }
            r -= share;
        }
        return listPercent.Count - 1;
    }

    /// <summary>An element chosen uniformly; the list must not be empty.</summary>
    public static T GetRandomObjectInList<T>(List<T> listObject) => listObject[GameRandom.Range(0, listObject.Count)];

    /// <summary>
    /// The one form dates are written in: ISO 8601, culture-free, so a device that changes its culture reads them
    /// back unchanged.
    /// </summary>
    public static string ConvertTimeToString(DateTime time) => time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored date text with the device's culture, then its format data alone, then "en-US", then "ar-SA";
    /// text none of them reads gives the earliest date-time (a time long past).
    /// </summary>
    public static DateTime ConvetStringToTime(string? timetext)
    {
        var text = timetext ?? string.Empty;
        var culture = DeviceClock.Current.Culture;
        if (DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var time))
        {
            Log.Info(" time parse 1 : " + text);
            return time;
        }
        if (DateTime.TryParse(text, culture.DateTimeFormat, DateTimeStyles.None, out time))
        {
            Log.Info(" time parse 2 : " + text);
            return time;
        }
        if (DateTime.TryParse(text, EnUs, DateTimeStyles.None, out time))
        {
            Log.Info(" time parse 3 : " + text);
            return time;
        }
        if (DateTime.TryParse(text, ArSa, DateTimeStyles.None, out time))
        {
            Log.Info(" time parse 4 : " + text);
            return time;
        }
        Log.Info(" time parse 5 : " + text);
        return DateTime.MinValue;
    }
}
