using System.Diagnostics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The draw list of the window host. Passes draw with Raylib calls in the units of <see cref="Input.Screen"/>,
/// which the host maps onto the window's pixels; the headless host never calls them.
/// </summary>
public static class RenderPasses
{
    private static readonly List<IRenderPass> Passes = [];
    private static bool dirty;

    public static void Add(IRenderPass pass)
    {
        if (!Passes.Contains(pass))
        {
            Passes.Add(pass);
            dirty = true;
        }
    }

    public static void Remove(IRenderPass pass) => Passes.Remove(pass);

    /// <summary>Stopwatch ticks the last frame's 3D passes (order below 1000) took on the CPU, GL calls included.</summary>
    public static long WorldTicks { get; private set; }

    /// <summary>Stopwatch ticks the last frame's UI passes (order 1000 and up) took.</summary>
    public static long UiTicks { get; private set; }

    /// <summary>Lets each pass draw into its own targets; the host calls it before it binds the canvas.</summary>
    public static void PrepareAll()
    {
        Sort();
        for (var i = 0; i < Passes.Count; i++)
        {
            Passes[i].Prepare();
        }
    }

    public static void RenderAll()
    {
        Sort();
        long world = 0;
        long ui = 0;
        for (var i = 0; i < Passes.Count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            Passes[i].Render();
            var took = Stopwatch.GetTimestamp() - started;
            if (Passes[i].Order < 1000)
            {
                world += took;
            }
            else
            {
                ui += took;
            }
        }
        WorldTicks = world;
        UiTicks = ui;
    }

    private static void Sort()
    {
        if (dirty)
        {
            Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            dirty = false;
        }
    }
}
