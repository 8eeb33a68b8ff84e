/*
 * Hashes the four grid corners around a point through one permutation table, built at type
 * initialisation and only read afterwards, then blends the corners' gradients.
 */
namespace Tarnwick.Engine.Maths;

/// <summary>Classic 2D gradient noise over a fixed permutation, so shakes repeat run to run.</summary>
internal static class Perlin
{
    private static readonly int[] P = BuildPermutation();

    public static float Noise(float x, float y)
    {
        // The mask wraps negative cells too (-1 becomes 255), so the pattern repeats every 256
        // units.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var x1 = MathX.LerpUnclamped(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = MathX.LerpUnclamped(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // The blend lies in -1 to 1 before this shift and halving; at whole-number coordinates it
        // is 0, giving 0.5.
        return MathX.Clamp01((MathX.LerpUnclamped(x1, x2, v) + 1f) * 0.5f);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6) - 15)) + 10);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static int[] BuildPermutation()
    {
        var random = new Random(1234);
        var perm = new int[256];
        for (var i = 0; i < 256; i++)
        {
            perm[i] = i;
        }
        random.Shuffle(perm);
        // Lookups in Noise reach index 255 + 255 + 1 = 511, so a second copy of the table spares
        // wrapping each sum.
        var doubled = new int[512];
        for (var i = 0; i < 512; i++)
        {
            doubled[i] = perm[i & 255];
        }
        return doubled;
    }
}
