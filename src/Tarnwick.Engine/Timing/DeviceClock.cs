/*
 * Keeps the current clock in a world slot, starting with the system clock; UtcNow goes through
 * Current, so a replacement counts from the next read.
 */
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Timing;

/// <summary>The clock of the running host.</summary>
public static class DeviceClock
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public static IDeviceClock Current { get => PerWorld.Value.Current; set => PerWorld.Value.Current = value; }

    public static DateTime UtcNow => Current.UtcNow;

    private sealed class WorldState
    {
        public IDeviceClock Current = new SystemClock();
    }
}
