/*
 * Turns a string into placed glyphs in three steps that share reused lists. Parse strips the tags
 * and fills chars with one styled entry per code point; BreakLines cuts chars into index ranges in
 * lines; Layout then drops lines that do not fit the height, totals the size and places the
 * glyphs. Each Layout call overwrites the previous result, so Glyphs, Width, Height and Truncated
 * describe the latest call only, and a caller holding Glyphs sees it change.
 */
using System.Globalization;
using System.Text;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Lays out a text in a rectangle: the rich-text subset (&lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;size=N&gt; and their closing tags; &lt;b&gt; and &lt;i&gt; are accepted and ignored), line breaks, word
/// wrapping, alignment and vertical truncation. Reused between layouts so that re-laying a text allocates little.
/// </summary>
public sealed class TextLayout
{
    private readonly record struct StyledChar(int Codepoint, float Size, Color Color);

    private readonly List<StyledChar> chars = [];
    private readonly List<PlacedGlyph> glyphs = [];
    /// <summary>
    /// Start and End index chars, with End exclusive. The range keeps trailing spaces and the
    /// newline, while Width leaves them out.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Height, float MaxSize)> lines = [];
    /// <summary>
    /// Both stacks hold the styles to return to on a closing tag; the current style lives in
    /// Parse's locals.
    /// </summary>
    private readonly Stack<Color> colors = new();
    private readonly Stack<float> sizes = new();

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the lines laid out (after truncation).</summary>
    public float Height { get; private set; }

    public int LineCount => lines.Count;

    /// <summary>Whether lines were dropped because the rectangle was too short for them.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Whether the laid-out text stays inside a rectangle of that size, nothing dropped.</summary>
    public bool FitsIn(float width, float height) => !Truncated && Width <= width + 0.5f && Height <= height + 0.5f;

    /// <summary>The text without its tags, as laid out.</summary>
    public string PlainText()
    {
        // Built from chars, which truncation does not shorten, so text on dropped lines is
        // included.
        var builder = new StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            builder.Append(char.ConvertFromUtf32(c.Codepoint));
        }
        return builder.ToString();
    }

    /// <summary>Lays out; a wrap width of infinity (or <see cref="HorizontalWrapMode.Overflow"/>) keeps each line whole.</summary>
    public void Layout(string text, TextSettings settings, float width, float height)
    {
        var font = settings.Font;
        Parse(text, settings);
        BreakLines(font, settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity, settings.LineSpacing);

        var keep = lines.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            var total = 0f;
            for (var i = 0; i < lines.Count; i++)
            {
                total += lines[i].Height;
                // The first line is kept however short the box is. Three lines of height 20 in a
                // box of 50 reach 60 at index 2, so two are kept.
                if (total > height + 0.01f && i > 0)
                {
                    keep = i;
                    break;
                }
            }
        }
        Truncated = keep < lines.Count;
        lines.RemoveRange(keep, lines.Count - keep);

        Width = 0f;
        Height = 0f;
        foreach (var line in lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += line.Height;
        }

        glyphs.Clear();
        // The anchor's number is read as a three-column grid, row by row: 5 gives column 2 and row
        // 1, which is right-aligned and vertically centred. Renumbering TextAnchor would break
        // this.
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        // Y grows downwards from the rectangle's top. Only row 0 and column 0 ignore the box's
        // size, so measuring in an infinite box needs the upper-left anchor, as Text.Preferred
        // sets. Text taller than the box gets a negative top: height 20 with 30 of text starts at
        // -5.
        var top = row switch
        {
            0 => 0f,
            1 => (height - Height) * 0.5f,
            _ => height - Height,
        };
        foreach (var line in lines)
        {
            var x = column switch
            {
                0 => 0f,
                1 => (width - line.Width) * 0.5f,
                _ => width - line.Width,
            };
            // Characters of a smaller size share the line's baseline.
            var baseline = top + font.Ascent(line.MaxSize);
            for (var i = line.Start; i < line.End; i++)
            {
                var c = chars[i];
                // Spaces and newlines yield no glyph, but a space still moves x.
                if (c.Codepoint != '\n' && c.Codepoint != ' ')
                {
                    glyphs.Add(new PlacedGlyph(c.Codepoint, x, baseline - font.Ascent(c.Size), c.Size, c.Color));
                }
                x += c.Codepoint == '\n' ? 0f : font.Advance(c.Codepoint, c.Size);
            }
            top += line.Height;
        }
    }

    private void Parse(string text, TextSettings settings)
    {
        // The stacks are emptied too, since a tag left unclosed in the last text would otherwise
        // leave its style behind for this one.
        chars.Clear();
        colors.Clear();
        sizes.Clear();
        var color = settings.Color;
        var size = settings.FontSize;
        if (!Ascii.IsValid(text) && !text.IsNormalized(NormalizationForm.FormC))
        {
            // Precomposed letters (Vietnamese) have glyphs of their own; combining marks would overlap badly.
            text = text.Normalize(NormalizationForm.FormC);
        }
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (settings.RichText && ch == '<' && TryTag(text, i, settings, ref color, ref size, out var tagEnd))
            {
                // Points at the closing bracket, and the loop's increment steps past it. When
                // TryTag refuses, the "<" falls through and is kept as ordinary text, so "a < b"
                // survives.
                i = tagEnd;
                continue;
            }
            // Dropped so that a carriage return followed by a newline breaks the line once.
            if (ch == '\r')
            {
                continue;
            }
            int codepoint = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // A surrogate pair becomes one entry, so positions in chars do not match positions
                // in the string.
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else if (ch == '\t')
            {
                codepoint = ' ';
            }
            chars.Add(new StyledChar(codepoint, size, color));
        }
    }

    /// <summary>
    /// Returns true when the tag is to be swallowed. On false, color, size and the stacks are
    /// untouched and the caller shows the text as written; end is -1 when no closing bracket
    /// follows.
    /// </summary>
    private bool TryTag(string text, int start, TextSettings settings, ref Color color, ref float size, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }
        var tag = text.AsSpan(start + 1, end - start - 1);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParseHex(tag[6..].Trim('"'), out var tagColor))
            {
                return false;
            }
            colors.Push(color);
            // The tag's alpha is scaled by the label's, so fading the label fades its coloured
            // parts too: 0.5 in a label at 0.5 gives 0.25.
            color = tagColor with { A = tagColor.A * settings.Color.A };
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var tagSize) || tagSize <= 0f)
            {
                return false;
            }
            sizes.Push(size);
            size = tagSize;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // Returns to the enclosing colour, so nested tags unwind in order; a closing tag
            // without an opening one falls back to the label's own.
            color = colors.Count > 0 ? colors.Pop() : settings.Color;
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            size = sizes.Count > 0 ? sizes.Pop() : settings.FontSize;
            return true;
        }
        return tag is "b" or "/b" or "i" or "/i";
    }

    /// <summary>
    /// Greedy wrapping in one pass. With every advance 10 and a wrap width of 50, "ab cde"
    /// overflows at "e" (60); the line ends after the space, "cd" is carried over as width 20, and
    /// "e" makes it 30.
    /// </summary>
    private void BreakLines(Font font, float wrapWidth, float lineSpacing)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var maxSize = 0f;
        var lastSpace = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                // The newline belongs to the line it ends, and its size gives an otherwise empty
                // line its height.
                AddLine(font, lineStart, i + 1, maxSize, c.Size, lineSpacing);
                lineStart = i + 1;
                width = 0f;
                maxSize = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = font.Advance(c.Codepoint, c.Size);
            // A space never forces a break, so it may hang past the edge. Requiring i > lineStart
            // puts at least one character on each wrapped line; without it, a box narrower than
            // the first glyph would begin with an empty line.
            if (c.Codepoint != ' ' && width + advance > wrapWidth + 0.01f && i > lineStart)
            {
                // Break after the last space of the line, or inside a word longer than the line.
                var breakAt = lastSpace >= lineStart ? lastSpace + 1 : i;
                AddLine(font, lineStart, breakAt, MaxSize(lineStart, breakAt), c.Size, lineSpacing);
                lineStart = breakAt;
                // Characters after the break were already passed by the loop, so their width and
                // largest size are worked out again for the new line.
                width = Measure(font, lineStart, i);
                maxSize = MaxSize(lineStart, i);
                lastSpace = -1;
            }
            if (c.Codepoint == ' ')
            {
                lastSpace = i;
            }
            width += advance;
            maxSize = MathF.Max(maxSize, c.Size);
        }
        // Adds the remaining characters, or an empty line when the text is empty or ends in a
        // newline: "ab" plus a newline gives two lines. With no characters, the line count is zero
        // and the test stops before chars[^1], which would throw.
        if (lineStart < chars.Count || lines.Count == 0 || chars[^1].Codepoint == '\n')
        {
            var fallbackSize = chars.Count > 0 ? chars[^1].Size : 0f;
            AddLine(font, lineStart, chars.Count, maxSize, fallbackSize, lineSpacing);
        }
    }

    private void AddLine(Font font, int start, int end, float maxSize, float emptySize, float lineSpacing)
    {
        // Trailing spaces do not count towards alignment.
        var trimmed = end;
        while (trimmed > start && (chars[trimmed - 1].Codepoint == ' ' || chars[trimmed - 1].Codepoint == '\n'))
        {
            trimmed--;
        }
        // The largest size is 0 when the line has no characters besides its newline, so the
        // caller's fallback size sets the height.
        var size = maxSize > 0f ? maxSize : emptySize;
        lines.Add((start, end, Measure(font, start, trimmed), font.LineHeight(size) * lineSpacing, size));
    }

    /// <summary>
    /// Must advance by the same rule as the placing loop in Layout, or centred and right-aligned
    /// lines would be shifted.
    /// </summary>
    private float Measure(Font font, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            if (chars[i].Codepoint != '\n')
            {
                width += font.Advance(chars[i].Codepoint, chars[i].Size);
            }
        }
        return width;
    }

    private float MaxSize(int start, int end)
    {
        var size = 0f;
        for (var i = start; i < end; i++)
        {
            size = MathF.Max(size, chars[i].Size);
        }
        return size;
    }
}
