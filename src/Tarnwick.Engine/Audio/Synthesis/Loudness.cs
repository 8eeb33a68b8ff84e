namespace Tarnwick.Engine.Audio.Synthesis;

/// <summary>
/// How loud a clip sounds rather than how high its peak is: the loudest 400 ms window's RMS in dB below full scale,
/// after a 100 Hz high-pass so rumble that small speakers cannot play counts for little. A clip shorter than the
/// window is measured over its own length.
/// </summary>
public static class Loudness
{
    public const float WindowSeconds = 0.4f;
    private const float HighPassHz = 100f;

    public static float Measure(ReadOnlySpan<float> samples, int sampleRate = Synth.SampleRate)
    {
        if (samples.Length == 0)
        {
            return Decibels.Silence;
        }
        var filtered = HighPass(samples, sampleRate);
        var window = Math.Min(filtered.Length, (int)(WindowSeconds * sampleRate));
        var hop = Math.Max(1, window / 4);
        var sum = 0.0;
        for (var i = 0; i < window; i++)
        {
            sum += filtered[i] * filtered[i];
        }
        var loudest = sum;
        var start = 0;
        while (start + window + hop <= filtered.Length)
        {
            for (var i = 0; i < hop; i++)
            {
                sum -= filtered[start + i] * filtered[start + i];
                sum += filtered[start + window + i] * filtered[start + window + i];
            }
            start += hop;
            loudest = Math.Max(loudest, sum);
        }
        var rms = Math.Sqrt(Math.Max(0.0, loudest) / window);
        return Decibels.FromLinear((float)rms);
    }

    /// <summary>The RMS of the whole clip in dB below full scale, unfiltered: for loops and music, heard all through.</summary>
    public static float Average(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0)
        {
            return Decibels.Silence;
        }
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return Decibels.FromLinear((float)Math.Sqrt(sum / samples.Length));
    }

    /// <summary>The largest absolute sample in dB below full scale.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return Decibels.FromLinear(peak);
    }

    /// <summary>
    /// Scales the clip so it measures <paramref name="targetDb"/>; where that would lift a peak past 0.7, the excess is
    /// rounded off so no sample reaches full scale.
    /// </summary>
    public static float[] MakeLoud(float[] samples, float targetDb, int sampleRate = Synth.SampleRate)
    {
        var now = Measure(samples, sampleRate);
        if (now <= Decibels.Silence)
        {
            return samples;
        }
        var scale = Decibels.ToLinear(targetDb - now);
        const float knee = 0.7f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] * scale;
            var size = MathF.Abs(x);
            if (size > knee)
            {
                x = MathF.CopySign(knee + ((1f - knee) * MathF.Tanh((size - knee) / (1f - knee))), x) * 0.98f;
            }
            samples[i] = x;
        }
        return samples;
    }

    private static float[] HighPass(ReadOnlySpan<float> samples, int sampleRate)
    {
        var result = new float[samples.Length];
        var alpha = 1f / (1f + (2f * MathF.PI * HighPassHz / sampleRate));
        var previousIn = 0f;
        var previousOut = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            previousOut = alpha * (previousOut + samples[i] - previousIn);
            previousIn = samples[i];
            result[i] = previousOut;
        }
        return result;
    }
}
