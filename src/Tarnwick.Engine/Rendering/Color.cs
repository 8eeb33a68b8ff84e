/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Construction
 * clamps nothing, so components may lie outside 0 to 1 until ToByte, which ToHex uses, forces them
 * into range. Parsing goes through FromBytes, so text from ToHex reads back to the same bytes.
 */
using System.Globalization;

namespace Tarnwick.Engine.Rendering;

/// <summary>A colour with components from 0 to 1, alpha last.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // A t outside 0 to 1 gives an end colour instead of running past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }
        // Set before the checks, so a failed parse hands back White.
        color = White;
        if ((text.Length != 6 && text.Length != 8)
            || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (text.Length == 6)
        {
            // Six digits carry no alpha, so full alpha is appended: FF8000 becomes FF8000FF.
            value = (value << 8) | 0xFF;
        }
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5 and so 128, 1.2 gives 306 and so 255.
    /// </summary>
    public static byte ToByte(float component) => (byte)Math.Clamp((int)MathF.Round(component * 255f), 0, 255);
}
