/*
 * Checks the font size a label ends up with when its box is too small, and whether it reports text
 * that still does not fit. Each label gets a starting size, a floor in MinFontSize and a box, and
 * is then measured directly with no frame stepped.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>A label that does not fit its box steps down to its small size, on one line if it fits so, else wrapped.</summary>
public sealed class TextFitTests
{
    /// <summary>
    /// The cases are a label that fits at 40, one that fits on a single line only at 22, and one
    /// that has to wrap as well at 22.
    /// </summary>
    [Theory]
    [InlineData("RELOAD", 40f, 200f, 60f, 40f)]
    [InlineData("A label far too long for its box at the heading size", 40f, 640f, 40f, 22f)]
    [InlineData("A description that needs three lines at the small size of the theme to fit", 28f, 420f, 85f, 22f)]
    public void A_label_that_does_not_fit_steps_down_to_the_small_size_then_wraps(string value, float size, float width, float height, float drawn)
    {
        var ui = new UiFixture();
        var text = UiFactory.Text("Label", ui.Canvas.Transform, value, size);
        text.MinFontSize = 22f;
        text.RectTransform.SizeDelta = new Vector2(width, height);
        var layout = text.GetLayout();
        Assert.All(layout.Glyphs, g => Assert.Equal(drawn, g.Size));
        Assert.False(text.Overflows);
        // Spaces produce no glyph, so a count equal to the other characters shows that nothing was
        // cut off.
        Assert.Equal(value.Replace(" ", string.Empty, StringComparison.Ordinal).Length, layout.Glyphs.Count);
    }

    [Fact]
    public void A_label_that_fits_keeps_its_size_and_one_that_cannot_fit_even_small_reports_it()
    {
        var ui = new UiFixture();
        var fits = UiFactory.Text("Fits", ui.Canvas.Transform, "OK", 40f);
        fits.MinFontSize = 22f;
        fits.RectTransform.SizeDelta = new Vector2(200f, 60f);
        Assert.All(fits.GetLayout().Glyphs, g => Assert.Equal(40f, g.Size));

        var cut = UiFactory.Text("Cut", ui.Canvas.Transform, "Far too many words for so small a box at any size", 28f);
        cut.MinFontSize = 22f;
        cut.RectTransform.SizeDelta = new Vector2(120f, 30f);
        // Overflows is read with no GetLayout call before it, so it has to work the layout out
        // itself. Even at 22 these words need more than 120 by 30.
        Assert.True(cut.Overflows);
    }
}
