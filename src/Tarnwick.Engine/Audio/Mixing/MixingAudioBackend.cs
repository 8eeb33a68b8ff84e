namespace Tarnwick.Engine.Audio.Mixing;

/// <summary>
/// Plays voices through a <see cref="SoftwareMixer"/>: the device backend pulls its frames on the device's thread, and
/// tools and tests pull them on their own to hear (or measure) exactly what a player would.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioVoice, MixerChannel> channels = [];

    public MixingAudioBackend(SoftwareMixer? mixer = null) => Mixer = mixer ?? new SoftwareMixer();

    public SoftwareMixer Mixer { get; }

    public void Start(AudioVoice voice)
    {
        if (channels.Remove(voice, out var old))
        {
            Mixer.Stop(old);
        }
        channels[voice] = Mixer.Start(voice.Clip, voice.Gain, voice.Pitch, voice.Loops, voice.Paused);
    }

    public void Stop(AudioVoice voice)
    {
        if (channels.Remove(voice, out var channel))
        {
            Mixer.Stop(channel);
        }
    }

    public void Finish(AudioVoice voice)
    {
        if (channels.Remove(voice, out var channel))
        {
            Mixer.Finish(channel);
        }
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (channels.TryGetValue(voice, out var channel))
        {
            Mixer.SetPaused(channel, paused);
        }
    }

    public void SetLevels(AudioVoice voice)
    {
        if (channels.TryGetValue(voice, out var channel))
        {
            Mixer.Set(channel, voice.Gain, voice.Pitch, voice.Loops);
        }
    }

    public void Shutdown()
    {
        channels.Clear();
        Mixer.StopAll();
    }
}
