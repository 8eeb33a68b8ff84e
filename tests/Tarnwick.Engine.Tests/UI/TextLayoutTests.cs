/*
 * Checks text layout and font metrics without drawing anything. Most tests pass a string, settings
 * and a rectangle to a TextLayout, then read its glyphs, line count and measured size. Glyph
 * positions are measured from the rectangle's upper left corner, with y growing downwards.
 */
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Shared settings that wrap at the right edge and drop lines below the bottom. Tests change
    /// only what they are about, such as the alignment or, using a with expression, the font.
    /// </summary>
    private static TextSettings Settings(TextAnchor alignment = TextAnchor.UpperLeft, float size = 40f) =>
        new(Font.Default, size, Color.White, alignment, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, 1f, true);

    [Fact]
    public void TheShippedFontIsReadWithoutAWindowAndCoversBothLanguages()
    {
        var font = Font.Default;

        // File is null for a font that fell back to fixed metrics, so this shows that the real
        // font was loaded.
        Assert.NotNull(font.File);
        foreach (var c in "AZaz09.,:!?%+-$ ĐđƠơƯưẠạẢảẤấẦầẪẫẬậẮắẶặẸẹẺẻẼẽẾếỀềỂểỄễỆệỈỉỊịỌọỎỏỐốỒồỔổỖỗỘộỚớỜờỞởỠỡỢợỤụỦủỨứỪừỬửỮữỰựỲỳỴỵỶỷỸỹ")
        {
            // The message names the character, because the loop ends at the first one missing.
            Assert.True(font.Metrics.HasGlyph(c), $"no glyph for '{c}'");
        }
        // Proportional: an M is wider than an i, and width scales with size.
        Assert.True(font.Advance('M', 40f) > font.Advance('i', 40f));
        // Advance grows in proportion to size, so doubling 40 to 80 doubles the width.
        Assert.Equal(font.Advance('M', 80f), font.Advance('M', 40f) * 2f, 3);
    }

    [Fact]
    public void RichTextTagsColourAndSizeTheirCharactersAndAreNotDrawn()
    {
        var layout = new TextLayout();
        // The rectangle is wide enough that nothing wraps, so the second line comes from the line
        // break in the text alone.
        layout.Layout("LVL\n<size=52>3</size> <color=#FF0000>Off</color>", Settings(), 500f, 500f);

        Assert.Equal("LVL\n3 Off", layout.PlainText());
        Assert.Equal(2, layout.LineCount);
        var three = layout.Glyphs.Single(g => g.Codepoint == '3');
        Assert.Equal(52f, three.Size);
        var off = layout.Glyphs.Where(g => g.Codepoint is 'O' or 'f').ToList();
        Assert.All(off, g => Assert.Equal(new Color(1f, 0f, 0f), g.Color));
        // The first L lies outside the tags and keeps the white of the settings.
        Assert.Equal(Color.White, layout.Glyphs[0].Color);
        // Characters of one line share a baseline: the smaller "Off" starts lower than the big "3".
        Assert.True(off[0].Top > three.Top);
    }

    /// <summary>
    /// Colours may have six or eight hex digits. A lone less-than sign stays as text. With a bad
    /// colour value the opening tag is kept as text, while its closing tag still vanishes.
    /// </summary>
    [Theory]
    [InlineData("<color=#70B530>On</color>", "On")]
    [InlineData("ID - <color=#00ff00ff>abc</color>", "ID - abc")]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=oops>x</color>", "<color=oops>x")]
    [InlineData("<b>bold</b>", "bold")]
    public void MalformedTagsStayAsTextAndGoodOnesVanish(string text, string plain)
    {
        var layout = new TextLayout();
        layout.Layout(text, Settings(), 2000f, 200f);
        Assert.Equal(plain, layout.PlainText());
    }

    [Fact]
    public void LongTextWrapsAtWordsAndTruncatesBelowTheRectangle()
    {
        var layout = new TextLayout();
        var settings = Settings();
        var lineHeight = Font.Default.LineHeight(40f);
        // The height has room for two and a half lines, and a third line that does not fit whole
        // is left out, so two remain.
        layout.Layout("Upgrade your weapons to take on harder missions in every campaign", settings, 400f, lineHeight * 2.5f);

        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.Width <= 400f);
        // X is a glyph's left edge, so adding its advance gives the right edge. The extra half
        // unit allows for rounding.
        Assert.All(layout.Glyphs, g => Assert.True(g.X + Font.Default.Advance(g.Codepoint, 40f) <= 400.5f));

        // One word with no spaces has to be broken inside itself to fit a width of 100. The layout
        // object is reused, so the earlier text must not linger.
        layout.Layout("Supercalifragilistic", settings, 100f, 1000f);
        Assert.True(layout.LineCount > 1);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor alignment, float share)
    {
        var layout = new TextLayout();
        layout.Layout("PLAY", Settings(alignment), 600f, 200f);
        var left = layout.Glyphs[0].X;
        var top = layout.Glyphs[0].Top;

        // The share is the part of the free space left before the text: 0 puts it at the left or
        // top, 0.5 splits the space evenly, and 1 pushes it to the right or bottom.
        Assert.Equal((600f - layout.Width) * share, left, 2);
        Assert.Equal((200f - layout.Height) * share, top, 2);
    }

    [Fact]
    public void AnUnreadableFontFallsBackToFixedMetricsAndLogs()
    {
        // Loading a missing font gives back a usable Font instead of throwing, and the three
        // letters below still get their glyphs.
        var font = Font.Load("Fonts/NoSuchFont");
        var layout = new TextLayout();
        layout.Layout("abc", Settings() with { Font = font }, 500f, 100f);

        Assert.Null(font.File);
        Assert.Equal(3, layout.Glyphs.Count);
        Assert.Contains(Diagnostics.Log.Snapshot(), e => e.Message.Contains("NoSuchFont", StringComparison.Ordinal));
    }
}
