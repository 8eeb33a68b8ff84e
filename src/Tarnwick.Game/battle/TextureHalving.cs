/*
 * Builds a smaller copy of a texture's RGBA bytes, taking one source texel per target texel
 * without blending.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Battle;

/// <summary>The very-low-quality texture copy: a square of half the source's width, sampled nearest.</summary>
public static class TextureHalving
{
    public static Texture2D HalfSquare(Texture2D source)
    {
        var side = Math.Max(1, source.Width / 2);
        var pixels = source.Pixels;
        var copy = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        {
            // Rows scale by the source height, so a non-square source is squashed: 256 by 64 gives
            // side 128, and row 127 reads 127 * 64 / 128 = 63.
            var sy = Math.Min(source.Height - 1, y * source.Height / side);
            for (var x = 0; x < side; x++)
            {
                var sx = Math.Min(source.Width - 1, x * source.Width / side);
                pixels.Slice(((sy * source.Width) + sx) * 4, 4).CopyTo(copy.AsSpan(((y * side) + x) * 4, 4));
            }
        }
        var half = Texture2D.FromRgba(side, side, copy);
        half.Name = source.Name;
        return half;
    }
}
