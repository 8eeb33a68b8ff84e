namespace Tarnwick.Engine.Input;

/// <summary>The game's logical screen: a 16:9 landscape canvas that hosts scale into their window.</summary>
public static class Screen
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;
}
