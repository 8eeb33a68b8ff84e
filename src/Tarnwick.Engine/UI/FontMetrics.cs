/*
 * Turns the bytes of a TrueType file into a lookup from codepoint to advance width, plus the
 * font's vertical measures. Parse finds the four tables it needs, ReadCmap maps codepoints to
 * glyph numbers, and GlyphAdvance maps those to widths. Once built, an instance answers from its
 * dictionary and does not go back to the file. Fallback builds the same kind of object from
 * constants. Data that ends too early surfaces as an out-of-range exception from the span reads,
 * which Font.Load catches.
 */
using System.Buffers.Binary;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its head, hhea, hmtx and cmap tables, so text can be
/// measured and laid out without a window. Units are font units; <see cref="UnitsPerEm"/> converts them.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>
    /// Holds only codepoints with a real glyph, so HasGlyph can test for the key alone.
    /// </summary>
    private readonly Dictionary<int, int> advances;
    private readonly int missingAdvance;

    private FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, int> advances, int missingAdvance)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        this.missingAdvance = missingAdvance;
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public IEnumerable<int> Codepoints => advances.Keys;

    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>The advance of a character in font units; a character without a glyph advances as the missing glyph.</summary>
    public int Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : missingAdvance;

    /// <summary>Metrics that need no file: every glyph 0.6 em wide. Used when the font cannot be read.</summary>
    public static FontMetrics Fallback()
    {
        var advances = new Dictionary<int, int>();
        // Covers printable ASCII, 32 to 126. Other characters get the same 600 of 1000 units
        // through the missing advance, though HasGlyph is false for them.
        for (var c = 32; c < 127; c++)
        {
            advances[c] = 600;
        }
        return new FontMetrics(1000, 800, -200, 0, advances, 600);
    }

    /// <summary>Reads the metrics from the bytes of a TrueType file.</summary>
    public static FontMetrics Parse(ReadOnlySpan<byte> data)
    {
        var numTables = U16(data, 4);
        // -1 marks a table not yet found, since the directory may leave one out.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records: tag, checksum,
            // offset, length. The offset is therefore at byte 8 and counts from the start of the
            // file.
            var record = 12 + (i * 16);
            var tag = data.Slice(record, 4);
            var offset = (int)U32(data, record + 8);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
            else if (tag.SequenceEqual("hmtx"u8))
            {
                hmtx = offset;
            }
            else if (tag.SequenceEqual("cmap"u8))
            {
                cmap = offset;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("The font lacks one of the head, hhea, hmtx and cmap tables.");
        }
        var unitsPerEm = U16(data, head + 18);
        // The vertical measures are signed; read as unsigned, a descender of -200 would become
        // 65336.
        var ascender = I16(data, hhea + 4);
        var descender = I16(data, hhea + 6);
        var lineGap = I16(data, hhea + 8);
        // The number of full advance records in hmtx, which can be smaller than the number of
        // glyphs.
        var hMetricCount = U16(data, hhea + 34);

        var glyphs = ReadCmap(data, cmap);
        var advances = new Dictionary<int, int>(glyphs.Count);
        foreach (var (codepoint, glyph) in glyphs)
        {
            // Glyph 0 is the missing glyph, so codepoints mapped to it are left out and Advance
            // falls back to missingAdvance.
            if (glyph != 0)
            {
                advances[codepoint] = GlyphAdvance(data, hmtx, hMetricCount, glyph);
            }
        }
        return new FontMetrics(unitsPerEm, ascender, descender, lineGap, advances, GlyphAdvance(data, hmtx, hMetricCount, 0));
    }

    // Glyphs past the last full metric share its advance.
    private static int GlyphAdvance(ReadOnlySpan<byte> data, int hmtx, int hMetricCount, int glyph) => U16(data, hmtx + (Math.Min(glyph, hMetricCount - 1) * 4));

    /// <summary>
    /// Returns glyph numbers by codepoint, possibly including 0, which Parse filters out. Format 12
    /// is preferred because its 32-bit codes reach past U+FFFF, where format 4 stops.
    /// </summary>
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        var count = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + (int)U32(data, record + 4);
            var format = U16(data, offset);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 is the basic plane
            // and 10 the full range. Other encodings number characters differently and would give
            // wrong keys.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            if (format == 12)
            {
                format12 = offset;
            }
            else if (format == 4)
            {
                format4 = offset;
            }
        }
        var map = new Dictionary<int, int>();
        if (format12 >= 0)
        {
            var groups = (int)U32(data, format12 + 12);
            for (var g = 0; g < groups; g++)
            {
                // Groups of 12 bytes follow a 16-byte header. Glyph numbers run on with the codes:
                // a group starting at 65 with glyph 10 maps 67 to 12.
                var at = format12 + 16 + (g * 12);
                var start = (int)U32(data, at);
                var end = (int)U32(data, at + 4);
                var glyph = (int)U32(data, at + 8);
                for (var c = start; c <= end; c++)
                {
                    map[c] = glyph + (c - start);
                }
            }
            return map;
        }
        if (format4 < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        // The file stores twice the segment count, hence the halving. Four parallel arrays of
        // 16-bit values follow, with 2 padding bytes between the ends and the starts.
        var segments = U16(data, format4 + 6) / 2;
        var ends = format4 + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + (s * 2));
            var start = U16(data, starts + (s * 2));
            var delta = I16(data, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(data, rangeOffsetAt);
            // 0xFFFF belongs to the segment that closes the table and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is added modulo 65536, so the mask wraps negative or oversized
                    // sums: 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A non-zero range offset counts from its own position in the file, so that
                    // address is part of the sum; each code then takes 2 bytes.
                    var at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = U16(data, at);
                    // Zero means no glyph here and must stay zero; adding the delta would turn it
                    // into an unrelated glyph.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                map[c] = glyph;
            }
        }
        return map;
    }

    /// <summary>
    /// TrueType numbers are big-endian whatever the machine, so all reads go through these helpers.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static int I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
