namespace Tarnwick.Engine.Audio.Mixing;

/// <summary>
/// Holds a stereo sum under its ceiling: the gain drops at once to whatever keeps the loudest channel of a frame at
/// the ceiling and recovers over the release time, so many sounds together grow denser instead of clipping.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float releasePerFrame;
    private float gain = 1f;

    public PeakLimiter(int sampleRate, float ceiling = 0.89f, float releaseSeconds = 0.12f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Ceiling = ceiling;
        releasePerFrame = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The highest absolute sample the output holds.</summary>
    public float Ceiling { get; }

    /// <summary>The loudest frame the limiter was given since it was made.</summary>
    public float LargestInput { get; private set; }

    /// <summary>Frames it had to turn down since it was made.</summary>
    public long FramesLimited { get; private set; }

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            LargestInput = MathF.Max(LargestInput, peak);
            gain += (1f - gain) * releasePerFrame;
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
                FramesLimited++;
            }
            stereo[i] *= gain;
            stereo[i + 1] *= gain;
        }
    }
}
