namespace Tarnwick.Game.Battle.Look;

/// <summary>Smooth value noise that repeats over [0, 1) in both directions, so textures made with it tile without seams.</summary>
public readonly struct TileNoise(int seed)
{
    /// <summary>Noise in [0, 1] on a lattice of <paramref name="cells"/> cells across the repeat.</summary>
    public float Value(float u, float v, int cells) => Value(u, v, cells, cells);

    /// <summary>Noise on a lattice of different counts across and down, for streaks and grain.</summary>
    public float Value(float u, float v, int cellsX, int cellsY)
    {
        var x = u * cellsX;
        var y = v * cellsY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, cellsX, cellsY);
        var b = Lattice(x0 + 1, y0, cellsX, cellsY);
        var c = Lattice(x0, y0 + 1, cellsX, cellsY);
        var d = Lattice(x0 + 1, y0 + 1, cellsX, cellsY);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong, centred on 0.5.</summary>
    public float Fractal(float u, float v, int cells, int octaves) => Fractal(u, v, cells, cells, octaves);

    public float Fractal(float u, float v, int cellsX, int cellsY, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u, v, cellsX << i, cellsY << i) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private float Lattice(int x, int y, int cellsX, int cellsY)
    {
        x = ((x % cellsX) + cellsX) % cellsX;
        y = ((y % cellsY) + cellsY) % cellsY;
        var h = (uint)((x * 73856093) ^ (y * 19349663) ^ (seed * 83492791));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return h / (float)uint.MaxValue;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
