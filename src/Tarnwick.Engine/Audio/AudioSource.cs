using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Plays clips on its object: <see cref="Clip"/> with <see cref="Play"/> (one at a time, optionally looping) and
/// any number of <see cref="PlayOneShot"/> sounds on top. Everything it plays stops when it is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> voices = [];
    private AudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool ignoreListenerPause;
    private AudioMixerGroup? output;
    private float spatialBlend;

    public AudioClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip; read at each end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Linear volume in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Playback speed and pitch together, in [0, 3].</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0f, 3f);
            RefreshVoices();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVoices();
        }
    }

    /// <summary>Keeps playing while the listener is paused (music over a muted effects setting).</summary>
    public bool IgnoreListenerPause
    {
        get => ignoreListenerPause;
        set
        {
            ignoreListenerPause = value;
            RefreshVoices();
        }
    }

    /// <summary>
    /// 0: heard at the same level wherever the source stands (music, the interface); 1: fades with its distance from
    /// the listener, followed every frame while it plays.
    /// </summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set
        {
            spatialBlend = Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Within this distance a spatial source sounds at its full volume; beyond it the level falls as 1 / distance.</summary>
    public float MinDistance { get; set; } = 4f;

    /// <summary>The level stops falling here and fades to silence over the next quarter of it.</summary>
    public float MaxDistance { get; set; } = 80f;

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => output;
        set
        {
            output = value;
            RefreshVoices();
        }
    }

    /// <summary>True while anything it started is sounding (not paused and not at its end).</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var voice in voices)
            {
                if (!voice.Paused)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Seconds into <see cref="Clip"/> of the current <see cref="Play"/>, 0 when none.</summary>
    public float Time => main?.Position ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing a previous <see cref="Play"/>; one-shots go on.</summary>
    public void Play()
    {
        if (main is not null)
        {
            StopVoice(main);
        }
        if (Clip is null || !CanPlay(Clip.Name))
        {
            return;
        }
        main = AudioSystem.Start(this, Clip, oneShot: false, volumeScale: 1f);
        voices.Add(main);
    }

    /// <summary>Plays the clip once on top of whatever plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: PlayOneShot was given no clip.");
            return;
        }
        if (!CanPlay(clip.Name))
        {
            return;
        }
        voices.Add(AudioSystem.Start(this, clip, oneShot: true, volumeScale: Math.Max(0f, volumeScale)));
    }

    public void Stop()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            StopVoice(voices[i]);
        }
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>The audio system ended the voice on its own (the clip ran out).</summary>
    internal void Forget(AudioVoice voice)
    {
        voices.Remove(voice);
        if (main == voice)
        {
            main = null;
        }
    }

    private bool CanPlay(string clipName)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"{this}: cannot play '{clipName}' while the source is inactive or disabled.");
        return false;
    }

    private void StopVoice(AudioVoice voice)
    {
        Forget(voice);
        AudioSystem.Stop(voice);
    }

    private void SetPaused(bool paused)
    {
        foreach (var voice in voices)
        {
            voice.PausedBySource = paused;
            AudioSystem.Refresh(voice);
        }
    }

    private void RefreshVoices()
    {
        foreach (var voice in voices)
        {
            AudioSystem.Refresh(voice);
        }
    }
}
