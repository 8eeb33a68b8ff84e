using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class CanvasViewTests
{
    [Theory]
    // A 16:9 window is the canvas scaled; wider ones get bars left and right, taller ones above and below.
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1600, 720, 160, 0, 1280, 720)]
    [InlineData(1000, 800, 0, 119, 1000, 562)]
    [InlineData(3440, 1440, 440, 0, 2560, 1440)]
    public void The_canvas_fills_the_largest_centred_part_of_the_window_in_whole_pixels(int width, int height, float x, float y, float w, float h)
    {
        var viewport = CanvasView.Fit(width, height);
        Assert.Equal(new Rectangle(x, y, w, h), viewport);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 800)]
    [InlineData(1600, 720)]
    public void A_window_pixel_maps_to_the_canvas_point_drawn_there(int width, int height)
    {
        var viewport = CanvasView.Fit(width, height);
        var sx = viewport.Width / 1920f;
        var sy = viewport.Height / 1080f;
        foreach (var canvas in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(960f, 540f), new(1920f, 1080f), new(1500f, 200f)])
        {
            var window = new Vector2(viewport.X + (canvas.X * sx), viewport.Y + (canvas.Y * sy));
            var back = CanvasView.ToCanvas(viewport, window);
            Assert.Equal(canvas.X, back.X, 2);
            Assert.Equal(canvas.Y, back.Y, 2);
        }
        // A click in a bar lands outside the canvas, where no button is.
        var bar = CanvasView.ToCanvas(viewport, new Vector2(1f, 1f));
        Assert.True(bar.X < 0f || bar.Y < 0f || viewport.X == 0f && viewport.Y == 0f);
    }

    [Fact]
    public void A_clip_counts_rows_from_the_window_bottom_and_stays_inside_the_canvas()
    {
        // 1000x800: the canvas is 1000x562 from row 119.
        var viewport = CanvasView.Fit(1000, 800);
        var sy = viewport.Height / 1080f;

        // The canvas's top-left quarter: from row 119 down 281 rows, so its GL box starts 800 - 400 from the bottom.
        var (x, y, w, h) = CanvasView.ScissorBox(viewport, 800, new Rect(0f, 0f, 960f, 540f));
        Assert.Equal((0, 800 - 400, 500, 400 - 119), (x, y, w, h));

        // A rectangle past the canvas's edge is cut to it: nothing reaches the bars.
        var spill = CanvasView.ScissorBox(viewport, 800, new Rect(-500f, 900f, 3000f, 1000f));
        Assert.Equal(0, spill.X);
        Assert.Equal(800 - 681, spill.Y);
        Assert.Equal(1000, spill.Width);
        Assert.Equal(681 - (int)MathF.Floor(119 + (900f * sy)), spill.Height);

        // One wholly outside is empty.
        var outside = CanvasView.ScissorBox(viewport, 800, new Rect(2000f, 0f, 100f, 100f));
        Assert.Equal((0, 0), (outside.Width, outside.Height));
    }
}
