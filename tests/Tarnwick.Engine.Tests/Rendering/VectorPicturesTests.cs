/*
 * Checks the picture library against SVG files that each test writes to a temporary folder of its
 * own. Pictures are drawn at chosen sizes and single pixels are compared with the shapes in the
 * file. Error reporting is watched through the Log.Written event, so those tests subscribe before
 * they create the library and unsubscribe at the end. One test parses on a worker first and
 * expects the same pixels as drawing directly.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>The picture library: SVG files found by name in any sub-folder, rasterised at the size asked for.</summary>
public sealed class VectorPicturesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-pictures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Write(string relative, string svg)
    {
        var path = Path.Combine(folder, relative);
        // WriteAllText does not create missing folders, so the sub-folder has to be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, svg);
    }

    private static byte[] Pixel(Texture2D texture, int x, int y) => texture.Pixels.Slice(((y * texture.Width) + x) * 4, 4).ToArray();

    [Fact]
    public void A_picture_in_a_sub_folder_is_drawn_at_the_size_asked_for_with_its_own_colours_and_clear_around_them()
    {
        // A red disc on the left half and a half-transparent blue bar on the right, on a 2:1 view box.
        Write("Icons/Items/disc.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'><circle cx='50' cy='50' r='40' fill='#ff0000'/><rect x='120' y='0' width='80' height='100' fill='#0000ff' fill-opacity='0.5'/></svg>");
        var pictures = new VectorPictures(folder);

        Assert.True(pictures.Contains("disc"));
        Assert.Equal(2f, pictures.AspectOf("disc"));
        var texture = pictures.Rasterize("disc", 64, 32)!;
        Assert.Equal((64, 32), (texture.Width, texture.Height));
        // At 64 by 32 one pixel covers 3.125 units of the view box, so (16, 16) is the disc's
        // centre at (50, 50).
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(texture, 16, 16));
        Assert.Equal(0, Pixel(texture, 1, 1)[3]);
        var bar = Pixel(texture, 56, 16);
        // Blue stays at the full 255 although the bar is half transparent, so the colours are not
        // multiplied by alpha.
        Assert.Equal((0, 255), (bar[0], bar[2]));
        // Half of 255 is 127.5. The range allows for rounding in the rasteriser.
        Assert.InRange(bar[3], 120, 136);

        // A larger raster of the same picture is the same picture, sharper.
        var large = pictures.Rasterize("disc", 256, 128)!;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(large, 64, 64));
    }

    [Fact]
    public void A_missing_or_broken_picture_draws_nothing_and_is_logged_once_and_a_name_used_twice_is_an_error()
    {
        Write("a/twice.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10' fill='#fff'/></svg>");
        Write("b/twice.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'/>");
        // The text stops inside an attribute, so it cannot be parsed as XML.
        Write("broken.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width=");
        var errors = new List<string>();
        void Record(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                lock (errors)
                {
                    errors.Add(entry.Message);
                }
            }
        }
        Log.Written += Record;
        try
        {
            var pictures = new VectorPictures(folder);
            // The clash is reported by the constructor, before any picture is asked for.
            Assert.Contains(errors, e => e.Contains("'twice'", StringComparison.Ordinal));
            // One of the two files is still used. The test does not say which.
            Assert.NotNull(pictures.Rasterize("twice", 8, 8));

            Assert.Null(pictures.Rasterize("nowhere", 8, 8));
            // A second size shows that the error is logged once for the name and not once for each
            // size.
            Assert.Null(pictures.Rasterize("nowhere", 16, 16));
            Assert.Single(errors, e => e.Contains("'nowhere'", StringComparison.Ordinal));
            Assert.Equal(1f, pictures.AspectOf("nowhere"));

            Assert.Null(pictures.Rasterize("broken", 8, 8));
            Assert.Single(errors, e => e.Contains("broken.svg", StringComparison.Ordinal));
        }
        finally
        {
            // The event belongs to the static Log, so a handler left on it would go on collecting
            // errors from other tests.
            Log.Written -= Record;
        }
    }

    [Fact]
    public void Pictures_parsed_ahead_by_the_worker_draw_the_same_and_a_broken_one_is_logged_once_when_first_drawn()
    {
        Write("disc.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 20 20'><circle cx='10' cy='10' r='8' fill='#00ff00'/></svg>");
        Write("broken.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width=");
        // Drawn by a separate library without preparing, as the reference for the worker's result.
        var direct = new VectorPictures(folder).Rasterize("disc", 16, 16)!;
        var errors = new List<string>();
        void Record(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                // The worker may log while the test thread reads the list, so the handler and the
                // checks below take the same lock.
                lock (errors)
                {
                    errors.Add(entry.Message);
                }
            }
        }
        Log.Written += Record;
        try
        {
            var pictures = new VectorPictures(folder);
            pictures.PrepareAll();
            var waited = 0;
            // Waits at most 500 times 10 ms, about five seconds, so a stuck worker fails the test
            // instead of hanging it.
            while (!(pictures.IsReady("disc") && pictures.IsReady("broken")) && waited++ < 500)
            {
                Thread.Sleep(10);
            }
            // Ready means that the parsing attempt is over, not that it succeeded.
            Assert.True(pictures.IsReady("broken"));
            lock (errors)
            {
                // The worker keeps the failure to itself. It is logged only when the picture is
                // first drawn, so an unused broken file causes no error here.
                Assert.DoesNotContain(errors, e => e.Contains("broken.svg", StringComparison.Ordinal));
            }

            Assert.Equal(direct.Pixels.ToArray(), pictures.Rasterize("disc", 16, 16)!.Pixels.ToArray());
            Assert.Null(pictures.Rasterize("broken", 8, 8));
            Assert.Null(pictures.Rasterize("broken", 16, 16));
            lock (errors)
            {
                Assert.Single(errors, e => e.Contains("broken.svg", StringComparison.Ordinal));
            }
        }
        finally
        {
            Log.Written -= Record;
        }
    }

    /// <summary>
    /// A size already on a step stays (48), and anything above it goes to the next (48.5 to 56).
    /// Steps widen as sizes grow: 100 becomes 112, where steps of 8 would give 104. The rows also
    /// fix the ends, with 1 raised to 8 and 5000 held at 2048.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(48f, 48)]
    [InlineData(48.5f, 56)]
    [InlineData(100f, 112)]
    [InlineData(300f, 320)]
    [InlineData(5000f, 2048)]
    public void Drawn_sizes_are_rounded_up_to_a_few_raster_sizes(float pixels, int raster) =>
        Assert.Equal(raster, PictureTextures.Step(pixels));
}
