using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Battle.Look;

/// <summary>
/// What each graphics level spends on the battle's world: the sun's shadow map and its softness, the surfaces'
/// texture size, how far the world is drawn, the boxes' edges and when round shapes go coarse. Very low draws
/// flat colours without shadows or edges, nearer, so it costs less than any other level.
/// </summary>
public static class WorldDetailLevels
{
    public static void Apply(int quality)
    {
        var (shadow, taps, texture, distance, edges, coarse) = quality switch
        {
            GraphicsQuality.VeryLow => (0, 0, 0, 90f, false, 40f),
            GraphicsQuality.Low => (1024, 1, 128, 140f, true, 20f),
            GraphicsQuality.Regular => (1024, 1, 256, 180f, true, 16f),
            GraphicsQuality.High => (2048, 4, 256, 260f, true, 12f),
            _ => (2048, 4, 512, 400f, true, 8f),
        };
        WorldDetail.ShadowMapSize = shadow;
        WorldDetail.ShadowTaps = taps;
        WorldDetail.TextureSize = texture;
        WorldDetail.DrawDistance = distance;
        WorldDetail.Edges = edges;
        WorldDetail.CoarseBelowPixels = coarse;
    }
}
