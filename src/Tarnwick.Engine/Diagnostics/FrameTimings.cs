using System.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Diagnostics;

/// <summary>
/// Where the frames' time goes, gathered only while a benchmark sets <see cref="Current"/>: each frame system by
/// its slot, the behaviours' fixed, plain and late updates by the group <see cref="GroupOf"/> files them under,
/// the routines, and the host's drawing, each with the bytes it allocated on the frame's thread. Times are in
/// <see cref="Stopwatch"/> ticks; nothing is allocated per frame.
/// </summary>
public sealed class FrameTimings(int groups, Func<Behaviour, int> groupOf)
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static readonly int SlotCount = Enum.GetValues<FrameSystemSlot>().Length;

    /// <summary>The timings the frame loop adds to; null (the default) gathers nothing.</summary>
    public static FrameTimings? Current { get => PerWorld.Value.Current; set => PerWorld.Value.Current = value; }

    public long[] Systems { get; } = new long[SlotCount];

    public long[] Groups { get; } = new long[groups];

    /// <summary>Bytes allocated by each system slot, as <see cref="Systems"/> times them.</summary>
    public long[] SystemBytes { get; } = new long[SlotCount];

    /// <summary>Bytes allocated by each behaviour group, as <see cref="Groups"/> times them.</summary>
    public long[] GroupBytes { get; } = new long[groups];

    public long RoutineBytes { get; set; }

    /// <summary>The routines' time and bytes, by their owner's type and the routine's name.</summary>
    // Sized ahead, so filing a new routine allocates nothing within the frame it measures.
    public Dictionary<(Type Owner, string Name), (long Ticks, long Bytes)> RoutinesByName { get; } = new(512);

    /// <summary>Bytes allocated in whole frames, as <see cref="Total"/> times them.</summary>
    public long TotalBytes { get; set; }

    public long Routines { get; set; }

    public long Drawing { get; set; }

    /// <summary>Whole frames from the start of input to the end of the deferred destroys.</summary>
    public long Total { get; set; }

    public int Frames { get; set; }

    /// <summary>Files a behaviour under a group, from 0 to the group count less one.</summary>
    public int GroupOf(Behaviour behaviour) => groupOf(behaviour);

    /// <summary>Files the time one resume of a routine took and the bytes it allocated.</summary>
    public void AddRoutine(Type owner, string name, long ticks, long bytes)
    {
        var (sumTicks, sumBytes) = RoutinesByName.GetValueOrDefault((owner, name));
        RoutinesByName[(owner, name)] = (sumTicks + ticks, sumBytes + bytes);
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>A copy of the figures so far, which later frames do not change.</summary>
    public FrameTimings Snapshot()
    {
        var copy = new FrameTimings(Groups.Length, groupOf)
        {
            Routines = Routines,
            Drawing = Drawing,
            Total = Total,
            Frames = Frames,
            RoutineBytes = RoutineBytes,
            TotalBytes = TotalBytes,
        };
        Systems.CopyTo(copy.Systems, 0);
        Groups.CopyTo(copy.Groups, 0);
        SystemBytes.CopyTo(copy.SystemBytes, 0);
        GroupBytes.CopyTo(copy.GroupBytes, 0);
        foreach (var (key, figures) in RoutinesByName)
        {
            copy.RoutinesByName[key] = figures;
        }
        return copy;
    }

    public void Clear()
    {
        Array.Clear(Systems);
        Array.Clear(Groups);
        Array.Clear(SystemBytes);
        Array.Clear(GroupBytes);
        RoutinesByName.Clear();
        Routines = Drawing = Total = RoutineBytes = TotalBytes = 0;
        Frames = 0;
    }

    private sealed class WorldState
    {
        public FrameTimings? Current;
    }
}
