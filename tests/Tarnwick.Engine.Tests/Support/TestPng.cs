/*
 * Builds PNG files in memory, so tests can choose the exact format and filters a decoder meets.
 * Solid fills pixels and passes them through Rgba to Write, which emits the signature, the header,
 * any extra chunks, one compressed data chunk and the end chunk. Chunk frames each piece and Crc
 * supplies its checksum. The arguments are not checked against each other.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tarnwick.Engine.Tests.Support;

/// <summary>Writes small PNG files for tests: any colour type and depth, each row with a chosen filter.</summary>
internal static class TestPng
{
    /// <summary>An 8-bit RGBA picture of the given RGBA bytes, every row unfiltered.</summary>
    public static byte[] Rgba(int width, int height, byte[] rgba) => Write(width, height, 8, 6, rgba, width * 4, 4, _ => 0);

    /// <summary>A solid-coloured RGBA picture.</summary>
    public static byte[] Solid(int width, int height, byte r = 200, byte g = 40, byte b = 40, byte a = 255)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return Rgba(width, height, pixels);
    }

    /// <summary>
    /// A picture from packed sample rows (<paramref name="stride"/> bytes each); <paramref name="filterOfRow"/> picks
    /// the filter each row is written with; <paramref name="chunks"/> go between the header and the data.
    /// </summary>
    public static byte[] Write(int width, int height, int depth, int colourType, byte[] rows, int stride, int bytesPerPixel,
        Func<int, int> filterOfRow, params (string Type, byte[] Data)[] chunks)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width and height take eight bytes, then depth and colour type. The last three bytes stay
        // zero: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colourType;
        Chunk(output, "IHDR", header);
        foreach (var (type, data) in chunks)
        {
            Chunk(output, type, data);
        }
        using var compressed = new MemoryStream();
        // The compressor must be closed before the bytes are taken below, or the end of the data
        // would be missing. leaveOpen keeps the memory stream usable after that.
        using (var deflate = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var filter = filterOfRow(y);
                deflate.WriteByte((byte)filter);
                for (var x = 0; x < stride; x++)
                {
                    int value = rows[(y * stride) + x];
                    // Neighbours come from the unfiltered input, and those outside the picture
                    // count as 0. Left means the same byte of the previous pixel: with 4 bytes per
                    // pixel, x = 5 looks at x = 1.
                    int left = x >= bytesPerPixel ? rows[(y * stride) + x - bytesPerPixel] : 0;
                    int up = y > 0 ? rows[((y - 1) * stride) + x] : 0;
                    int upLeft = y > 0 && x >= bytesPerPixel ? rows[((y - 1) * stride) + x - bytesPerPixel] : 0;
                    var predicted = filter switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // The difference wraps modulo 256: value 10 with prediction 250 gives -240,
                    // stored as 16, and a reader gets 250 + 16 = 266, which wraps back to 10.
                    deflate.WriteByte((byte)(value - predicted));
                }
            }
        }
        Chunk(output, "IDAT", compressed.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the data alone, without the type or the checksum, and PNG stores it
        // big-endian.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        Span<byte> crc = stackalloc byte[4];
        // The checksum covers the type and the data but not the length, so even the empty end
        // chunk has one.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc([.. typeBytes, .. data]));
        output.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        // Standard CRC-32, lowest bit first: it starts with all bits set and is inverted at the
        // end, and a reader rejects the chunk if either step is left out.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
