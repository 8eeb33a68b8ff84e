/*
 * Checks how FrameTimings files time and allocated bytes while it is the current collector. Helper
 * behaviours, a routine and a frame system spend known amounts, and the host steps before, during
 * and after FrameTimings.Current is set. The totals must then match the middle four frames alone.
 */
using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Loop;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(ThreadBytesCollection.Name)]
public sealed class FrameTimingsTests
{
    private sealed class SlowUpdate : Behaviour
    {
        protected override void Update() => Spin(0.5);
    }

    // Allocates 1,000 bytes of array a frame, half in its update and half in its routine.
    private sealed class Allocating : Behaviour
    {
        /// <summary>
        /// Storing the array in a static field makes it escape, so the allocation cannot be
        /// optimised away.
        /// </summary>
        public static object? Kept;

        protected override void Start() => StartRoutine("Spend", Spend());

        protected override void Update() => Kept = new byte[500];

        private static System.Collections.IEnumerator Spend()
        {
            while (true)
            {
                Kept = new byte[500];
                yield return null;
            }
        }
    }

    private sealed class SlowPhysics : IFrameSystem
    {
        public FrameSystemSlot Slot => FrameSystemSlot.Physics;

        public void LateUpdate() => Spin(0.5);
    }

    /// <summary>
    /// Busy-waits on the high-resolution clock, since a sleep could overshoot half a millisecond by
    /// far. At a frequency of 10,000,000 ticks a second, 0.5 ms becomes 5,000 ticks.
    /// </summary>
    private static void Spin(double milliseconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until)
        {
        }
    }

    [Fact]
    public void A_frame_s_time_and_bytes_are_filed_under_their_behaviour_group_routine_and_system_slot_only_while_switched_on()
    {
        var host = new HeadlessHost();
        host.Boot();
        var physics = new SlowPhysics();
        GameLoop.AddSystem(physics);
        new GameObject("slow").AddComponent<SlowUpdate>();
        new GameObject("allocating").AddComponent<Allocating>();
        // Three groups: 1 for the slow behaviour, 2 for the allocating one, and 0 for anything
        // else, which must stay at zero.
        var timings = new FrameTimings(3, b => b is SlowUpdate ? 1 : b is Allocating ? 2 : 0);
        try
        {
            // This unmeasured frame lets Start launch the routine before timing begins.
            host.Step();
            FrameTimings.Current = timings;
            host.Step(4);
            FrameTimings.Current = null;
            host.Step(4);
        }
        finally
        {
            FrameTimings.Current = null;
            GameLoop.RemoveSystem(physics);
        }
        Assert.Equal(4, timings.Frames);
        // Four frames of 0.5 ms make 2 ms; 1.9 leaves a little slack, and there is no upper bound
        // because a busy machine may take longer.
        Assert.True(FrameTimings.Milliseconds(timings.Groups[1]) >= 1.9);
        Assert.Equal(0, timings.Groups[0]);
        Assert.True(FrameTimings.Milliseconds(timings.Systems[(int)FrameSystemSlot.Physics]) >= 1.9);
        Assert.True(timings.Total >= timings.Groups[1] + timings.Systems[(int)FrameSystemSlot.Physics]);
        // Bytes go where they were allocated: 4 frames of a 500-byte array (plus its header) in each place.
        Assert.InRange(timings.GroupBytes[2], 4 * 500, 4 * 600);
        Assert.Equal(0, timings.GroupBytes[1]);
        Assert.InRange(timings.RoutineBytes, 4 * 500, 4 * 600);
        // Routines are keyed by owner type and name, so four frames of one routine must share a
        // single entry.
        Assert.InRange(Assert.Single(timings.RoutinesByName, r => r.Key == (typeof(Allocating), "Spend")).Value.Bytes, 4 * 500, timings.RoutineBytes);
        Assert.InRange(timings.TotalBytes, timings.GroupBytes[2] + timings.RoutineBytes, long.MaxValue);
        var snapshot = timings.Snapshot();
        timings.Clear();
        Assert.Equal(0, timings.Frames + timings.Groups[1]);
        // The snapshot keeps its count of 4 although its source was cleared after it was taken.
        Assert.Equal(4, snapshot.Frames);
    }
}
