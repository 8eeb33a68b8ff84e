namespace Tarnwick.Engine.Rendering;

/// <summary>
/// What the world drawer spends on a frame, set by the game from its graphics level: the sun's shadow map (0: no
/// shadows), the taps it averages, the side of generated textures (0: flat colours), how far copies are drawn and
/// where the fog begins, whether boxes get their dark edges, and below what on-screen radius round shapes drop to
/// their coarse mesh.
/// </summary>
public static class WorldDetail
{
    public static int ShadowMapSize { get; set; } = 1024;

    /// <summary>1 is one hard-edged lookup a pixel; 4 softens the edge for four.</summary>
    public static int ShadowTaps { get; set; } = 1;

    public static int TextureSize { get; set; } = 128;

    /// <summary>Metres from the eye past which nothing is drawn; the fog is whole there.</summary>
    public static float DrawDistance { get; set; } = 160f;

    /// <summary>The share of the draw distance before the fog begins.</summary>
    public static float FogStart { get; set; } = 0.2f;

    public static bool Edges { get; set; } = true;

    public static float CoarseBelowPixels { get; set; } = 16f;
}
