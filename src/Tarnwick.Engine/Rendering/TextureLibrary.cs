using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Textures made by code rather than read from content: a name, the metres one repeat of it covers on a surface
/// (0 lays the whole picture on each face) and a maker that draws it at a requested side in pixels. The world
/// drawer asks for them at <see cref="WorldDetail.TextureSize"/>, so only a window ever draws them.
/// </summary>
public static class TextureLibrary
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Dictionary<string, (float Tile, Func<int, Texture2D> Make)> Makers => PerWorld.Value.Makers;

    public static void Register(string name, float tileMetres, Func<int, Texture2D> make) => Makers[name] = (tileMetres, make);

    public static bool Contains(string name) => Makers.ContainsKey(name);

    internal static bool TryGet(string name, out float tile, out Func<int, Texture2D> make)
    {
        if (Makers.TryGetValue(name, out var entry))
        {
            (tile, make) = entry;
            return true;
        }
        tile = 0f;
        make = null!;
        return false;
    }

    private sealed class WorldState
    {
        public readonly Dictionary<string, (float Tile, Func<int, Texture2D> Make)> Makers = [];
    }
}
