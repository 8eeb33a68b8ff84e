using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>Hooks the 3D world drawer into the window host's draw list; call once from window-only code after the window opens.</summary>
public static class WorldRendering
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref WorldRenderPass? pass => ref PerWorld.Value.pass;

    /// <summary>The installed world pass, for the bench's baselines that draw its copies bare.</summary>
    internal static WorldRenderPass? Pass => pass;

    public static void Install()
    {
        pass ??= new WorldRenderPass();
        RenderPasses.Add(pass);
    }

    private sealed class WorldState
    {
        public WorldRenderPass? pass;
    }
}
