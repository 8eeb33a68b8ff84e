namespace Tarnwick.Engine.Audio.Synthesis;

/// <summary>Attack, decay and release in seconds, sustain as a level in [0, 1]; the release ends the sound.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit: instant attack, then a fall to silence over the whole sound.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>A held note with soft edges.</summary>
    public static Envelope Pad => new(0.02f, 0.05f, 0.8f, 0.05f);

    /// <summary>The level at time <paramref name="t"/> of a sound lasting <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0f || t > duration)
        {
            return 0f;
        }
        var releaseStart = MathF.Max(0f, duration - Release);
        float level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            level = 1f - ((1f - Sustain) * ((t - Attack) / Decay));
        }
        else
        {
            level = Sustain;
        }
        if (t > releaseStart && Release > 0f)
        {
            level *= MathF.Max(0f, (duration - t) / Release);
        }
        return level;
    }
}
