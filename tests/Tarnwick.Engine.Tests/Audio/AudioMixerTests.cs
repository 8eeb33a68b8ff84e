/*
 * Checks mixer groups, exposed volumes and snapshots, and the gain they give a voice. The
 * constructor boots the host, then builds a Parts group under the master and exposes both volumes
 * by name. Tests change volumes through those names or through snapshots, step the host to move a
 * transition on, and read the groups or the audio recorder.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer = new("MasterIngame");
    private readonly AudioMixerGroup parts;

    public AudioMixerTests()
    {
        host.Boot();
        parts = mixer.AddGroup("Parts");
        mixer.ExposeVolume("masterVol", mixer.Master);
        mixer.ExposeVolume("l1Vol", parts);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_convert_to_linear_gain_and_back(float decibels, float linear)
    {
        Assert.Equal(linear, Decibels.ToLinear(decibels), 3);
        // A gain of zero has no finite decibel value, so the way back stops at Silence; -120 dB
        // does not return as -120.
        Assert.Equal(Math.Max(decibels, Decibels.Silence), Decibels.FromLinear(linear), 2);
    }

    [Fact]
    public void A_voice_is_scaled_by_listener_source_and_every_group_above_it()
    {
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = parts;
        source.Volume = 0.5f;
        AudioListener.Volume = 0.8f;
        Assert.True(mixer.SetFloat("masterVol", -6.0206f));
        Assert.True(mixer.SetFloat("l1Vol", -20f));

        source.PlayOneShot(AudioClip.Create("theme", new float[44100], 1, 44100));
        // The factors are listener 0.8, source 0.5, master 0.5 (-6 dB) and parts 0.1 (-20 dB),
        // which multiply to 0.02.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.1f, AudioSystem.Recorder!.Events[0].Gain, 4);

        source.Mute = true;
        mixer.SetFloat("masterVol", 0f);
        host.Step(1);
        // A muted source goes on playing; muting does not end its voice.
        Assert.True(source.IsPlaying);
        Assert.True(mixer.GetFloat("masterVol", out var master));
        Assert.Equal(0f, master);
        Assert.False(mixer.SetFloat("missingVol", 0f));
        Assert.False(mixer.GetFloat("missingVol", out _));
    }

    [Fact]
    public void A_snapshot_transition_reaches_its_volumes_over_real_time()
    {
        var mute = mixer.AddSnapshot("Parts Mute").SetVolume(parts, -80f);
        var ambient = mixer.AddSnapshot("Ambient").SetVolume(parts, -10f);
        Assert.Same(mute, mixer.FindSnapshot("Parts Mute"));
        Assert.Null(mixer.FindSnapshot("Danger"));

        ambient.TransitionTo(1f);
        host.Step(30);
        // The fade is linear in decibels: half of the way from 0 to -10 is -5.
        Assert.Equal(-5f, parts.VolumeDb, 1);
        Assert.True(mixer.IsTransitioning);
        host.Step(31);
        Assert.Equal(-10f, parts.VolumeDb);
        Assert.False(mixer.IsTransitioning);

        // Game time stopped does not stop the mix.
        Time.TimeScale = 0f;
        // 0.01 s is shorter than one frame, so a single step completes the transition.
        mute.TransitionTo(0.01f);
        host.Step(1);
        Assert.Equal(-80f, parts.VolumeDb);
        Assert.Equal(0f, parts.Gain);
        Assert.Same(mute, mixer.CurrentSnapshot);
    }

    [Fact]
    public void A_transition_that_interrupts_another_starts_from_the_current_volumes()
    {
        var quiet = mixer.AddSnapshot("Tension").SetVolume(parts, -40f);
        var loud = mixer.AddSnapshot("Action").SetVolume(parts, 0f);

        quiet.TransitionTo(1f);
        host.Step(30);
        loud.TransitionTo(0.5f);
        Assert.Equal(-20f, parts.VolumeDb, 1);
        host.Step(15);
        // Fifteen of thirty frames take -20 halfway to 0. A start from the interrupted target of
        // -40 would give -20 here.
        Assert.Equal(-10f, parts.VolumeDb, 1);
        host.Step(16);
        Assert.Equal(0f, parts.VolumeDb);
    }

    [Fact]
    public void Snapshots_leave_alone_a_group_whose_exposed_volume_a_script_set()
    {
        var danger = mixer.AddSnapshot("Danger").SetVolume(mixer.Master, -30f).SetVolume(parts, -30f);
        // SetFloat takes the master volume out of the snapshots' hands. The parts volume is
        // exposed too, but nobody set it, so the snapshot still moves it.
        mixer.SetFloat("masterVol", -2f);

        // A zero duration applies at once, without a host step.
        danger.TransitionTo(0f);

        Assert.Equal(-2f, mixer.Master.VolumeDb);
        Assert.Equal(-30f, parts.VolumeDb);
    }
}
