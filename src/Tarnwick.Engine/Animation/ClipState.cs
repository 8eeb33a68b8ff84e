namespace Tarnwick.Engine.Animation;

/// <summary>The play state of one clip in a legacy animation: time, speed, weight and whether it plays.</summary>
public sealed class ClipState(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played, not wrapped.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    public bool Enabled { get; set; }

    public float Weight { get; set; }

    internal float FadeRate { get; set; }
}
