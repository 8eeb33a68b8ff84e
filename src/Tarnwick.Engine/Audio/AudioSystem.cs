using System.Numerics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Runs every playing voice and mixer transition on real (unscaled) time, after the frame's late updates, and
/// hands the results to the backend the host chose. The default backend is silent and records what played.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Audio;

    private static readonly AudioSystem Instance = new();
    private static List<AudioVoice> Voices => PerWorld.Value.Voices;
    private static Stack<AudioVoice> FreeVoices => PerWorld.Value.FreeVoices;
    private static List<AudioMixer> Transitions => PerWorld.Value.Transitions;
    private static ref bool registered => ref PerWorld.Value.registered;

    private AudioSystem()
    {
    }

    public static IAudioBackend Backend { get => PerWorld.Value.Backend; private set => PerWorld.Value.Backend = value; }

    /// <summary>The backend when it is the recording one (headless host, tests), else null.</summary>
    public static RecordingAudioBackend? Recorder => Backend as RecordingAudioBackend;

    public static int VoiceCount => Voices.Count;

    internal static AudioVoice VoiceAt(int index) => Voices[index];

    /// <summary>
    /// How many one-shots of one clip may sound at once; the oldest gives way to a new one, so ten soldiers firing the
    /// same shot are not ten times as loud.
    /// </summary>
    public static int MaxCopiesOfClip { get => PerWorld.Value.MaxCopiesOfClip; set => PerWorld.Value.MaxCopiesOfClip = value; }

    /// <summary>Selects the backend (the window host passes the device backend once it opens); playing voices stop.</summary>
    public static void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        EnsureRegistered();
        StopAll();
        Backend = backend;
    }

    /// <summary>Stops everything and releases the backend's device; the silent recording backend takes over.</summary>
    public static void Shutdown()
    {
        var perWorld = PerWorld.Value;
        StopAll();
        perWorld.Backend.Shutdown();
        perWorld.Backend = new RecordingAudioBackend();
    }

    void IFrameSystem.LateUpdate() => Tick(Time.UnscaledDeltaTime);

    void IFrameSystem.Reset()
    {
        StopAll();
        Transitions.Clear();
        AudioListener.ResetState();
        Recorder?.Clear();
    }

    internal static void EnsureRegistered()
    {
        var perWorld = PerWorld.Value;
        if (!perWorld.registered)
        {
            perWorld.registered = true;
            GameLoop.AddSystem(Instance);
        }
    }

    internal static AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var perWorld = PerWorld.Value;
        EnsureRegistered();
        if (oneShot)
        {
            MakeRoomFor(clip);
        }
        var voice = perWorld.FreeVoices.Count > 0 ? perWorld.FreeVoices.Pop() : new AudioVoice();
        voice.Source = source;
        voice.SourceName = source.Name;
        voice.Clip = clip;
        voice.IsOneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.Position = 0f;
        voice.PausedBySource = false;
        ComputeLevels(voice);
        voice.Paused = ShouldPause(voice);
        perWorld.Voices.Add(voice);
        perWorld.Backend.Start(voice);
        return voice;
    }

    /// <summary>Stops the voice and gives it back to the pool; its source must forget it.</summary>
    internal static void Stop(AudioVoice voice)
    {
        var perWorld = PerWorld.Value;
        if (!perWorld.Voices.Remove(voice))
        {
            return;
        }
        perWorld.Backend.Stop(voice);
        Release(voice);
    }

    internal static void Track(AudioMixer mixer)
    {
        var perWorld = PerWorld.Value;
        EnsureRegistered();
        if (!perWorld.Transitions.Contains(mixer))
        {
            perWorld.Transitions.Add(mixer);
        }
    }

    internal static void RefreshAll()
    {
        EnsureRegistered();
        foreach (var voice in Voices)
        {
            Refresh(voice);
        }
    }

    /// <summary>Pushes the voice's pause state and levels to the backend where they changed.</summary>
    internal static void Refresh(AudioVoice voice)
    {
        var perWorld = PerWorld.Value;
        var paused = ShouldPause(voice);
        if (paused != voice.Paused)
        {
            voice.Paused = paused;
            perWorld.Backend.SetPaused(voice, paused);
        }
        var gain = voice.Gain;
        var pitch = voice.Pitch;
        ComputeLevels(voice);
        if (gain != voice.Gain || pitch != voice.Pitch)
        {
            perWorld.Backend.SetLevels(voice);
        }
    }

    private static void MakeRoomFor(AudioClip clip)
    {
        var perWorld = PerWorld.Value;
        var copies = 0;
        var oldest = -1;
        for (var i = 0; i < perWorld.Voices.Count; i++)
        {
            if (perWorld.Voices[i].IsOneShot && perWorld.Voices[i].Clip == clip)
            {
                copies++;
                oldest = oldest < 0 ? i : oldest;
            }
        }
        if (copies < perWorld.MaxCopiesOfClip || oldest < 0)
        {
            return;
        }
        var voice = perWorld.Voices[oldest];
        perWorld.Voices.RemoveAt(oldest);
        perWorld.Backend.Stop(voice);
        voice.Source.Forget(voice);
        Release(voice);
    }

    private static void Tick(float deltaSeconds)
    {
        var perWorld = PerWorld.Value;
        var camera = Rendering.Camera.Main;
        AudioListener.Position = camera is null ? null : camera.Transform.Position;
        for (var i = perWorld.Transitions.Count - 1; i >= 0; i--)
        {
            if (!perWorld.Transitions[i].Advance(deltaSeconds))
            {
                perWorld.Transitions.RemoveAt(i);
            }
        }
        for (var i = perWorld.Voices.Count - 1; i >= 0; i--)
        {
            var voice = perWorld.Voices[i];
            Refresh(voice);
            if (voice.Paused)
            {
                continue;
            }
            voice.Position += deltaSeconds * voice.Pitch;
            var length = voice.Clip.Length;
            if (voice.Position < length)
            {
                continue;
            }
            // The backend wraps the loop on its own sample; the engine's clock only comes round with it.
            if (voice.Loops && length > 0f)
            {
                voice.Position %= length;
                continue;
            }
            perWorld.Voices.RemoveAt(i);
            perWorld.Backend.Finish(voice);
            voice.Source.Forget(voice);
            Release(voice);
        }
    }

    private static bool ShouldPause(AudioVoice voice)
        => voice.PausedBySource || (AudioListener.Pause && !voice.Source.IgnoreListenerPause);

    private static void ComputeLevels(AudioVoice voice)
    {
        var source = voice.Source;
        var gain = source.Mute ? 0f : AudioListener.Volume * source.Volume * voice.VolumeScale;
        var group = source.OutputAudioMixerGroup;
        if (group is not null && gain > 0f)
        {
            gain *= group.Gain;
        }
        if (source.SpatialBlend > 0f && gain > 0f && AudioListener.Position is { } ears)
        {
            var near = Attenuation(Vector3.Distance(source.Transform.Position, ears), source.MinDistance, source.MaxDistance);
            gain *= 1f - source.SpatialBlend + (source.SpatialBlend * near);
        }
        voice.Gain = gain;
        voice.Pitch = source.Pitch;
    }

    /// <summary>The level of a spatial source at a distance: 1 up to the near distance, then near / distance, fading out past the far one.</summary>
    public static float Attenuation(float distance, float near, float far)
    {
        near = MathF.Max(0.01f, near);
        far = MathF.Max(near, far);
        var level = near / MathF.Max(near, MathF.Min(distance, far));
        if (distance > far)
        {
            level *= MathF.Max(0f, 1f - ((distance - far) / (0.25f * far)));
        }
        return level;
    }

    private static void StopAll()
    {
        var perWorld = PerWorld.Value;
        for (var i = perWorld.Voices.Count - 1; i >= 0; i--)
        {
            var voice = perWorld.Voices[i];
            perWorld.Voices.RemoveAt(i);
            perWorld.Backend.Stop(voice);
            voice.Source.Forget(voice);
            Release(voice);
        }
    }

    private static void Release(AudioVoice voice)
    {
        voice.Source = null!;
        voice.Clip = null!;
        FreeVoices.Push(voice);
    }

    private sealed class WorldState
    {
        public readonly List<AudioVoice> Voices = [];
        public readonly Stack<AudioVoice> FreeVoices = new();
        public readonly List<AudioMixer> Transitions = [];
        public bool registered;
        public IAudioBackend Backend = new RecordingAudioBackend();
        public int MaxCopiesOfClip = 4;
    }
}
