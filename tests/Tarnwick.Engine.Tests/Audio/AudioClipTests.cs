/*
 * Checks how AudioClip is made from WAV bytes, from raw samples and from content files. Wav
 * assembles a small file in memory, so a test can choose the encoding and compare the decoded
 * floats or the frame count. Malformed bytes throw from FromWav, while Load returns null and logs
 * an error instead.
 */
using System.Buffers.Binary;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    private static byte[] Wav(ushort format, ushort channels, int frequency, ushort bits, byte[] data, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size is not known yet; a zero holds its place until the finished array is
        // patched below.
        writer.Write(0);
        writer.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before the format one, padded to an even size.
            writer.Write("LIST"u8);
            writer.Write(3);
            writer.Write(new byte[] { 1, 2, 3, 0 });
        }
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write(format);
        writer.Write(channels);
        writer.Write(frequency);
        writer.Write(frequency * channels * bits / 8);
        writer.Write((ushort)(channels * bits / 8));
        writer.Write(bits);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        writer.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Integer samples are divided by half their range, so the lowest value gives exactly -1 and
    /// the highest stays just under 1. Eight-bit samples are unsigned around 128: 255 gives (255 -
    /// 128) / 128. Float samples beyond the range are clamped, so -2 reads as -1.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[]> Encodings => new()
    {
        { 1, 8, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { 1, 16, [0x00, 0x80, 0x00, 0x00, 0xFF, 0x7F], [-1f, 0f, 32767 / 32768f] },
        { 1, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 1, 32, [0x00, 0x00, 0x00, 0xC0, 0x00, 0x00, 0x00, 0x40], [-0.5f, 0.5f] },
        { 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-2f)], [0.25f, -1f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Wav_samples_read_as_floats_in_range(ushort format, ushort bits, byte[] data, float[] expected)
    {
        // The extra chunk makes each encoding also prove that the reader skips an unknown chunk
        // together with its pad byte.
        var clip = AudioClip.FromWav("tick", Wav(format, 1, 22050, bits, data, extraChunk: true));

        Assert.Equal(expected, clip.Samples.ToArray());
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal("tick", clip.Name);
    }

    [Fact]
    public void A_stereo_clip_counts_frames_and_length_per_channel_pair()
    {
        var clip = AudioClip.Create("step", new float[44100 * 2], 2, 22050);

        Assert.Equal(44100, clip.FrameCount);
        Assert.Equal(2f, clip.Length);
        // Three samples cannot be split into stereo frames. Assert.Throws wants the exact
        // exception type, so the two failures are told apart.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 22050));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("none", [], 1, 0));
    }

    [Theory]
    [InlineData("not a wav file at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\0\0\0\0")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    public void Junk_is_not_read_as_a_clip(string text)
    {
        // Latin-1 turns each character into one byte, which keeps the zero bytes of the headers
        // intact.
        Assert.Throws<FormatException>(() => AudioClip.FromWav("junk", System.Text.Encoding.Latin1.GetBytes(text)));
    }

    [Fact]
    public void Clips_load_from_the_content_sounds_folder_and_a_missing_or_bad_file_is_logged()
    {
        var previous = ContentPaths.Root;
        var root = Directory.CreateTempSubdirectory("tarnwick-content-").FullName;
        try
        {
            ContentPaths.Root = root;
            Directory.CreateDirectory(Path.Combine(root, "Sounds"));
            // 400 bytes hold 100 frames, as a frame is two channels of two bytes.
            File.WriteAllBytes(Path.Combine(root, "Sounds", "button.wav"), Wav(1, 2, 44100, 16, new byte[400]));
            File.WriteAllText(Path.Combine(root, "Sounds", "broken.wav"), "junk");
            // The log is shared by the process; clearing it leaves just the three failed loads
            // below to count.
            Log.ClearRecent();

            var button = AudioClip.Load("Sounds/button");
            Assert.NotNull(button);
            Assert.Equal(("button", 2, 100), (button.Name, button.Channels, button.FrameCount));
            Assert.Null(AudioClip.Load("Sounds/missing"));
            Assert.Null(AudioClip.Load("Sounds/broken"));
            Assert.Null(AudioClip.Load("../outside"));
            Assert.Equal(3, Log.Snapshot().Count(e => e.Level == LogLevel.Error));
        }
        finally
        {
            // The content root is static, so it is put back even when an assertion fails.
            ContentPaths.Root = previous;
            Directory.Delete(root, recursive: true);
        }
    }
}
