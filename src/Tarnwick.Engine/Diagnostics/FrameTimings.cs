using System.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// Where the frames' time goes, gathered only while a benchmark sets <see cref="Current"/>: each frame system by
/// its slot, the behaviours' fixed, plain and late updates by the group <see cref="GroupOf"/> files them under,
/// the routines, and the host's drawing. Times are in <see cref="Stopwatch"/> ticks; nothing is allocated per frame.
/// </summary>
public sealed class FrameTimings(int groups, Func<Behaviour, int> groupOf)
{
    private static readonly int SlotCount = Enum.GetValues<FrameSystemSlot>().Length;

    /// <summary>The timings the frame loop adds to; null (the default) gathers nothing.</summary>
    public static FrameTimings? Current { get; set; }

    public long[] Systems { get; } = new long[SlotCount];

    public long[] Groups { get; } = new long[groups];

    public long Routines { get; set; }

    public long Drawing { get; set; }

    /// <summary>Whole frames from the start of input to the end of the deferred destroys.</summary>
    public long Total { get; set; }

    public int Frames { get; set; }

    /// <summary>Files a behaviour under a group, from 0 to the group count less one.</summary>
    public int GroupOf(Behaviour behaviour) => groupOf(behaviour);

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>A copy of the figures so far, which later frames do not change.</summary>
    public FrameTimings Snapshot()
    {
        var copy = new FrameTimings(Groups.Length, groupOf) { Routines = Routines, Drawing = Drawing, Total = Total, Frames = Frames };
        Systems.CopyTo(copy.Systems, 0);
        Groups.CopyTo(copy.Groups, 0);
        return copy;
    }

    public void Clear()
    {
        Array.Clear(Systems);
        Array.Clear(Groups);
        Routines = Drawing = Total = 0;
        Frames = 0;
    }
}
