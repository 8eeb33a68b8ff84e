using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Rendering;

/// <summary>The characters drawn from the font: Latin with its extensions and Vietnamese letters, and a few symbols.</summary>
internal static class GlyphSet
{
    private static readonly (int From, int To)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0x24F),
        (0x300, 0x323),
        (0x1EA0, 0x1EF9),
        (0x2010, 0x2044),
        (0x20AC, 0x20AC),
        (0x2190, 0x2193),
        (0x25A0, 0x25CF),
        (0x2600, 0x2666),
        (0x2713, 0x2718),
    ];

    /// <summary>Those of the ranges the font has glyphs for.</summary>
    public static int[] For(FontMetrics metrics)
    {
        var list = new List<int>();
        foreach (var (from, to) in Ranges)
        {
            for (var c = from; c <= to; c++)
            {
                if (metrics.HasGlyph(c))
                {
                    list.Add(c);
                }
            }
        }
        return [.. list];
    }
}
