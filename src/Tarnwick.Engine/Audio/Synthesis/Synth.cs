namespace Tarnwick.Engine.Audio.Synthesis;

/// <summary>
/// A small synthesiser for generated sound effects and music: mono float samples in [-1, 1] at
/// <see cref="SampleRate"/>. The game builds its clips from these pieces at start.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A tone gliding from one frequency to another (exponentially), shaped by an envelope.</summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float volume = 1f, int seed = 1)
    {
        var samples = new float[Count(seconds)];
        var random = new Random(seed);
        var phase = 0.0;
        var ratio = startHz > 0 && endHz > 0 ? endHz / startHz : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var progress = samples.Length > 1 ? i / (float)(samples.Length - 1) : 0f;
            var hz = startHz * MathF.Pow(ratio, progress);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            samples[i] = Oscillate(wave, (float)phase, random) * envelope.LevelAt(t, seconds) * volume;
        }
        return samples;
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff glides from one value to another.</summary>
    public static float[] Noise(float seconds, Envelope envelope, float startCutoffHz, float endCutoffHz, float volume = 1f, int seed = 7)
    {
        var samples = new float[Count(seconds)];
        var random = new Random(seed);
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var progress = samples.Length > 1 ? i / (float)(samples.Length - 1) : 0f;
            var cutoff = startCutoffHz + ((endCutoffHz - startCutoffHz) * progress);
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            state += alpha * (((float)random.NextDouble() * 2f) - 1f - state);
            samples[i] = state * envelope.LevelAt(t, seconds) * volume;
        }
        return samples;
    }

    /// <summary>Noise between two cutoffs: the same noise low-passed at each, the lower taken from the higher.</summary>
    public static float[] BandNoise(float seconds, Envelope envelope, float lowHz, float highHz, float volume = 1f, int seed = 7)
    {
        var high = Noise(seconds, envelope, highHz, highHz, volume, seed);
        var low = Noise(seconds, envelope, lowHz, lowHz, volume, seed);
        for (var i = 0; i < high.Length; i++)
        {
            high[i] -= low[i];
        }
        return high;
    }

    /// <summary>A held level with no fade at either end, for loops.</summary>
    public static Envelope Held => new(0f, 0f, 1f, 0f);

    /// <summary>
    /// A loop made seamless by construction: <paramref name="source"/> holds the loop and a little more, and that
    /// overlap is cross-faded (at equal power) into the loop's start, so its last sample runs straight into its first.
    /// </summary>
    public static float[] Seamless(float[] source, float overlapSeconds)
    {
        var overlap = Math.Min(Count(overlapSeconds), source.Length / 2);
        var length = source.Length - overlap;
        var loop = new float[length];
        Array.Copy(source, loop, length);
        for (var i = 0; i < overlap; i++)
        {
            var t = (i + 0.5f) / overlap;
            loop[i] = (source[i] * MathF.Sqrt(t)) + (source[length + i] * MathF.Sqrt(1f - t));
        }
        return loop;
    }

    /// <summary>Silence of the given length.</summary>
    public static float[] Rest(float seconds) => new float[Count(seconds)];

    /// <summary>Adds the layers together, each starting at its offset in seconds.</summary>
    public static float[] Mix(params (float[] Samples, float OffsetSeconds)[] layers)
    {
        var length = 0;
        foreach (var (samples, offset) in layers)
        {
            length = Math.Max(length, Count(offset) + samples.Length);
        }
        var mixed = new float[length];
        foreach (var (samples, offset) in layers)
        {
            var start = Count(offset);
            for (var i = 0; i < samples.Length; i++)
            {
                mixed[start + i] += samples[i];
            }
        }
        return mixed;
    }

    /// <summary>The pieces one after another.</summary>
    public static float[] Concat(params float[][] pieces)
    {
        var result = new float[pieces.Sum(p => p.Length)];
        var at = 0;
        foreach (var piece in pieces)
        {
            piece.CopyTo(result, at);
            at += piece.Length;
        }
        return result;
    }

    /// <summary>The frequency of a note given as semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A melody: each note as semitones from A4 (null for a rest) held for <paramref name="beatSeconds"/> times its beats.</summary>
    public static float[] Melody(Waveform wave, IReadOnlyList<(int? Note, float Beats)> notes, float beatSeconds, Envelope envelope, float volume = 1f)
    {
        var pieces = new List<float[]>(notes.Count);
        foreach (var (note, beats) in notes)
        {
            var seconds = beats * beatSeconds;
            pieces.Add(note is int n ? Tone(wave, Note(n), Note(n), seconds, envelope, volume) : Rest(seconds));
        }
        return Concat([.. pieces]);
    }

    private static int Count(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    private static float Oscillate(Waveform wave, float phase, Random random) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Saw => (2f * phase) - 1f,
        _ => ((float)random.NextDouble() * 2f) - 1f,
    };
}
