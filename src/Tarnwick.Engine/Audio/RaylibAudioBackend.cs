using Raylib_cs;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Plays voices on the machine's sound device through Raylib. Each clip is uploaded once; each voice plays on
/// its own alias of it so one-shots of the same clip overlap. Only the window host creates it.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> clips = [];
    private readonly Dictionary<AudioVoice, Sound> playing = [];

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null (logged) when there is none, so the host keeps the silent backend.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        AlsaMessages.Silence();
        // Raylib's own failure line would repeat the warning below; the host's level comes back afterwards.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"No audio library could be loaded ({e.Message}); the game runs without sound.");
            return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs without sound.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public void Start(AudioVoice voice)
    {
        if (!TryGetSound(voice.Clip, out var clip))
        {
            return;
        }
        var sound = Raylib.LoadSoundAlias(clip);
        playing[voice] = sound;
        ApplyLevels(sound, voice);
        Raylib.PlaySound(sound);
        if (voice.Paused)
        {
            Raylib.PauseSound(sound);
        }
    }

    public void Restart(AudioVoice voice)
    {
        if (playing.TryGetValue(voice, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.PlaySound(sound);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (playing.Remove(voice, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (!playing.TryGetValue(voice, out var sound))
        {
            return;
        }
        if (paused)
        {
            Raylib.PauseSound(sound);
        }
        else
        {
            Raylib.ResumeSound(sound);
        }
    }

    public void SetLevels(AudioVoice voice)
    {
        if (playing.TryGetValue(voice, out var sound))
        {
            ApplyLevels(sound, voice);
        }
    }

    public void Shutdown()
    {
        foreach (var sound in playing.Values)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        playing.Clear();
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void ApplyLevels(Sound sound, AudioVoice voice)
    {
        Raylib.SetSoundVolume(sound, voice.Gain);
        // A pitch of 0 would stall the device's resampler; the engine's own clock holds such a voice still.
        Raylib.SetSoundPitch(sound, MathF.Max(0.01f, voice.Pitch));
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (clips.TryGetValue(clip, out sound))
        {
            return Raylib.IsSoundValid(sound);
        }
        if (clip.FrameCount == 0)
        {
            clips[clip] = sound = default;
            return false;
        }
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // The binding's name for the native frame count.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // Raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"The sound device would not take the clip {clip}.");
            return false;
        }
        return true;
    }
}
