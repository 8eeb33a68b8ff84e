using System.Globalization;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The event screens' "Ends in:" label, and the way home once the event's end is reached.</summary>
public static class EventCountdown
{
    public const string Prefix = "Ends in: ";

    /// <summary>"Ends in: 3d 05:07:09" from a day on, "Ends in: 05:07:09" below a day.</summary>
    public static string EndsIn(TimeSpan remaining)
    {
        var days = (int)Math.Floor(remaining.TotalDays);
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:0#;00}:{1:0#;00}", remaining.Minutes, remaining.Seconds);
        if (remaining.TotalHours >= 24)
        {
            var hours = (int)Math.Floor(remaining.TotalHours) - (24 * days);
            return Prefix + string.Format(CultureInfo.InvariantCulture, "{0:#;00}d {1:0#;00}:", days, hours) + clock;
        }
        return Prefix + string.Format(CultureInfo.InvariantCulture, "{0:0#;00}:", (int)Math.Floor(remaining.TotalHours)) + clock;
    }

    /// <summary>
    /// Writes the remaining time while the event runs, once per second shown (<paramref name="shownSeconds"/>); at
    /// its end switches home once (<paramref name="ending"/>), takes the screen out of the back history and forgets
    /// the event's record.
    /// </summary>
    public static void Tick(ViewIndex screen, DateTime end, Text label, ref long shownSeconds, ref bool ending)
    {
        var now = GameTimestampManager.instance.GetCurrentTime();
        if (end > now)
        {
            var remaining = end - now;
            var seconds = (long)remaining.TotalSeconds;
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                label.Value = EndsIn(TimeSpan.FromSeconds(seconds));
            }
            return;
        }
        if (ending)
        {
            return;
        }
        ending = true;
        ViewManager.instance.SwitchView(ViewIndex.HomeView, () =>
        {
            SystemUIControl.instance.topBarControl?.listViewToBack.Remove(screen);
            EventLogManager.instance.OnClearEventData();
        });
    }
}
