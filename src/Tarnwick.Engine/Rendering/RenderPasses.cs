using System.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The draw list of the window host. Passes draw with Raylib calls in the units of <see cref="Input.Screen"/>,
/// which the host maps onto the window's pixels; the headless host never calls them.
/// </summary>
public static class RenderPasses
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static List<IRenderPass> Passes => PerWorld.Value.Passes;
    private static ref bool dirty => ref PerWorld.Value.dirty;
    private static ref long prepareTicks => ref PerWorld.Value.prepareTicks;
    private static ref long prepareBytes => ref PerWorld.Value.prepareBytes;

    public static void Add(IRenderPass pass)
    {
        if (!Passes.Contains(pass))
        {
            Passes.Add(pass);
            dirty = true;
        }
    }

    public static void Remove(IRenderPass pass) => Passes.Remove(pass);

    /// <summary>Stopwatch ticks the last frame's 3D passes (order below 1000) took on the CPU, GL calls and their own targets included.</summary>
    public static long WorldTicks { get => PerWorld.Value.WorldTicks; private set => PerWorld.Value.WorldTicks = value; }

    /// <summary>Stopwatch ticks the last frame's UI passes (order 1000 and up) took.</summary>
    public static long UiTicks { get => PerWorld.Value.UiTicks; private set => PerWorld.Value.UiTicks = value; }

    /// <summary>Bytes the last frame's 3D passes allocated on the frame's thread.</summary>
    public static long WorldBytes { get => PerWorld.Value.WorldBytes; private set => PerWorld.Value.WorldBytes = value; }

    /// <summary>Bytes the last frame's UI passes allocated.</summary>
    public static long UiBytes { get => PerWorld.Value.UiBytes; private set => PerWorld.Value.UiBytes = value; }

    /// <summary>Lets each pass draw into its own targets; the host calls it before it binds the canvas.</summary>
    public static void PrepareAll()
    {
        Sort();
        prepareTicks = Stopwatch.GetTimestamp();
        prepareBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Passes.Count; i++)
        {
            Passes[i].Prepare();
        }
        prepareTicks = Stopwatch.GetTimestamp() - prepareTicks;
        prepareBytes = GC.GetAllocatedBytesForCurrentThread() - prepareBytes;
    }

    /// <summary>Frames drawn as a copy of the kept last frame, every pass standing still, for the bench.</summary>
    public static int KeptFrames { get => PerWorld.Value.KeptFrames; private set => PerWorld.Value.KeptFrames = value; }

    public static void RenderAll()
    {
        Sort();
        // The passes' own targets (the shadow map) count as the world's.
        var world = prepareTicks;
        long ui = 0;
        var worldBytes = prepareBytes;
        long uiBytes = 0;
        // A frame where every pass would draw what it drew last frame (a menu at rest) is the kept copy of that frame.
        var still = Passes.Count > 0;
        for (var i = 0; i < Passes.Count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            still &= Passes[i] is IStillPass pass && pass.StandsStill();
            Add(Passes[i], Stopwatch.GetTimestamp() - started, ref world, ref ui);
            Add(Passes[i], GC.GetAllocatedBytesForCurrentThread() - bytes, ref worldBytes, ref uiBytes);
        }
        if (still && CanvasView.DrawKeptFrame())
        {
            KeptFrames++;
        }
        else
        {
            CanvasView.ClearCanvas();
            for (var i = 0; i < Passes.Count; i++)
            {
                var started = Stopwatch.GetTimestamp();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                Passes[i].Render();
                Add(Passes[i], Stopwatch.GetTimestamp() - started, ref world, ref ui);
                Add(Passes[i], GC.GetAllocatedBytesForCurrentThread() - bytes, ref worldBytes, ref uiBytes);
            }
            if (still)
            {
                CanvasView.KeepFrame();
            }
            else
            {
                CanvasView.ForgetFrame();
            }
        }
        WorldTicks = world;
        UiTicks = ui;
        WorldBytes = worldBytes;
        UiBytes = uiBytes;
        prepareTicks = 0;
        prepareBytes = 0;
    }

    private static void Add(IRenderPass pass, long amount, ref long world, ref long ui)
    {
        if (pass.Order < 1000)
        {
            world += amount;
        }
        else
        {
            ui += amount;
        }
    }

    private static void Sort()
    {
        if (dirty)
        {
            Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            dirty = false;
        }
    }

    private sealed class WorldState
    {
        public readonly List<IRenderPass> Passes = [];
        public bool dirty;
        public long prepareTicks;
        public long prepareBytes;
        public long WorldTicks;
        public long UiTicks;
        public long WorldBytes;
        public long UiBytes;
        public int KeptFrames;
    }
}
