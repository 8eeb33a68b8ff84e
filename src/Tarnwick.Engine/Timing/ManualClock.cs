using System.Globalization;

namespace Tarnwick.Engine.Timing;

/// <summary>A clock that moves only when told, optionally with the frames of the headless host.</summary>
public sealed class ManualClock(DateTime utcNow, CultureInfo? culture = null) : IDeviceClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public CultureInfo Culture { get; set; } = culture ?? CultureInfo.GetCultureInfo("en-US");

    public void Advance(TimeSpan span) => UtcNow += span;
}
