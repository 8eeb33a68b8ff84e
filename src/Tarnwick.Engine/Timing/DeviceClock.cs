namespace Tarnwick.Engine.Timing;

/// <summary>The clock of the running host.</summary>
public static class DeviceClock
{
    public static IDeviceClock Current { get; set; } = new SystemClock();

    public static DateTime UtcNow => Current.UtcNow;
}
