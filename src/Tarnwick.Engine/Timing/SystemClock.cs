/*
 * Reads the machine's UTC time and the thread's current culture on access.
 */
using System.Globalization;

namespace Tarnwick.Engine.Timing;

public sealed class SystemClock : IDeviceClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public CultureInfo Culture => CultureInfo.CurrentCulture;
}
