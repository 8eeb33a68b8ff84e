using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>Drawing choices the game makes without knowing the host; the headless host draws nothing and ignores them.</summary>
public static class RenderSettings
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref float worldScale => ref PerWorld.Value.worldScale;

    /// <summary>
    /// The share of the window's pixels the 3D world is drawn at, from 0.25 to 1. Below 1 the window host draws the
    /// world into a smaller target and stretches it under the UI, which stays at the window's own size.
    /// </summary>
    public static float WorldScale
    {
        get => worldScale;
        set => worldScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    private sealed class WorldState
    {
        public float worldScale = 1f;
    }
}
