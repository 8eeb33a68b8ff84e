using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A picture drawn by an image. No art ships, so sprites are generated: a coloured shape with a glyph or short
/// label, drawn at any size. The name is how screens and tables find it.
/// </summary>
public sealed class Sprite(string name, Vector2 size, Color color, SpriteShape shape = SpriteShape.RoundedRect, string label = "")
{
    public string Name { get; } = name;

    /// <summary>The native size in canvas units.</summary>
    public Vector2 Size { get; } = size;

    public Color Color { get; } = color;

    public SpriteShape Shape { get; } = shape;

    /// <summary>Text drawn centred on the shape, such as an item's glyph or initials.</summary>
    public string Label { get; } = label;

    public Color LabelColor { get; init; } = Color.White;

    /// <summary>A picture drawn in place of the shape (a downloaded image), stretched over the image's rectangle.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>A sprite showing a picture at the given native size.</summary>
    public static Sprite FromTexture(string name, Texture2D texture, Vector2 size) =>
        new(name, size, Color.White, SpriteShape.Rect) { Texture = texture };

    /// <summary>A readable stand-in for a name: a stable colour from the name and a short label from its words.</summary>
    public static Sprite Placeholder(string name, Vector2? size = null, SpriteShape shape = SpriteShape.RoundedRect)
    {
        var hash = StableHash(name);
        var hue = (hash % 360u) / 360f;
        var color = FromHsv(hue, 0.55f, 0.75f);
        return new Sprite(name, size ?? new Vector2(128f, 128f), color, shape, ShortLabel(name));
    }

    /// <summary>Up to three letters from the words of a name: "iconHandGun" gives "IHG", "gold_pack_5" gives "GP5".</summary>
    public static string ShortLabel(string name)
    {
        Span<char> letters = stackalloc char[3];
        var count = 0;
        var startOfWord = true;
        for (var i = 0; i < name.Length && count < letters.Length; i++)
        {
            var c = name[i];
            if (!char.IsLetterOrDigit(c))
            {
                startOfWord = true;
                continue;
            }
            var camelBreak = i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1]);
            var digitBreak = i > 0 && char.IsDigit(c) != char.IsDigit(name[i - 1]);
            if (startOfWord || camelBreak || digitBreak)
            {
                letters[count++] = char.ToUpperInvariant(c);
            }
            startOfWord = false;
        }
        return new string(letters[..count]);
    }

    public override string ToString() => Name;

    private static uint StableHash(string text)
    {
        // FNV-1a: the same colour for the same name on every run.
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }

    private static Color FromHsv(float hue, float saturation, float value)
    {
        var h = hue * 6f;
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = value * (1f - saturation);
        var q = value * (1f - (saturation * f));
        var t = value * (1f - (saturation * (1f - f)));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
