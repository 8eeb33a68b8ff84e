/*
 * Builds the whole file in memory, a 44-byte header followed by the samples, and writes it in one
 * go. Samples are stored in the order given, so several channels must already be interleaved.
 */
using System.Buffers.Binary;

namespace Tarnwick.Engine.Audio;

/// <summary>Writes float samples as a 16-bit PCM WAV file, for listening to generated sound outside the game.</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the 8 bytes of id and size before it: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast so loud samples flatten instead of wrapping: 1.5
            // scales to about 49150 and is stored as 32767.
            var value = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], value);
        }
        File.WriteAllBytes(path, bytes);
    }
}
