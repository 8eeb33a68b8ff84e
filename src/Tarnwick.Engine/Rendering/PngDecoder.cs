/*
 * Turns the bytes of a PNG file into four bytes per pixel, rows from the top down. TryDecode
 * clears the outputs and calls Decode, which walks the chunks to collect the header, palette and
 * compressed data, inflates that data into rows, has Unfilter rebuild them in place and has ToRgba
 * expand the samples. The order matters: the checks in Header bound the buffer sizes, and Sample
 * reads real values only from unfiltered rows. Calls share no state, as everything between the
 * steps lives in locals.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Reads PNG files into RGBA bytes: every colour type, bit depths 1 to 16, non-interlaced. Anything else,
/// and any damaged file, is refused with the reason; nothing here throws on bad input.
/// </summary>
public static class PngDecoder
{
    /// <summary>Pictures larger than this on either side are refused, so a hostile header cannot ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryDecode(byte[] bytes, out int width, out int height, out byte[] rgba, out string problem)
    {
        // Decode assigns these only after the rows are rebuilt, so a refused file leaves a 0 by 0
        // size and an empty array.
        width = 0;
        height = 0;
        rgba = [];
        try
        {
            return Decode(bytes, ref width, ref height, ref rgba, out problem);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or OverflowException)
        {
            problem = "the compressed image data is damaged (" + e.Message + ")";
            return false;
        }
    }

    private static bool Decode(byte[] bytes, ref int width, ref int height, ref byte[] rgba, out string problem)
    {
        if (bytes is null || bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            problem = "not a PNG file";
            return false;
        }
        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var position = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so even
            // an empty one takes 12 bytes.
            if (position + 12 > bytes.Length)
            {
                problem = "the file ends inside a chunk";
                return false;
            }
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(position));
            // The length is read as signed, so 2^31 or more shows up as negative. 12L makes the
            // sum a long; as an int, a length near the maximum would wrap round and pass the
            // check.
            if (length < 0 || position + 12L + length > bytes.Length)
            {
                problem = "a chunk runs past the end of the file";
                return false;
            }
            var type = bytes.AsSpan(position + 4, 4);
            var data = bytes.AsSpan(position + 8, length);
            position += 12 + length;
            // Types without a case are skipped. A repeated header, palette or alpha chunk replaces
            // the earlier one, while IDAT chunks add up.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (!Header.TryRead(data, out header, out problem))
                    {
                        return false;
                    }
                    haveHeader = true;
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be cut across several IDAT chunks at any byte, so the
                    // pieces are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        if (!haveHeader)
        {
            problem = "the file has no header chunk";
            return false;
        }
        if (header.ColourType == 3 && palette is null)
        {
            problem = "a palette picture without a palette";
            return false;
        }
        // Rows are packed and rounded up to whole bytes: 10 one-bit pixels take (10 + 7) / 8 = 2
        // bytes. The buffer adds one byte per row for the filter number that precedes it.
        var stride = ((header.Width * header.BitsPerPixel) + 7) / 8;
        var raw = new byte[(stride + 1) * (long)header.Height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, so only 0 means the stream has
                // ended.
                var n = inflater.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    problem = "the image data is shorter than the picture";
                    return false;
                }
                read += n;
            }
        }
        if (!Unfilter(raw, stride, header.Height, Math.Max(1, header.BitsPerPixel / 8), out problem))
        {
            return false;
        }
        width = header.Width;
        height = header.Height;
        rgba = ToRgba(raw, stride, header, palette, paletteAlpha);
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Undoes the row filters in place, top to bottom and left to right, because each byte is
    /// predicted from neighbours that must already be rebuilt. bpp is the distance in bytes to the
    /// matching byte of the pixel on the left; it is at least 1, so below 8 bits per pixel the
    /// neighbour is the byte before. Neighbours outside the picture count as 0.
    /// </summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp, out string problem)
    {
        for (var y = 0; y < height; y++)
        {
            var row = (y * (stride + 1)) + 1;
            // Negative on the first row, where the y > 0 tests keep it from being used.
            var previous = row - stride - 1;
            var filter = raw[row - 1];
            for (var x = 0; x < stride; x++)
            {
                int left = x >= bpp ? raw[row + x - bpp] : 0;
                int up = y > 0 ? raw[previous + x] : 0;
                int upLeft = y > 0 && x >= bpp ? raw[previous + x - bpp] : 0;
                var add = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => -1,
                };
                // Known filters predict 0 to 255, so a negative value can only mark an unknown
                // one.
                if (add < 0)
                {
                    problem = $"row {y} has the unknown filter {filter}";
                    return false;
                }
                // The sum wraps modulo 256, as the filters require: 200 + 100 is stored as 44.
                raw[row + x] = (byte)(raw[row + x] + add);
            }
        }
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Picks whichever of left (a), up (b) and upper left (c) lies closest to a + b - c, with ties
    /// going to a, then b. For 100, 120 and 110 the estimate is 110, the distances are 10, 10 and
    /// 0, and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int stride, Header header, byte[]? palette, byte[]? paletteAlpha)
    {
        var output = new byte[header.Width * header.Height * 4];
        var channels = header.Channels;
        var depth = header.BitDepth;
        Span<byte> c = stackalloc byte[4];
        for (var y = 0; y < header.Height; y++)
        {
            var row = (y * (stride + 1)) + 1;
            for (var x = 0; x < header.Width; x++)
            {
                var o = ((y * header.Width) + x) * 4;
                if (header.ColourType == 3)
                {
                    // The sample is a palette index here, so it is not passed through Scale.
                    var index = Sample(raw, row, x, depth);
                    var p = index * 3;
                    // An index past the palette leaves the colour at the zeros of the new array;
                    // one past the alpha table is opaque.
                    if (p + 2 < palette!.Length)
                    {
                        output[o] = palette[p];
                        output[o + 1] = palette[p + 1];
                        output[o + 2] = palette[p + 2];
                    }
                    output[o + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    continue;
                }
                for (var k = 0; k < channels; k++)
                {
                    c[k] = Scale(Sample(raw, row, (x * channels) + k, depth), depth);
                }
                switch (header.ColourType)
                {
                    case 0:
                        output[o] = output[o + 1] = output[o + 2] = c[0];
                        output[o + 3] = 255;
                        break;
                    case 4:
                        output[o] = output[o + 1] = output[o + 2] = c[0];
                        output[o + 3] = c[1];
                        break;
                    case 2:
                        output[o] = c[0];
                        output[o + 1] = c[1];
                        output[o + 2] = c[2];
                        output[o + 3] = 255;
                        break;
                    // Only colour type 6 gets here, since TryRead admits no others.
                    default:
                        output[o] = c[0];
                        output[o + 1] = c[1];
                        output[o + 2] = c[2];
                        output[o + 3] = c[3];
                        break;
                }
            }
        }
        return output;
    }

    // The n-th sample of a row at the given bit depth; 16-bit samples keep their high byte.
    private static int Sample(byte[] raw, int row, int n, int depth)
    {
        switch (depth)
        {
            case 8:
                return raw[row + n];
            case 16:
                return raw[row + (n * 2)];
            default:
                // Small samples are packed from the high bits down. At depth 2, sample 5 starts at
                // bit 10: byte 1, shift 8 - 2 - 2 = 4, mask 3.
                var bit = n * depth;
                var value = raw[row + (bit / 8)];
                var shift = 8 - depth - (bit % 8);
                return (value >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Stretches small samples over the full byte range, so the largest gives 255: 1 x 255, 3 x 85,
    /// 15 x 17. Depth 16 needs no scaling because Sample has already cut it to one byte.
    /// </summary>
    private static byte Scale(int sample, int depth) => depth switch
    {
        1 => (byte)(sample * 255),
        2 => (byte)(sample * 85),
        4 => (byte)(sample * 17),
        _ => (byte)sample,
    };

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType)
    {
        /// <summary>
        /// A palette picture has one channel, the index.
        /// </summary>
        public int Channels => ColourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            _ => 4,
        };

        public int BitsPerPixel => Channels * BitDepth;

        public static bool TryRead(ReadOnlySpan<byte> data, out Header header, out string problem)
        {
            header = default;
            if (data.Length != 13)
            {
                problem = "the header chunk has the wrong length";
                return false;
            }
            var width = BinaryPrimitives.ReadInt32BigEndian(data);
            var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            int depth = data[8];
            int colour = data[9];
            // Sides with the top bit set read as negative and are refused too. The upper limit
            // also keeps the size arithmetic within int: 8192 x 8192 x 4 is 268,435,456 output
            // bytes.
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            {
                problem = $"a {width}x{height} picture is outside the sizes read (1 to {MaxSide})";
                return false;
            }
            var allowed = colour switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => depth is 8 or 16,
                _ => false,
            };
            if (!allowed)
            {
                problem = $"colour type {colour} with bit depth {depth} is not a PNG form";
                return false;
            }
            if (data[10] != 0 || data[11] != 0)
            {
                problem = "unknown compression or filter method";
                return false;
            }
            if (data[12] != 0)
            {
                problem = "interlaced pictures are not read";
                return false;
            }
            header = new Header(width, height, depth, colour);
            problem = string.Empty;
            return true;
        }
    }
}
