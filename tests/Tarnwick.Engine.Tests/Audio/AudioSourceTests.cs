/*
 * Checks what an AudioSource does to its voices and what the recorder notes of it. Each test makes
 * sources on new objects, plays short silent clips, steps the headless host to let time pass, and
 * compares IsPlaying, the voice count and the recorded events. Sources, listener and recorder meet
 * in the static AudioSystem, which is why the constructor boots the host first.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost host = new();

    public AudioSourceTests() => host.Boot();

    /// <summary>
    /// Looked up at each use, so it gives the current recorder after a second Boot as well; it is
    /// there once the host has booted.
    /// </summary>
    private static RecordingAudioBackend Recorder => AudioSystem.Recorder!;

    // 0.1 s of silence at 44.1 kHz: six frames of the headless host.
    private static AudioClip Clip(string name, float seconds = 0.1f) => AudioClip.Create(name, new float[(int)(44100 * seconds)], 1, 44100);

    private static AudioSource Source(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        return source;
    }

    [Fact]
    public void A_one_shot_is_recorded_plays_for_its_length_then_ends()
    {
        var sfx = Source("SoundManager");
        var buy = Clip("buySuccessSfx");

        sfx.PlayOneShot(buy);
        // One-shots overlap instead of replacing each other, and the second argument scales the
        // gain of that one voice.
        sfx.PlayOneShot(buy, 0.5f);

        Assert.Equal(2, Recorder.PlayCount("buySuccessSfx"));
        var first = Recorder.Events[0];
        Assert.Equal(("SoundManager", true, true), (first.Source, first.OneShot, first.Audible));
        Assert.Equal(0.5f, Recorder.Events[1].Gain);
        Assert.True(sfx.IsPlaying);
        // The clip lasts six frames: after five it still plays, after seven both voices have ended
        // and recorded their stops.
        host.Step(5);
        Assert.True(sfx.IsPlaying);
        host.Step(2);
        Assert.False(sfx.IsPlaying);
        Assert.Equal(2, Recorder.Events.Count(e => e.Kind == AudioEventKind.Stop));
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void Play_replaces_the_previous_clip_loops_when_asked_and_stop_ends_everything()
    {
        var music = Source("Music");
        music.Clip = Clip("menuTheme");
        music.Loop = true;

        music.Play();
        host.Step(20);
        Assert.True(music.IsPlaying);
        // Twenty frames take the 0.1 s loop round three times, yet a wrap records neither a new
        // play nor a stop.
        Assert.Equal(1, Recorder.PlayCount("menuTheme"));
        Assert.InRange(music.Time, 0f, 0.1f);

        music.PlayOneShot(Clip("tick"));
        music.Play();
        Assert.Equal(2, Recorder.PlayCount("menuTheme"));
        Assert.Equal(0f, music.Time);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, AudioSystem.VoiceCount);
        // The second Play stopped the first theme, and Stop ended the new theme and the tick,
        // which makes three.
        Assert.Equal(3, Recorder.Events.Count(e => e.Kind == AudioEventKind.Stop));

        music.Clip = null;
        // Play without a clip does nothing and does not throw.
        music.Play();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_clip_where_it_is_until_unpaused()
    {
        var source = Source("Boss");
        source.Clip = Clip("minigun");
        source.Play();
        host.Step(2);
        var position = source.Time;

        source.Pause();
        // Thirty frames are five times the clip's length, so a voice that kept running would have
        // ended.
        host.Step(30);
        Assert.False(source.IsPlaying);
        Assert.Equal(position, source.Time);

        source.UnPause();
        host.Step(1);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > position);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume], Recorder.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Disabling_stops_the_source_and_play_on_awake_starts_it_on_each_activation()
    {
        var source = Source("Barrel");
        source.Clip = Clip("explosion", 1f);
        // Set after the component was added to an active object, so that first activation has
        // passed without a play.
        source.PlayOnAwake = true;
        Assert.Equal(0, Recorder.PlayCount("explosion"));

        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // A one-shot on an inactive object is dropped and does not reach the recorder.
        source.PlayOneShot(Clip("beep"));
        Assert.False(Recorder.Played("beep"));

        source.GameObject.SetActive(true);
        GameObject.Destroy(source.GameObject);
        host.Step(1);
        // The two plays come from the two later activations; the one-shot and the destruction add
        // none.
        Assert.Equal(2, Recorder.PlayCount("explosion"));
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void The_listener_pause_silences_every_source_but_those_that_ignore_it()
    {
        var effects = Source("Effects");
        var music = Source("Music");
        music.IgnoreListenerPause = true;
        music.Clip = Clip("battleTheme");
        music.Loop = true;
        effects.Clip = Clip("footstep", 1f);
        music.Play();
        effects.Play();

        AudioListener.Pause = true;
        effects.PlayOneShot(Clip("button"));
        var musicAt = music.Time;
        // Three frames are half a pass of the music loop. A whole pass of six could bring the time
        // back to where it was and hide the movement.
        host.Step(3);

        Assert.False(effects.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.NotEqual(musicAt, music.Time);
        var button = Recorder.Events.Single(e => e.Clip == "button");
        // A one-shot started during the pause is still recorded, but marked as not audible.
        Assert.False(button.Audible);
        Assert.Contains(Recorder.Events, e => e.Kind == AudioEventKind.Pause && e.Clip == "footstep");
        Assert.DoesNotContain(Recorder.Events, e => e.Kind == AudioEventKind.Pause && e.Clip == "battleTheme");

        AudioListener.Pause = false;
        // Lifting the pause resumes the voice at once, before the next host step.
        Assert.True(effects.IsPlaying);
        Assert.Contains(Recorder.Events, e => e.Kind == AudioEventKind.Resume && e.Clip == "footstep");
    }

    [Fact]
    public void A_new_boot_stops_every_voice_and_clears_the_listener_and_the_record()
    {
        var source = Source("Loop");
        source.Clip = Clip("rain");
        source.Loop = true;
        source.Play();
        AudioListener.Pause = true;
        AudioListener.Volume = 0f;

        // Volume, pause and voices are static, so without this reset they would carry over from
        // one test to the next.
        host.Boot();

        Assert.Equal(0, AudioSystem.VoiceCount);
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Empty(Recorder.Events);
    }
}
