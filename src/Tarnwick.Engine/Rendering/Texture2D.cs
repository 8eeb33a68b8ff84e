using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A picture in memory: its size and its pixels as RGBA bytes, row by row from the top. Destroying it
/// (<see cref="GameObject.Destroy"/>) frees its pixels and makes it read as absent.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private byte[] pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    public TextureFormat Format { get; }

    public bool MipChain { get; }

    /// <summary>The RGBA bytes, Width × Height × 4 of them; empty once destroyed.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>A texture of the decoded PNG, or null with the reason when the bytes are not a picture it can read.</summary>
    public static Texture2D? FromPng(byte[] bytes, out string problem)
    {
        if (!PngDecoder.TryDecode(bytes, out var width, out var height, out var rgba, out problem))
        {
            return null;
        }
        return FromRgba(width, height, rgba);
    }

    /// <summary>A texture over the given RGBA bytes, which it takes over.</summary>
    public static Texture2D FromRgba(int width, int height, byte[] rgba)
    {
        var texture = new Texture2D(width, height);
        if (rgba.Length != texture.pixels.Length)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not the pixels of a {width}x{height} picture.", nameof(rgba));
        }
        texture.pixels = rgba;
        return texture;
    }

    /// <summary>Copies another texture's pixels; the sizes must match.</summary>
    public void CopyPixelsFrom(Texture2D source)
    {
        if (source.Width != Width || source.Height != Height)
        {
            throw new ArgumentException($"A {source.Width}x{source.Height} texture does not fit a {Width}x{Height} one.", nameof(source));
        }
        source.pixels.CopyTo(pixels, 0);
    }

    internal void Release()
    {
        pixels = [];
        IsDestroyed = true;
    }
}
