using System.Collections;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Engine.Tests.Loop;

public sealed class AllocationTests
{
    private sealed class Idle : Behaviour
    {
        protected override void Update()
        {
        }
    }

    private sealed class Waiter : Behaviour
    {
        protected override void Start() => StartRoutine(Body());

        private static IEnumerator Body()
        {
            var wait = new WaitForSeconds(0.5f);
            while (true)
            {
                yield return null;
                wait.Reset(0.5f);
                yield return wait;
            }
        }
    }

    [Fact]
    public void The_frame_loop_allocates_nothing_in_steady_state()
    {
        var host = new HeadlessHost();
        host.Boot();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("idle" + i);
            go.AddComponent<Idle>();
            go.AddComponent<Waiter>();
        }
        host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
