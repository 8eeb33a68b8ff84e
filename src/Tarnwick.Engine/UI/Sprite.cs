using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A picture drawn by an image: an authored vector picture found by name (<see cref="Picture"/>), a picture in
/// memory (<see cref="Texture"/>), or a plain coloured shape for panels, bars and frames. The name is how
/// screens and tables find it.
/// </summary>
public sealed class Sprite(string name, Vector2 size, Color color, SpriteShape shape = SpriteShape.RoundedRect)
{
    public string Name { get; } = name;

    /// <summary>The native size in canvas units.</summary>
    public Vector2 Size { get; } = size;

    public Color Color { get; } = color;

    public SpriteShape Shape { get; } = shape;

    /// <summary>The name of the vector picture drawn in place of the shape, rasterised at the size it is drawn.</summary>
    public string? Picture { get; init; }

    /// <summary>A picture drawn in place of the shape (a downloaded image), stretched over the image's rectangle.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>A sprite showing a picture at the given native size.</summary>
    public static Sprite FromTexture(string name, Texture2D texture, Vector2 size) =>
        new(name, size, Color.White, SpriteShape.Rect) { Texture = texture };

    /// <summary>A vector picture is drawn at its own aspect (the native size's) unless it is meant to stretch, as an edge effect does.</summary>
    public bool Stretch { get; init; }

    /// <summary>A sprite showing the vector picture of that name, its native size at the picture's aspect.</summary>
    public static Sprite Drawn(string picture, Vector2 size, bool stretch = false) =>
        new(picture, size, Color.White, SpriteShape.Rect) { Picture = picture, Stretch = stretch };

    public override string ToString() => Name;
}
