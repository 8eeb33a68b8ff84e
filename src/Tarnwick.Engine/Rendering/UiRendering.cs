using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>Hooks the UI into the window host's draw list; call once from window-only code after the window opens.</summary>
public static class UiRendering
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref UiRenderPass? pass => ref PerWorld.Value.pass;

    public static void Install()
    {
        pass ??= new UiRenderPass();
        RenderPasses.Add(pass);
    }

    private sealed class WorldState
    {
        public UiRenderPass? pass;
    }
}
