using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Vector pictures on the GPU, rasterised at the pixel size they are drawn and kept by picture and size.
/// Sizes are rounded up to a step that grows with the size, so a popping or sliding icon reuses a few
/// rasters instead of making one per frame; the step leaves at most an eighth to scale down.
/// </summary>
internal sealed unsafe class PictureTextures(VectorPictures pictures)
{
    private readonly Dictionary<(string Picture, int Width, int Height), Raylib_cs.Texture2D> loaded = [];

    /// <summary>True when a picture was asked for since the last <see cref="BeginFrame"/> that its worker has not parsed yet.</summary>
    public bool DrewPending { get; private set; }

    public void BeginFrame() => DrewPending = false;

    /// <summary>
    /// The picture's texture for a drawing of about width × height pixels; Id 0 when it has none, or with
    /// <paramref name="pending"/> while the picture is still being parsed (asked again the next frame).
    /// </summary>
    public Raylib_cs.Texture2D For(string picture, float width, float height, out bool pending)
    {
        var key = (picture, Step(width), Step(height));
        pending = false;
        if (loaded.TryGetValue(key, out var texture))
        {
            return texture;
        }
        if (!pictures.IsReady(picture))
        {
            pending = true;
            DrewPending = true;
            return default;
        }
        texture = Upload(pictures.Rasterize(picture, key.Item2, key.Item3));
        loaded[key] = texture;
        return texture;
    }

    internal static int Step(float pixels)
    {
        var size = Math.Max(1, (int)MathF.Ceiling(pixels));
        var step = Math.Max(8, (int)BitOperations.RoundUpToPowerOf2((uint)size) / 8);
        return Math.Min(2048, (size + step - 1) / step * step);
    }

    private static Raylib_cs.Texture2D Upload(Texture2D? raster)
    {
        if (raster is null)
        {
            return default;
        }
        uint id;
        fixed (byte* pixels = raster.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, raster.Width, raster.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var texture = new Raylib_cs.Texture2D { Id = id, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
