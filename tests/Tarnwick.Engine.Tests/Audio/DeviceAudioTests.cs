using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Xunit.Abstractions;

namespace Tarnwick.Engine.Tests.Audio;

/// <summary>
/// The device path itself: the mix pulled by Raylib from the engine's stream, on the sound library's null device (a
/// machine without a sound card still has one), recorded after Raylib's own mixing.
/// </summary>
public sealed class DeviceAudioTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        AudioSystem.Shutdown();
        host.Dispose();
    }

    [Fact]
    public void A_loop_played_at_twelve_frames_a_second_reaches_the_device_without_a_jump_or_a_gap()
    {
        Assert.True(NullSoundDevice.Select(), "this machine has no sound library configuration");
        host.FrameTime = 1f / 12f;
        host.Boot();
        var device = RaylibAudioBackend.TryOpen();
        Assert.NotNull(device);
        AudioSystem.UseBackend(device);

        // 0.1 s of a 50 Hz sine, five whole periods: the clip runs into itself, so any step is the path's.
        const int rate = 44100;
        var samples = new float[rate / 10];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 50f * i / rate);
        }
        var source = new GameObject("Hum").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("hum", samples, 1, rate);
        source.Loop = true;
        source.Play();
        var recorded = new float[2 * 48000 * 2];
        device.Record(recorded);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (RaylibAudioBackend.Recorded < recorded.Length && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(83);
        }
        device.StopRecording();
        Assert.Equal(recorded.Length, RaylibAudioBackend.Recorded);

        // From the first sound on, past the start's ramp: the largest step between frames and the quietest 10 ms.
        var first = Array.FindIndex(recorded, s => MathF.Abs(s) > 1e-4f) / 2;
        Assert.True(first >= 0, "the device took only silence");
        var left = Enumerable.Range(0, (recorded.Length / 2) - first).Select(i => recorded[(first + i) * 2]).Skip(2000).ToArray();
        var largestStep = 0f;
        for (var i = 1; i < left.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(left[i] - left[i - 1]));
        }
        // Window levels over half a period each (10 ms at the device's 48 kHz): a sine's are all alike, a gap's is not.
        var window = 480;
        var levels = new List<float>();
        for (var start = 0; start + window <= left.Length; start += window)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                sum += left[i] * left[i];
            }
            levels.Add((float)Math.Sqrt(sum / window));
        }
        levels.Sort();
        var quietest = levels[0] / levels[levels.Count / 2];
        output.WriteLine($"device path, {left.Length} frames after the ramp: largest step {largestStep:0.00000} (the sine's own at 44.1 kHz: {0.5f * 2f * MathF.PI * 50f / rate:0.00000}), quietest 10 ms against the median {quietest:0.000}, median RMS {levels[levels.Count / 2]:0.0000}");
        // A restart mid-cycle jumps by up to the whole amplitude; a gap drops a window's level to nothing.
        Assert.True(largestStep < 0.02f, $"the loop jumps by {largestStep} at the device");
        Assert.True(quietest > 0.9f, $"the loop drops to {quietest} of its level at the device");
    }
}
