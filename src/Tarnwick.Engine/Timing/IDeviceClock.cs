using System.Globalization;

namespace Tarnwick.Engine.Timing;

/// <summary>The device's wall clock and culture; tests set both.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }

    CultureInfo Culture { get; }
}
