using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Materials' textures on the GPU, by name: "content/&lt;name&gt;.png" is read and uploaded the first time a
/// name is drawn. A name with no readable picture is warned about once and drawn untextured.
/// </summary>
internal sealed unsafe class GpuTextures
{
    private readonly Dictionary<string, uint> loaded = [];

    /// <summary>The GPU texture for the name, or 0 when there is none.</summary>
    public uint For(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }
        if (loaded.TryGetValue(name, out var id))
        {
            return id;
        }
        id = Load(name);
        loaded[name] = id;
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
