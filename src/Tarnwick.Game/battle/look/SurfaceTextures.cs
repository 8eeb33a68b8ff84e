using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Battle.Look;

/// <summary>
/// The battle's surfaces, drawn by code at the size the graphics level asks for: concrete, brick, corrugated
/// metal, crate boards, sand, asphalt and water. Each is a light, mostly grey picture that the box's own colour
/// tints, so one texture serves a red brick warehouse and a grey one; each repeats seamlessly every so many metres.
/// </summary>
public static class SurfaceTextures
{
    public const string Concrete = "Surface/Concrete";
    public const string Brick = "Surface/Brick";
    public const string Metal = "Surface/Metal";
    public const string Crate = "Surface/Crate";
    public const string Sand = "Surface/Sand";
    public const string Asphalt = "Surface/Asphalt";
    public const string Water = "Surface/Water";

    public static readonly IReadOnlyList<string> Names = [Concrete, Brick, Metal, Crate, Sand, Asphalt, Water];

    public static void Register()
    {
        TextureLibrary.Register(Concrete, 3f, size => Make(size, 11, ConcreteAt));
        TextureLibrary.Register(Brick, 1.2f, size => Make(size, 12, BrickAt));
        TextureLibrary.Register(Metal, 1f, size => Make(size, 13, MetalAt));
        // Boards and frame on each face of a crate, whatever its size.
        TextureLibrary.Register(Crate, 0f, size => Make(size, 14, CrateAt));
        TextureLibrary.Register(Sand, 2.5f, size => Make(size, 15, SandAt));
        TextureLibrary.Register(Asphalt, 3f, size => Make(size, 16, AsphaltAt));
        TextureLibrary.Register(Water, 4f, size => Make(size, 17, WaterAt));
    }

    /// <summary>One picture: <paramref name="shade"/> gives each pixel's red, green and blue from its place in [0, 1) and the noise.</summary>
    internal static Texture2D Make(int size, int seed, Func<float, float, TileNoise, (float R, float G, float B)> shade)
    {
        var noise = new TileNoise(seed);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b) = shade((x + 0.5f) / size, (y + 0.5f) / size, noise);
                var at = ((y * size) + x) * 4;
                pixels[at] = Color.ToByte(r);
                pixels[at + 1] = Color.ToByte(g);
                pixels[at + 2] = Color.ToByte(b);
                pixels[at + 3] = 255;
            }
        }
        return Texture2D.FromRgba(size, size, pixels);
    }

    private static (float, float, float) Grey(float v) => (v, v, v);

    // Cast panels: mottled, with pits and a darker seam at each panel's edge.
    private static (float, float, float) ConcreteAt(float u, float v, TileNoise noise)
    {
        var value = 0.86f + (0.1f * noise.Fractal(u, v, 6, 4)) - (0.05f * noise.Fractal(u + 0.3f, v, 24, 2));
        if (noise.Value(u, v, 64) > 0.93f)
        {
            value -= 0.12f;
        }
        var seam = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        if (seam < 0.006f)
        {
            value -= 0.14f;
        }
        return Grey(value);
    }

    // Running bond: sixteen courses a repeat, four bricks a course, each brick its own shade, mortar light.
    private static (float, float, float) BrickAt(float u, float v, TileNoise noise)
    {
        const int courses = 16;
        const int perCourse = 4;
        var row = (int)(v * courses);
        var along = (u * perCourse) + ((row % 2) * 0.5f);
        var inRow = (v * courses) - row;
        var inBrick = along - MathF.Floor(along);
        if (inRow < 0.14f || inBrick < 0.035f)
        {
            return Grey(0.93f + (0.05f * noise.Fractal(u, v, 32, 2)));
        }
        var brick = ((int)MathF.Floor(along) % perCourse) + (row * perCourse);
        var tone = 0.7f + (0.2f * Hash(brick, 7)) + (0.08f * noise.Fractal(u, v, 32, 3));
        return (tone, tone * 0.97f, tone * 0.95f);
    }

    // Corrugated sheet: eight ribs a metre, lit on one flank, with rust running down from the top.
    private static (float, float, float) MetalAt(float u, float v, TileNoise noise)
    {
        var rib = MathF.Sin(u * 8f * MathF.Tau);
        var value = 0.84f + (0.12f * rib);
        var streak = noise.Fractal(u, v, 16, 3, 3);
        var rust = Math.Clamp((streak - 0.6f) * 2.5f, 0f, 1f);
        value -= 0.06f * noise.Fractal(u, v, 8, 2);
        return (value * (1f + (0.12f * rust)), value * (1f - (0.08f * rust)), value * (1f - (0.25f * rust)));
    }

    // Boards across, a frame round the face and one diagonal brace, with grain along the boards.
    private static (float, float, float) CrateAt(float u, float v, TileNoise noise)
    {
        const float frame = 0.12f;
        var grain = 0.07f * noise.Fractal(u, v, 4, 32, 3);
        var onFrame = u < frame || u > 1f - frame || v < frame || v > 1f - frame;
        var onBrace = MathF.Abs(u - v) < frame * 0.6f;
        if (onFrame || onBrace)
        {
            var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            var value = (edge < 0.015f ? 0.62f : 0.95f) + grain;
            return (value, value * 0.96f, value * 0.9f);
        }
        var board = v * 5f;
        var gap = board - MathF.Floor(board);
        var tone = gap < 0.06f ? 0.55f : 0.82f + (0.08f * Hash((int)board, 3)) + grain;
        return (tone, tone * 0.95f, tone * 0.88f);
    }

    // Fine grains with faint wind ripples.
    private static (float, float, float) SandAt(float u, float v, TileNoise noise)
    {
        var ripple = 0.03f * MathF.Sin((v * 10f * MathF.Tau) + (3f * noise.Fractal(u, v, 4, 2)));
        var value = 0.88f + ripple + (0.06f * noise.Fractal(u, v, 8, 3)) + (0.06f * (noise.Value(u, v, 128) - 0.5f));
        return (value, value * 0.97f, value * 0.92f);
    }

    // Dark binder with light stones through it and worn patches.
    private static (float, float, float) AsphaltAt(float u, float v, TileNoise noise)
    {
        var value = 0.74f + (0.08f * noise.Fractal(u, v, 5, 3));
        var stone = noise.Value(u, v, 160);
        if (stone > 0.86f)
        {
            value += 0.16f;
        }
        else if (stone < 0.1f)
        {
            value -= 0.08f;
        }
        return Grey(value);
    }

    // Crossing swells with bright crests.
    private static (float, float, float) WaterAt(float u, float v, TileNoise noise)
    {
        var swell = MathF.Sin(((u * 3f) + (v * 2f) + (0.6f * noise.Fractal(u, v, 4, 3))) * MathF.Tau)
            + MathF.Sin(((u * -2f) + (v * 5f) + (0.4f * noise.Fractal(u + 0.5f, v, 6, 2))) * MathF.Tau);
        var value = 0.82f + (0.07f * swell);
        if (swell > 1.55f)
        {
            value = 1f;
        }
        return (value * 0.94f, value * 0.98f, value);
    }

    private static float Hash(int a, int b)
    {
        var h = (uint)((a * 374761393) + (b * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
