using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// The silent backend of the headless host, tests and machines without a sound device: it plays nothing and
/// records every play, stop, pause and resume, keeping the most recent ones.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private const int Limit = 10_000;
    private readonly List<AudioEvent> events = [];

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Whether the clip was started (played or one-shot) since the last clear.</summary>
    public bool Played(string clipName) => PlayCount(clipName) > 0;

    public int PlayCount(string clipName)
    {
        var count = 0;
        foreach (var entry in events)
        {
            if (entry.Kind == AudioEventKind.Play && entry.Clip == clipName)
            {
                count++;
            }
        }
        return count;
    }

    public void Clear() => events.Clear();

    public void Start(AudioVoice voice) => Record(AudioEventKind.Play, voice);

    public void Stop(AudioVoice voice) => Record(AudioEventKind.Stop, voice);

    public void Finish(AudioVoice voice) => Record(AudioEventKind.Stop, voice);

    public void SetPaused(AudioVoice voice, bool paused) => Record(paused ? AudioEventKind.Pause : AudioEventKind.Resume, voice);

    public void SetLevels(AudioVoice voice)
    {
    }

    public void Shutdown()
    {
    }

    private void Record(AudioEventKind kind, AudioVoice voice)
    {
        if (events.Count >= Limit)
        {
            events.RemoveRange(0, Limit / 2);
        }
        events.Add(new AudioEvent(kind, voice.Clip.Name, voice.SourceName, voice.IsOneShot, voice.Gain, voice.Pitch, voice.Paused, Time.FrameCount));
    }
}
