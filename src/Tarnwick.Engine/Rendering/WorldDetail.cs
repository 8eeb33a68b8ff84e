using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// What the world drawer spends on a frame, set by the game from its graphics level: the sun's shadow map (0: no
/// shadows), the taps it averages, the side of generated textures (0: flat colours), how far copies are drawn and
/// where the fog begins, whether boxes get their dark edges, and below what on-screen radius round shapes drop to
/// their coarse mesh.
/// </summary>
public static class WorldDetail
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public static int ShadowMapSize { get => PerWorld.Value.ShadowMapSize; set => PerWorld.Value.ShadowMapSize = value; }

    /// <summary>1 is one hard-edged lookup a pixel; 4 softens the edge for four.</summary>
    public static int ShadowTaps { get => PerWorld.Value.ShadowTaps; set => PerWorld.Value.ShadowTaps = value; }

    public static int TextureSize { get => PerWorld.Value.TextureSize; set => PerWorld.Value.TextureSize = value; }

    /// <summary>Metres from the eye past which nothing is drawn; the fog is whole there.</summary>
    public static float DrawDistance { get => PerWorld.Value.DrawDistance; set => PerWorld.Value.DrawDistance = value; }

    /// <summary>The share of the draw distance before the fog begins.</summary>
    public static float FogStart { get => PerWorld.Value.FogStart; set => PerWorld.Value.FogStart = value; }

    public static bool Edges { get => PerWorld.Value.Edges; set => PerWorld.Value.Edges = value; }

    public static float CoarseBelowPixels { get => PerWorld.Value.CoarseBelowPixels; set => PerWorld.Value.CoarseBelowPixels = value; }

    private sealed class WorldState
    {
        public int ShadowMapSize = 1024;
        public int ShadowTaps = 1;
        public int TextureSize = 128;
        public float DrawDistance = 160f;
        public float FogStart = 0.2f;
        public bool Edges = true;
        public float CoarseBelowPixels = 16f;
    }
}
