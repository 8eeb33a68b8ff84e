/*
 * Checks the PNG decoder with small files built in memory: each row filter, several colour forms,
 * and damaged input. Good files must decode to RGBA bytes, four to a pixel, and bad ones must be
 * refused with a problem text that names the reason. The last test covers a texture made from a
 * PNG and then destroyed.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class PngDecoderTests
{
    // A 5x4 gradient with varied channels, so every filter has neighbours that differ.
    private static byte[] Gradient(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                pixels[o] = (byte)(x * 50);
                pixels[o + 1] = (byte)(y * 60);
                // Blue passes 255 and wraps: at x 4, y 3 it is 455, stored as 199. This gives the
                // filters uneven steps to undo.
                pixels[o + 2] = (byte)((x * y * 37) + 11);
                pixels[o + 3] = (byte)(255 - (x * 9));
            }
        }
        return pixels;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Rgba_pictures_read_back_exactly_whatever_the_row_filter(int filter)
    {
        var pixels = Gradient(5, 4);
        // Colour type 6 is RGBA, with 20 bytes to a row and 4 to a pixel. Odd rows use the next
        // filter, so filter 4 gives rows 4, 0, 4, 0 and each filter is tried beside another.
        var png = TestPng.Write(5, 4, 8, 6, pixels, 20, 4, y => y % 2 == 0 ? filter : (filter + 1) % 5);

        Assert.True(PngDecoder.TryDecode(png, out var width, out var height, out var rgba, out var problem), problem);

        Assert.Equal((5, 4), (width, height));
        Assert.Equal(pixels, rgba);
    }

    [Fact]
    public void Grey_rgb_palette_and_low_depth_forms_become_rgba()
    {
        // 8-bit RGB: alpha is opaque.
        var rgb = TestPng.Write(2, 1, 8, 2, [10, 20, 30, 40, 50, 60], 6, 3, _ => 1);
        Assert.True(PngDecoder.TryDecode(rgb, out _, out _, out var rgbPixels, out _));
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 }, rgbPixels);

        // 1-bit grey: the bits of one byte are four pixels, scaled to 0 and 255.
        var grey = TestPng.Write(4, 1, 1, 0, [0b1010_0000], 1, 1, _ => 0);
        // Pixels are read from the highest bit down: 1, 0, 1, 0. The low four bits only pad the
        // row to a whole byte.
        Assert.True(PngDecoder.TryDecode(grey, out _, out _, out var greyPixels, out _));
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255, 0, 0, 0, 255 }, greyPixels);

        // 2-bit palette with a transparency entry for index 0.
        var palette = TestPng.Write(3, 1, 2, 3, [0b0001_1000], 1, 1, _ => 0,
            ("PLTE", [1, 2, 3, 4, 5, 6, 7, 8, 9]), ("tRNS", [0]));
        // The byte splits into indexes 0, 1, 2 and two bits of padding. Indexes 1 and 2 have no
        // transparency entry and so stay opaque.
        Assert.True(PngDecoder.TryDecode(palette, out _, out _, out var palettePixels, out _));
        Assert.Equal(new byte[] { 1, 2, 3, 0, 4, 5, 6, 255, 7, 8, 9, 255 }, palettePixels);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = TestPng.Solid(4, 4);
        // The closing IEND chunk takes 12 bytes, so this cuts 8 bytes into the chunk before it,
        // whose stated length then overruns the file.
        var truncated = good[..(good.Length - 20)];
        var badFilter = TestPng.Write(1, 1, 8, 6, [1, 2, 3, 4], 4, 4, _ => 9);
        var interlaced = (byte[])good.Clone();
        // The header's data fills bytes 16 to 28, and the last of them is the interlace method.
        interlaced[28] = 1;
        var huge = (byte[])good.Clone();
        // Byte 16 is the top byte of the big-endian width, which turns 4 into 2,130,706,436.
        huge[16] = 0x7F;
        var noPalette = TestPng.Write(1, 1, 8, 3, [0], 1, 1, _ => 0);
        // The 37-byte case keeps the signature (8), the header chunk (25) and 4 bytes of the next
        // chunk, too few to hold its length and type.
        return new()
        {
            { "not a PNG file", "GIF89a and more bytes"u8.ToArray() },
            { "not a PNG file", [] },
            { "runs past the end of the file", truncated },
            { "the file ends inside a chunk", good[..37] },
            { "interlaced", interlaced },
            { "outside the sizes read", huge },
            { "without a palette", noPalette },
            { "unknown filter", badFilter },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_or_unsupported_files_are_refused_with_the_reason(string reason, byte[] bytes)
    {
        Assert.False(PngDecoder.TryDecode(bytes, out _, out _, out _, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_destroyed_texture_reads_as_absent_and_frees_its_pixels()
    {
        var texture = Texture2D.FromPng(TestPng.Solid(2, 2), out _)!;
        Assert.Equal(16, texture.Pixels.Length);

        GameObject.DestroyImmediate(texture);

        // The variable still refers to the object. Texture2D's own == reports it as null once
        // destroyed, so Assert.Null, which looks at the reference, would not do here.
        Assert.True(texture == null);
        Assert.Equal(0, texture!.Pixels.Length);
    }
}
