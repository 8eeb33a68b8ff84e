using Tarnwick.Engine.Audio;

namespace Tarnwick.Bench;

/// <summary>An audio backend that keeps nothing, as a device backend would; the recording one keeps every sound.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public void Start(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void Finish(AudioVoice voice)
    {
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
    }

    public void SetLevels(AudioVoice voice)
    {
    }

    public void Shutdown()
    {
    }
}
