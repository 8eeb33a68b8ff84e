/*
 * Checks the samples that the engine's software mixer produces, without a sound device. The
 * constructor boots the host and puts a MixingAudioBackend into the static AudioSystem; tests play
 * sources as a game would, then pull stereo frames with Render and inspect them. Two clocks are at
 * work: Render moves the sound on by the frames it asks for, while host.Step moves the engine and
 * refreshes the gains.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Audio.Mixing;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Audio;

/// <summary>The engine's own mix, as the device pulls it: loops, ramps, the limiter, the copy cap and distance.</summary>
public sealed class SoftwareMixerTests : IDisposable
{
    private const int Rate = 44100;
    private readonly HeadlessHost host = new();
    private readonly MixingAudioBackend backend = new();

    public SoftwareMixerTests()
    {
        host.Boot();
        AudioSystem.UseBackend(backend);
    }

    public void Dispose()
    {
        // The backend sits in process-wide state, so it is shut down before the host that the test
        // booted.
        AudioSystem.Shutdown();
        host.Dispose();
    }

    // A sine of a whole number of periods: a loop clip whose end meets its start.
    private static AudioClip Sine(string name, float seconds, float hz, float level)
    {
        var samples = new float[(int)(Rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }
        return AudioClip.Create(name, samples, 1, Rate);
    }

    private float[] Render(float seconds)
    {
        // Frames are interleaved left and right, so the buffer is twice the frame count and the
        // left sample of frame i is at i * 2.
        var frames = new float[(int)(Rate * seconds) * 2];
        backend.Mixer.Render(frames);
        return frames;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    [Fact]
    public void A_loop_plays_on_across_its_end_sample_for_sample_however_the_frames_fall()
    {
        var clip = Sine("hum", 0.1f, 50f, 0.5f);
        var source = new GameObject("Engine").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        // 0.35 s is three and a half passes of the 0.1 s clip, so the loop wraps three times
        // within this one buffer.
        var mixed = Render(0.35f);
        // Frames of 12 fps let the engine's clock pass the end long before it looks; the sound does not care.
        for (var frame = 0; frame < 6; frame++)
        {
            host.Step();
        }
        var more = Render(0.2f);

        // Past the start's ramp, every sample is the clip's own, the wraps included.
        var ramp = 400;
        var largest = 0f;
        for (var i = ramp; i < mixed.Length / 2; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(mixed[i * 2] - clip.Samples[i % clip.FrameCount]));
        }
        for (var i = 0; i < more.Length / 2; i++)
        {
            // The second buffer carries on where the first ended; host steps in between must not
            // move the sound.
            var at = (i + (mixed.Length / 2)) % clip.FrameCount;
            largest = MathF.Max(largest, MathF.Abs(more[i * 2] - clip.Samples[at]));
        }
        Assert.True(largest < 1e-5f, $"the loop strays from its clip by {largest}");
    }

    [Fact]
    public void Starts_and_stops_ramp_so_no_sample_jumps_and_a_paused_voice_resumes_where_it_was()
    {
        // A square wave at full level: the harshest start and stop there is.
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (i / 50) % 2 == 0 ? 0.8f : -0.8f;
        }
        var source = new GameObject("Buzz").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("buzz", samples, 1, Rate);
        source.Play();
        var start = Render(0.01f);
        Assert.True(MathF.Abs(start[0]) < 0.01f);
        // The wave itself flips at frame 50, so the check covers frames 1 to 49, where a change
        // between neighbours can come from the ramp alone.
        for (var i = 2; i < 100; i += 2)
        {
            Assert.True(MathF.Abs(start[i] - start[i - 2]) < 0.01f, $"jump at frame {i / 2}");
        }

        source.Pause();
        Assert.Equal(0f, Peak(Render(0.05f)));
        source.UnPause();
        Assert.True(Peak(Render(0.05f)) > 0.5f);

        source.Stop();
        var stop = Render(0.02f);
        for (var i = 2; i < stop.Length; i += 2)
        {
            // The stop must fade within 4 ms, about 176 frames. At frame 88 the level may be at
            // most 0.8 * 0.5 + 0.01, about 0.41.
            Assert.True(MathF.Abs(stop[i]) <= (0.8f * MathF.Max(0f, 1f - ((i / 2) / (0.004f * Rate)))) + 0.01f, $"the stop does not fade at frame {i / 2}");
        }
        Assert.Equal(0f, Peak(stop.AsSpan(stop.Length / 2)));
        // The channel is gone once its fade has been rendered.
        Assert.Equal(0, backend.Mixer.ChannelCount);
    }

    [Fact]
    public void Twelve_loud_sounds_at_once_never_reach_full_scale_and_one_alone_passes_untouched()
    {
        var loud = Sine("blast", 0.5f, 110f, 0.8f);
        // The cap on copies of one clip would cut twelve shots down, so it is raised here and put
        // back below; it is static.
        AudioSystem.MaxCopiesOfClip = 16;
        var source = new GameObject("Battle").AddComponent<AudioSource>();
        for (var i = 0; i < 12; i++)
        {
            source.PlayOneShot(loud);
        }
        var mixed = Render(0.4f);
        // Twelve copies in phase at 0.8 sum to 9.6 before the limiter, which shows that it had
        // real work to do.
        Assert.True(backend.Mixer.Limiter.LargestInput > 5f);
        Assert.True(Peak(mixed) <= backend.Mixer.Limiter.Ceiling + 1e-6f, $"peak {Peak(mixed)}");
        AudioSystem.MaxCopiesOfClip = 4;

        source.Stop();
        // A second of rendering lets the stopped voices fade out and the limiter recover, so the
        // next sound is measured on its own.
        Render(1f);
        var quiet = Sine("hum", 0.5f, 110f, 0.5f);
        source.PlayOneShot(quiet);
        var alone = Render(0.3f);
        Assert.Equal(0.5f, Peak(alone), 2);
    }

    [Fact]
    public void A_fifth_copy_of_a_shot_stops_the_oldest_and_loops_are_never_stopped_for_it()
    {
        var shot = Sine("shot", 1f, 200f, 0.2f);
        var gun = new GameObject("Gun").AddComponent<AudioSource>();
        var engine = new GameObject("Engine").AddComponent<AudioSource>();
        // The loop uses the same clip and started first. If loops counted as copies, it would be
        // the oldest and the first to be stopped.
        engine.Clip = shot;
        engine.Loop = true;
        engine.Play();
        for (var i = 0; i < 7; i++)
        {
            gun.PlayOneShot(shot);
        }
        Assert.Equal(1 + AudioSystem.MaxCopiesOfClip, AudioSystem.VoiceCount);
        Assert.True(engine.IsPlaying);
        // Stopped shots keep their channels while they fade, so the mixer is counted after 0.1 s
        // of sound.
        Render(0.1f);
        Assert.Equal(1 + AudioSystem.MaxCopiesOfClip, backend.Mixer.ChannelCount);
    }

    /// <summary>
    /// The cases follow 4 / distance from the near distance on: 4 / 8 is 0.5 and 4 / 40 is 0.1. At
    /// 90 that would be 0.044, but the far fade has already brought it down to 0.025.
    /// </summary>
    [Theory]
    // Within the near distance: full level; then 1 / distance; past the far distance a fade to nothing.
    [InlineData(2f, 1f)]
    [InlineData(8f, 0.5f)]
    [InlineData(40f, 0.1f)]
    [InlineData(90f, 0.025f)]
    [InlineData(120f, 0f)]
    public void A_spatial_source_falls_off_with_its_distance_from_the_camera_as_it_moves(float distance, float level)
    {
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var drone = new GameObject("Drone");
        var source = drone.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Clip = Sine("rotor", 1f, 100f, 0.5f);
        source.Loop = true;
        source.Play();
        // Starting close by at full level shows that the later gain comes from moving a voice
        // already playing, not from where it began.
        drone.Transform.Position = new Vector3(0f, 0f, 3f);
        host.Step();
        Assert.Equal(1f, CurrentGain(), 3);

        drone.Transform.Position = new Vector3(0f, 0f, distance);
        host.Step();
        Assert.Equal(level, CurrentGain(), 3);
    }

    /// <summary>
    /// The test has one voice, at index 0. Its gain is a multiplier, so the clip's own level of 0.5
    /// is not part of it.
    /// </summary>
    private static float CurrentGain() => AudioSystem.VoiceAt(0).Gain;
}
