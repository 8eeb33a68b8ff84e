using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Bench;

/// <summary>
/// The battle at scale, headless: the sandbox's campaign scene with extra animated soldier rigs, 300 rays
/// and 100 sphere overlaps a frame and 200 live particles. Each figure sits beside its baseline from the
/// same run: rays against a full scan of every collider, the 200-rig frame against the 50-rig frame.
/// </summary>
internal static class BattleScaleBench
{
    // Long enough for the broadphase's columns and the contact pairs to have grown to their size.
    private const int Warmup = 3000;
    private const int Measured = 600;

    public static void Run()
    {
        var fifty = Frame(50, out var queries, out var bytes, out var colliders);
        var twoHundred = Frame(200, out _, out _, out _);
        var none = Frame(0, out _, out _, out _);
        Print($"battle scale, headless, sandbox + 50 rigs ({colliders} colliders): frame {fifty * 1000:F3} ms, of which 300 rays + 100 overlaps {queries * 1000:F3} ms; {bytes:F1} bytes allocated per frame");
        Print($"battle scale, headless frame by rig count: 0 rigs {none * 1000:F3} ms, 50 rigs {fifty * 1000:F3} ms, 200 rigs {twoHundred * 1000:F3} ms ({twoHundred / fifty:F2}x the 50-rig frame for 4x the rigs)");
        Rays();
        WalkableArea();
    }

    /// <summary>Boots the sandbox with extra rigs and a query load; returns seconds per frame.</summary>
    public static double Frame(int rigs, out double querySeconds, out double bytesPerFrame, out int colliderCount)
    {
        var host = new HeadlessHost();
        QueryLoad? load = null;
        host.Boot(() =>
        {
            BattleSandbox.Register();
            SceneManager.LoadScene(BattleSandbox.SceneName);
        });
        host.Step();
        AddRigs(rigs);
        load = new GameObject("Query Load").AddComponent<QueryLoad>();
        AddParticles();
        host.Step(Warmup);
        load.Seconds = 0;
        // The stopwatch is made before the count starts: it is the bench's allocation, not the frame's.
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.Step(Measured);
        watch.Stop();
        bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
        querySeconds = load.Seconds / Measured;
        colliderCount = GameObject.FindObjectsOfType<Collider>().Count;
        return watch.Elapsed.TotalSeconds / Measured;
    }

    /// <summary>Soldier rigs in a grid over the middle of the field, each walking in place with a shadow.</summary>
    public static void AddRigs(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Bench Rig " + i) { Layer = 10 };
            var position = new Vector3(-14f + (i % 10 * 3f), 0f, -6f + (i / 10 * 3f));
            go.Transform.SetPositionAndRotation(position, QuaternionX.Euler(0f, i * 37f, 0f));
            go.AddComponent<HumanoidRig>().Build(RigStyle.Soldier, 10);
            var animator = go.AddComponent<Animator>();
            animator.Controller = RigClips.SoldierController();
            animator.ApplyRootMotion = false;
            animator.SetInteger("Speed", 1 + (i % 2));
            go.AddComponent<ActiveRagdoll>();
            go.AddComponent<ProjectedShadow>();
        }
    }

    /// <summary>Two looping emitters that keep about 200 particles alive.</summary>
    public static void AddParticles()
    {
        for (var i = 0; i < 2; i++)
        {
            var emitter = new GameObject("Bench Sparks " + i).AddComponent<ParticleEmitter>();
            emitter.Transform.Position = new Vector3(-4f + (8f * i), 1f, 4f);
            emitter.MaxParticles = 120;
            emitter.Looping = true;
            emitter.BurstCount = 0;
            emitter.RatePerSecond = 100f;
            emitter.StartLifetime = 1f;
            emitter.Play();
        }
    }

    // Nearest-hit rays of 40 m through the field: the grid against a scan of every collider, then the
    // grid again with a rig or a prop moved before each ray. The three grid figures are timed in turns
    // and the medians kept, so a machine slowing down mid-run weighs on them alike.
    private static void Rays()
    {
        Frame(50, out _, out _, out _);
        var all = GameObject.FindObjectsOfType<Collider>();
        var rig = GameObject.Find("Bench Rig 0")!.Transform;
        var crate = FirstLoneCollider(all);
        const int rays = 100_000;
        const int turns = 20;
        var found = 0;
        var plainTimes = new double[turns];
        var rigTimes = new double[turns];
        var crateTimes = new double[turns];
        var home = rig.Position;
        var crateHome = crate.Position;
        var unused = 0;
        for (var turn = 0; turn < turns; turn++)
        {
            const int each = rays / turns;
            plainTimes[turn] = TimeRays(null, Vector3.Zero, turn * each, each, ref found);
            rigTimes[turn] = TimeRays(rig, home, turn * each, each, ref unused);
            crateTimes[turn] = TimeRays(crate, crateHome, turn * each, each, ref unused);
        }
        var grid = Median(plainTimes);
        var afterWrite = Median(rigTimes);
        var afterCrateWrite = Median(crateTimes);
        var watch = Stopwatch.StartNew();
        var scanned = 0;
        for (var i = 0; i < rays; i++)
        {
            Ray(i, out var origin, out var direction);
            var best = 40f;
            var hit = false;
            foreach (var collider in all)
            {
                if (collider.IsLive && Layers.InMask(collider.Layer, PhysicsWorld.DefaultRaycastLayers) && collider.Raycast(origin, direction, out var h, best))
                {
                    best = h.Distance;
                    hit = true;
                }
            }
            scanned += hit ? 1 : 0;
        }
        var scan = watch.Elapsed.TotalSeconds / rays;
        var tree = new BoundingTreeProbe(all);
        watch.Restart();
        for (var i = 0; i < 100; i++)
        {
            tree.Build();
        }
        var treeBuild = watch.Elapsed.TotalSeconds / 100;
        watch.Restart();
        var treeFound = 0;
        for (var i = 0; i < rays; i++)
        {
            Ray(i, out var origin, out var direction);
            treeFound += float.IsFinite(tree.Raycast(origin, Vector3.Normalize(direction), 40f)) ? 1 : 0;
        }
        var treeRay = watch.Elapsed.TotalSeconds / rays;
        var rigColliders = rig.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Count;
        Print($"ray, {all.Count} colliders: grid {grid * 1e6:F2} us, full scan {scan * 1e6:F2} us ({scan / grid:F1}x); right after one prop moves {afterCrateWrite * 1e6:F2} us ({afterCrateWrite / grid:F2}x), right after a rig moves (its {rigColliders} colliders) {afterWrite * 1e6:F2} us ({afterWrite / grid:F2}x) ({found} / {scanned} hits)");
        Print($"the same rays through a bounding-volume tree: {treeRay * 1e6:F2} us, and {treeBuild * 1000:F3} ms to rebuild it each frame the rigs move ({treeFound} hits)");
    }

    // Seconds a ray over rays first..first+count, each cast right after a write that nudges the moved
    // transform (none for plain rays).
    private static double TimeRays(Transform? moved, Vector3 home, int first, int count, ref int found)
    {
        var watch = Stopwatch.StartNew();
        for (var i = first; i < first + count; i++)
        {
            if (moved is not null)
            {
                moved.Position = home + new Vector3(0f, 0f, (i & 1) * 0.01f);
            }
            Ray(i, out var origin, out var direction);
            if (PhysicsWorld.Raycast(origin, direction, out _, 40f))
            {
                found++;
            }
        }
        return watch.Elapsed.TotalSeconds / count;
    }

    // A prop: the only collider on an object with no children, a solid box of crate size off any rig and
    // body, so one transform write refiles one collider.
    private static Transform FirstLoneCollider(List<Collider> all)
    {
        foreach (var collider in all)
        {
            var t = collider.Transform;
            var (min, max) = collider.Bounds;
            var size = max - min;
            if (collider is BoxCollider && !collider.IsTrigger && t.ChildCount == 0 && collider.AttachedRigidbody is null &&
                t.Root.GameObject.GetComponent<HumanoidRig>() is null && collider.GameObject.GetComponents<Collider>().Count == 1 &&
                MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < 3f)
            {
                return t;
            }
        }
        throw new InvalidOperationException("The battle scene has no prop to move.");
    }

    private static void Ray(int i, out Vector3 origin, out Vector3 direction)
    {
        var angle = i * 0.0137f;
        origin = new Vector3(((i * 7) % 40) - 20f, 1.2f, ((i * 13) % 40) - 25f);
        direction = new Vector3(MathF.Cos(angle), -0.02f, MathF.Sin(angle));
    }

    private static void WalkableArea()
    {
        Frame(50, out _, out _, out _);
        var watch = Stopwatch.StartNew();
        var area = NavArea.Build(new Vector3(-100f, -2f, -100f), new Vector3(100f, 6f, 100f), new NavBuildSettings());
        var build = watch.Elapsed.TotalSeconds;
        var path = new NavPath();
        NavMesh.Area = area;
        var times = new List<double>();
        for (var i = 0; i < 200; i++)
        {
            watch.Restart();
            NavMesh.CalculatePath(new Vector3(-20f + (i % 40), 0f, -20f), new Vector3(20f - (i % 30), 0f, 20f), path);
            times.Add(watch.Elapsed.TotalSeconds);
        }
        times.Sort();
        Print($"walkable area 200 m square ({area.WalkableCells} walkable cells): built in {build:F3} s; path query median {times[100] * 1000:F3} ms, p99 {times[198] * 1000:F3} ms");
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static void Print(string line) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line}"));

    /// <summary>Casts 300 rays and 100 sphere overlaps across the field each frame and times them.</summary>
    private sealed class QueryLoad : Behaviour
    {
        private readonly Collider[] found = new Collider[32];
        private readonly Stopwatch watch = new();
        private int frame;

        public double Seconds { get; set; }

        protected override void Update()
        {
            frame++;
            watch.Restart();
            for (var i = 0; i < 300; i++)
            {
                Ray((frame * 300) + i, out var origin, out var direction);
                PhysicsWorld.Raycast(origin, direction, out _, 40f);
            }
            for (var i = 0; i < 100; i++)
            {
                var k = (frame * 100) + i;
                PhysicsWorld.OverlapSphere(new Vector3((k % 30) - 15f, 1f, ((k * 7) % 30) - 10f), 2f, found);
            }
            Seconds += watch.Elapsed.TotalSeconds;
        }
    }
}
