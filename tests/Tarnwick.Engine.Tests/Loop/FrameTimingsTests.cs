using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Loop;

public sealed class FrameTimingsTests
{
    private sealed class SlowUpdate : Behaviour
    {
        protected override void Update() => Spin(0.5);
    }

    private sealed class SlowPhysics : IFrameSystem
    {
        public FrameSystemSlot Slot => FrameSystemSlot.Physics;

        public void LateUpdate() => Spin(0.5);
    }

    private static void Spin(double milliseconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until)
        {
        }
    }

    [Fact]
    public void A_frame_s_time_is_filed_under_its_behaviour_group_and_system_slot_only_while_switched_on()
    {
        var host = new HeadlessHost();
        host.Boot();
        var physics = new SlowPhysics();
        GameLoop.AddSystem(physics);
        new GameObject("slow").AddComponent<SlowUpdate>();
        var timings = new FrameTimings(2, b => b is SlowUpdate ? 1 : 0);
        try
        {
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
        Assert.True(FrameTimings.Milliseconds(timings.Groups[1]) >= 1.9);
        Assert.Equal(0, timings.Groups[0]);
        Assert.True(FrameTimings.Milliseconds(timings.Systems[(int)FrameSystemSlot.Physics]) >= 1.9);
        Assert.True(timings.Total >= timings.Groups[1] + timings.Systems[(int)FrameSystemSlot.Physics]);
        var snapshot = timings.Snapshot();
        timings.Clear();
        Assert.Equal(0, timings.Frames + timings.Groups[1]);
        Assert.Equal(4, snapshot.Frames);
    }
}
