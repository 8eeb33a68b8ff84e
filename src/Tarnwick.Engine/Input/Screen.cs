using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Input;

/// <summary>The game's logical screen: a 16:9 landscape canvas that hosts scale into their window.</summary>
public static class Screen
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    public static int Width { get => PerWorld.Value.Width; set => PerWorld.Value.Width = value; }

    public static int Height { get => PerWorld.Value.Height; set => PerWorld.Value.Height = value; }

    private sealed class WorldState
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
    }
}
