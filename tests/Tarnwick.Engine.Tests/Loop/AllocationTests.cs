/*
 * Guards the engine's promise to allocate no managed memory on its hot paths: stepping frames,
 * bringing prepared objects to life, starting reserved routines and tweens, and looking objects
 * up. The tests share one pattern: build the scene, run the work once so that lists and buffers
 * reach their size, then measure the bytes this thread allocates while doing it again. Setup has
 * to stay outside the measured stretch, because making objects or closures there would count as
 * well.
 */
using System.Collections;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tests.Support;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.Tests.Loop;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other.
/// </summary>
[Collection(ThreadBytesCollection.Name)]
public sealed class AllocationTests
{
    /// <summary>
    /// The empty Update gives the loop something to call without adding any cost of its own.
    /// </summary>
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
            // One wait object serves the whole routine and is reset before each reuse; a new one
            // per round would allocate and fail the test.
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
        // Long enough for the routines to start and wait, so the loop's buffers have grown before
        // the 1000 measured steps.
        host.Step(120);

        Assert.Equal(0, ThreadBytes.LeastOfThree(() => host.Step(1000)));
    }

    /// <summary>
    /// Calls ends at 3 when Awake, Start and OnDestroy have run once each.
    /// </summary>
    private sealed class Lived : Behaviour
    {
        public int Calls { get; private set; }

        protected override void Awake() => Calls++;

        protected override void Start() => Calls++;

        protected override void OnDestroy() => Calls++;
    }

    [Fact]
    public void Objects_made_ahead_come_alive_start_and_are_destroyed_allocating_nothing()
    {
        var host = new HeadlessHost();
        host.Boot();
        // Two alike batches: the first grows the loop's lists and buffers, the second is measured.
        var batches = new List<(GameObject Root, Lived Life)>[2];
        for (var b = 0; b < 2; b++)
        {
            batches[b] = [];
            for (var i = 0; i < 50; i++)
            {
                var root = new GameObject("made ahead " + b + " " + i);
                // Switched off before the child is attached and given its component, so that
                // coming alive is left to SetActive(true) in the measured part.
                root.SetActive(false);
                var child = new GameObject("part");
                child.Transform.SetParent(root.Transform);
                batches[b].Add((root, child.AddComponent<Lived>()));
            }
        }
        host.Step();

        var allocated = new long[2];
        for (var b = 0; b < 2; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var (root, _) in batches[b])
            {
                root.SetActive(true);
            }
            // This step lets Start run on the objects just switched on; the one after Destroy lets
            // their removal finish. Both are part of the cost measured.
            host.Step();
            foreach (var (root, _) in batches[b])
            {
                GameObject.Destroy(root);
            }
            host.Step();
            allocated[b] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Asserted after both measurements, since the closures here allocate. The first batch's
        // bytes are recorded but not checked, as it pays for the growth.
        Assert.All(batches[1], made => Assert.Equal(3, made.Life.Calls));
        Assert.Equal(0, allocated[1]);
    }

    // A body that counts its steps and ends after three, reused for every start.
    private sealed class Steps : IEnumerator
    {
        public int Taken { get; private set; }

        private int left;

        public object? Current => null;

        /// <summary>
        /// Needed before every start: with left at 0, MoveNext would end the routine on its first
        /// step. Taken is not reset and counts on over several starts.
        /// </summary>
        public void Arm() => left = 3;

        /// <summary>
        /// After Arm, left goes 2, 1, 0 and the results are true, true, false, so a full run adds 3
        /// to Taken.
        /// </summary>
        public bool MoveNext()
        {
            Taken++;
            return --left > 0;
        }

        public void Reset()
        {
        }
    }

    private sealed class MadeAhead : Behaviour
    {
        public readonly Steps First = new();
        public readonly Steps Second = new();
        public readonly ReusedTweens<float> Fades;

        public float Value { get; set; }

        /// <summary>
        /// All that Go needs is made here: the getter and setter delegates, room for one tween and
        /// room for two routines. These numbers must match what Go starts, or starting would have
        /// to allocate.
        /// </summary>
        public MadeAhead()
        {
            Fades = ReusedTweens<float>.Of(() => Value, v => Value = v);
            Fades.Reserve(1);
            ReserveRoutines(2);
        }

        public void Go()
        {
            First.Arm();
            Second.Arm();
            StartReusedRoutine("first", First);
            StartReusedRoutine("second", Second);
            Fades.To(1f, 0.1f);
        }
    }

    [Fact]
    public void Routines_and_tweens_reserved_ahead_start_allocating_nothing_and_run_as_fresh_ones()
    {
        var host = new HeadlessHost();
        host.Boot();
        // Another one first, so the routine and tween runners' own lists have grown.
        var warm = new GameObject("warm").AddComponent<MadeAhead>();
        host.Step();
        warm.Go();
        // Runs the warm-up's routines and tween to their end before the second object is made.
        host.Step(30);
        var made = new GameObject("made ahead").AddComponent<MadeAhead>();
        host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only the start is measured. The 30 steps come after the reading and show that the reused
        // parts really ran: three steps per routine and the fade all the way to 1.
        made.Go();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(30);

        Assert.Equal(0, allocated);
        Assert.Equal(3, made.First.Taken);
        Assert.Equal(3, made.Second.Taken);
        Assert.Equal(1f, made.Value);
    }

    [Fact]
    public void Lookups_by_tag_name_path_and_type_allocate_nothing()
    {
        var host = new HeadlessHost();
        host.Boot();
        for (var i = 0; i < 20; i++)
        {
            var parent = new GameObject("group" + i);
            var child = new GameObject("leaf" + i);
            child.Transform.SetParent(parent.Transform);
        }
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        // Places the camera under the last group, so that "group19/Camera" below tests a path of
        // more than one name.
        camera.Transform.SetParent(GameObject.Find("group19")!.Transform);
        camera.AddComponent<Idle>();
        host.Step();

        // A first lookup outside the measurement, so that anything set up on first use is not
        // counted.
        GameObject.FindWithTag("MainCamera");
        var allocated = ThreadBytes.LeastOfThree(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Assert.NotNull(GameObject.FindWithTag("MainCamera"));
                Assert.NotNull(GameObject.Find("leaf7"));
                Assert.NotNull(GameObject.Find("group19/Camera"));
                Assert.NotNull(GameObject.FindFirstObjectOfType<Idle>());
            }
        });
        Assert.Equal(0, allocated);
    }
}
