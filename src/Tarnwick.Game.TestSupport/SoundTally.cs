using Tarnwick.Engine.Audio;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// A silent backend that counts what a battle makes heard: per object and clip (takes counted as one clip), how often it
/// started and how loud its voice got, so a table can show which events play nothing or the wrong thing.
/// </summary>
public sealed class SoundTally : IAudioBackend
{
    private readonly Dictionary<(string Source, string Clip), (int Plays, float Loudest)> heard = [];

    /// <summary>Every object and clip that started, with its count and the highest gain any of its voices reached.</summary>
    public IReadOnlyDictionary<(string Source, string Clip), (int Plays, float Loudest)> Heard => heard;

    /// <summary>Starts of the clip on the object that were heard (their gain above silence at some point).</summary>
    public int Plays(string source, string clip) =>
        heard.TryGetValue((source, clip), out var entry) && entry.Loudest > 0.001f ? entry.Plays : 0;

    public void Start(AudioVoice voice)
    {
        var key = Key(voice);
        heard.TryGetValue(key, out var entry);
        heard[key] = (entry.Plays + 1, MathF.Max(entry.Loudest, voice.Gain));
    }

    public void SetLevels(AudioVoice voice)
    {
        var key = Key(voice);
        if (heard.TryGetValue(key, out var entry) && voice.Gain > entry.Loudest)
        {
            heard[key] = (entry.Plays, voice.Gain);
        }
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

    public void Shutdown()
    {
    }

    private static (string, string) Key(AudioVoice voice)
    {
        var name = voice.Clip.Name;
        var hash = name.IndexOf('#', StringComparison.Ordinal);
        return (voice.SourceName, hash < 0 ? name : name[..hash]);
    }
}
