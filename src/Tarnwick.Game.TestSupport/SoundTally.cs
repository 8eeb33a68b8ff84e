using Tarnwick.Engine.Audio;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// A silent backend that counts what a battle makes heard, per object and clip (takes counted as one clip): how often
/// it started, and how often it was heard, that is sounded above silence for half its length or a tenth of a second,
/// so a table can show which events play nothing, are cut at once or play the wrong thing.
/// </summary>
public sealed class SoundTally : IAudioBackend
{
    private const float Audible = 0.001f;
    private readonly Dictionary<(string Source, string Clip), (int Started, int Heard)> counts = [];
    private readonly Dictionary<AudioVoice, ((string, string) Key, float Loudest, bool Loops)> sounding = [];

    /// <summary>Every object and clip that started, with how often it started and how often it was heard.</summary>
    public IReadOnlyDictionary<(string Source, string Clip), (int Started, int Heard)> Counts => counts;

    /// <summary>How often the clip on the object was heard, those still sounding included.</summary>
    public int Plays(string source, string clip)
    {
        var heard = counts.TryGetValue((source, clip), out var entry) ? entry.Heard : 0;
        foreach (var (voice, (key, loudest, loops)) in sounding)
        {
            if (key == (source, clip) && WasHeard(voice, loudest, loops))
            {
                heard++;
            }
        }
        return heard;
    }

    public void Start(AudioVoice voice)
    {
        var key = Key(voice);
        counts.TryGetValue(key, out var entry);
        counts[key] = (entry.Started + 1, entry.Heard);
        // Whether it loops is taken now: the source may be set to loop for the next clip before this one ends.
        sounding[voice] = (key, voice.Gain, !voice.IsOneShot && voice.Source.Loop);
    }

    public void SetLevels(AudioVoice voice)
    {
        if (sounding.TryGetValue(voice, out var entry) && voice.Gain > entry.Loudest)
        {
            sounding[voice] = entry with { Loudest = voice.Gain };
        }
    }

    public void Stop(AudioVoice voice) => End(voice);

    public void Finish(AudioVoice voice) => End(voice);

    public void SetPaused(AudioVoice voice, bool paused)
    {
    }

    public void Shutdown()
    {
    }

    private void End(AudioVoice voice)
    {
        if (sounding.Remove(voice, out var entry) && WasHeard(voice, entry.Loudest, entry.Loops))
        {
            var (started, heard) = counts[entry.Key];
            counts[entry.Key] = (started, heard + 1);
        }
    }

    private static bool WasHeard(AudioVoice voice, float loudest, bool loops) =>
        loudest > Audible && (loops || voice.Position >= MathF.Min(0.1f, voice.Clip.Length / 2f));

    private static (string, string) Key(AudioVoice voice)
    {
        var name = voice.Clip.Name;
        var hash = name.IndexOf('#', StringComparison.Ordinal);
        return (voice.SourceName, hash < 0 ? name : name[..hash]);
    }
}
