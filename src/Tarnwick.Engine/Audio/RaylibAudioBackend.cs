using Raylib_cs;
using Tarnwick.Engine.Audio.Mixing;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Plays voices on the machine's sound device: the engine's own <see cref="SoftwareMixer"/> makes the sound, and one
/// Raylib stream pulls its frames on the device's thread, so loops wrap on the sample and the sum passes the limiter
/// before it reaches the speakers. Only the window host creates it.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // About 23 ms at 44.1 kHz: short enough that a shot follows its click, long enough for a busy frame.
    private const int BufferFrames = 1024;

    // The device's callbacks carry no state of their own.
    private static SoftwareMixer? pulled;
    private static float[]? tap;
    private static int tapped;

    private readonly MixingAudioBackend mixing = new();
    private readonly AudioStream stream;

    private RaylibAudioBackend(AudioStream stream) => this.stream = stream;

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
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream((uint)Synthesis.Synth.SampleRate, 32, SoftwareMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("The sound device would not open a stream; the game runs without sound.");
            Raylib.CloseAudioDevice();
            return null;
        }
        var backend = new RaylibAudioBackend(stream);
        pulled = backend.mixing.Mixer;
        Raylib.SetAudioStreamCallback(stream, &Pull);
        Raylib.PlayAudioStream(stream);
        return backend;
    }

    public SoftwareMixer Mixer => mixing.Mixer;

    /// <summary>Stereo samples the device has taken into the buffer given to <see cref="Record"/>.</summary>
    public static int Recorded => Volatile.Read(ref tapped);

    /// <summary>
    /// Keeps the next frames the device takes, after Raylib's own mixing, in <paramref name="stereo"/> until it is full:
    /// what the speakers would play, for measuring the device path. <see cref="StopRecording"/> ends it.
    /// </summary>
    public void Record(float[] stereo)
    {
        StopRecording();
        Volatile.Write(ref tapped, 0);
        tap = stereo;
        Raylib.AttachAudioMixedProcessor(&Tap);
    }

    public void StopRecording()
    {
        if (tap is not null)
        {
            Raylib.DetachAudioMixedProcessor(&Tap);
            tap = null;
        }
    }

    public void Start(AudioVoice voice) => mixing.Start(voice);

    public void Stop(AudioVoice voice) => mixing.Stop(voice);

    public void Finish(AudioVoice voice) => mixing.Finish(voice);

    public void SetPaused(AudioVoice voice, bool paused) => mixing.SetPaused(voice, paused);

    public void SetLevels(AudioVoice voice) => mixing.SetLevels(voice);

    public void Shutdown()
    {
        StopRecording();
        Raylib.StopAudioStream(stream);
        pulled = null;
        Raylib.UnloadAudioStream(stream);
        mixing.Shutdown();
        Raylib.CloseAudioDevice();
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Tap(void* buffer, uint frames)
    {
        var into = tap;
        if (into is null)
        {
            return;
        }
        var at = tapped;
        var count = Math.Min((int)frames * SoftwareMixer.Channels, into.Length - at);
        if (count <= 0)
        {
            return;
        }
        new ReadOnlySpan<float>(buffer, count).CopyTo(into.AsSpan(at));
        Volatile.Write(ref tapped, at + count);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * SoftwareMixer.Channels);
        var mixer = pulled;
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        mixer.Render(output);
    }
}
