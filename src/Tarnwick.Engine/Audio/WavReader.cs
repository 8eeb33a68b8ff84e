/*
 * Turns the bytes of a WAV file into an AudioClip. Read checks the file header, then walks the
 * chunks in file order, keeping the format fields until it meets the first data chunk, where it
 * hands the body to Decode and returns. Chunks with other ids are stepped over. Input it can't use
 * ends in a FormatException.
 */
using System.Buffers.Binary;

namespace Tarnwick.Engine.Audio;

/// <summary>Reads RIFF WAVE files: PCM of 8, 16, 24 or 32 bits and IEEE floats of 32 bits, mono or stereo.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new FormatException("Not a RIFF WAVE file.");
        }
        ushort format = 0;
        var channels = 0;
        var frequency = 0;
        var bits = 0;
        var haveFormat = false;
        var offset = 12;
        // A chunk needs its full 8-byte header (id and size) to be read, so a shorter tail ends
        // the walk.
        while (offset + 8 <= wav.Length)
        {
            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(offset + 4, 4));
            var body = offset + 8;
            // Streaming writers leave the size unknown; take what is there.
            var length = (int)Math.Min(size, (uint)(wav.Length - body));
            var chunk = wav.Slice(body, length);
            if (id.SequenceEqual("fmt "u8))
            {
                // The bit depth sits in bytes 14 and 15, so 16 bytes is the least that can be read
                // below.
                if (chunk.Length < 16)
                {
                    throw new FormatException("The format chunk is too short.");
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible form keeps the real format code in bytes 24 and 25. If the chunk
                // is too short for that, the code stays 0xFFFE and Decode rejects it.
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new FormatException("The data chunk comes before the format chunk.");
                }
                if (channels is not (1 or 2))
                {
                    throw new FormatException($"{channels} channels are not supported.");
                }
                if (frequency <= 0)
                {
                    throw new FormatException("The sample rate is 0.");
                }
                return AudioClip.Create(name, Decode(chunk, format, bits, channels), channels, frequency);
            }
            // Bodies are padded to an even length: a 5-byte body at 20 puts the next header at 26.
            offset = body + length + (length & 1);
        }
        throw new FormatException("The file holds no data chunk.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, ushort format, int bits, int channels)
    {
        var bytesPerSample = bits / 8;
        // A depth of 12 fails the remainder test, and 0 gives no bytes per sample.
        if (bits % 8 != 0 || bytesPerSample is < 1 or > 4)
        {
            throw new FormatException($"{bits}-bit samples are not supported.");
        }
        if ((format == FormatFloat && bits != 32) || (format != FormatFloat && format != FormatPcm))
        {
            throw new FormatException($"Sample format {format} with {bits} bits is not supported.");
        }
        // Whole division drops a cut-off last frame: 10 bytes of 16-bit stereo give 2 frames, so 4
        // samples.
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data.Slice(i * bytesPerSample, bytesPerSample);
            // Eight-bit samples are unsigned around 128, so 0 becomes -1. The 24-bit case fills
            // the top three bytes of an int, which carries the sign, and so shares the 32-bit
            // divisor.
            samples[i] = format == FormatFloat
                ? Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(at), -1f, 1f)
                : bits switch
                {
                    8 => (at[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                    24 => ((at[2] << 24) | (at[1] << 16) | (at[0] << 8)) / 2147483648f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
                };
        }
        return samples;
    }
}
