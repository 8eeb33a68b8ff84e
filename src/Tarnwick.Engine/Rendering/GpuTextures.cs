using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Materials' textures on the GPU, by name: a name the <see cref="TextureLibrary"/> holds is drawn by its maker
/// at <see cref="WorldDetail.TextureSize"/> (none at 0) with mipmaps and repeats; any other name reads
/// "content/&lt;name&gt;.png" the first time it is drawn. A name with no readable picture is warned about once
/// and drawn untextured.
/// </summary>
internal sealed unsafe class GpuTextures
{
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlLinear = 0x2601;
    private const int GlLinearMipmapNearest = 0x2701;

    private readonly Dictionary<string, (uint Id, float Tile)> loaded = [];
    private readonly List<uint> generated = [];
    private int generatedSize = -1;

    /// <summary>The GPU texture for the name, or 0 when there is none, and the metres one repeat covers (0: the whole face).</summary>
    public uint For(string? name, out float tile)
    {
        tile = 0f;
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }
        if (generatedSize != WorldDetail.TextureSize)
        {
            DropGenerated();
        }
        if (loaded.TryGetValue(name, out var entry))
        {
            tile = entry.Tile;
            return entry.Id;
        }
        entry = TextureLibrary.TryGet(name, out var repeat, out var make) ? (Generate(name, make), repeat) : (Load(name), 0f);
        loaded[name] = entry;
        tile = entry.Tile;
        return entry.Id;
    }

    // A new texture size makes every generated texture again at that size.
    private void DropGenerated()
    {
        foreach (var id in generated)
        {
            Rlgl.UnloadTexture(id);
        }
        generated.Clear();
        foreach (var name in loaded.Keys.ToArray())
        {
            if (TextureLibrary.Contains(name))
            {
                loaded.Remove(name);
            }
        }
        generatedSize = WorldDetail.TextureSize;
    }

    private uint Generate(string name, Func<int, Texture2D> make)
    {
        var size = WorldDetail.TextureSize;
        if (size <= 0)
        {
            return 0;
        }
        var texture = make(size);
        uint id;
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0)
        {
            Log.Warning($"Texture '{name}' could not be uploaded; drawn in its colour alone.");
            return 0;
        }
        var mipmaps = 1;
        Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        // One mip level a lookup, not two blended: the software GL here pays for every sample.
        Rlgl.TextureParameters(id, GlTextureMinFilter, GlLinearMipmapNearest);
        Rlgl.TextureParameters(id, GlTextureMagFilter, GlLinear);
        generated.Add(id);
        return id;
    }

    private static uint Load(string name)
    {
        string file;
        try
        {
            file = ContentPaths.FileFor(name, ".png");
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Texture '{name}' is not a content path: {e.Message}");
            return 0;
        }
        if (!File.Exists(file))
        {
            Log.Warning($"Texture '{name}' has no picture ({file}); drawn in its colour alone.");
            return 0;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            Log.Warning($"Texture '{name}' could not be read: {e.Message}");
            return 0;
        }
        var texture = Texture2D.FromPng(bytes, out var problem);
        if (texture is null)
        {
            Log.Warning($"Texture '{name}' is not a picture this game reads: {problem}");
            return 0;
        }
        fixed (byte* pixels = texture.Pixels)
        {
            return Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
    }
}
