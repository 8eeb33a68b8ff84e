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

    public static void RenderAll()
    {
        if (dirty)
        {
            Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            dirty = false;
        }
        for (var i = 0; i < Passes.Count; i++)
        {
            Passes[i].Render();
        }
    }
}
