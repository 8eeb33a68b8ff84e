namespace Tarnwick.Engine.Animation;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments; before the first key and after the last the
/// end values hold.
/// </summary>
public sealed class AnimationCurve(params Keyframe[] keys)
{
    private readonly Keyframe[] keys = [.. keys.OrderBy(k => k.Time)];

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The time of the last key; 0 for a curve without keys.</summary>
    public float LastKeyTime => keys.Length == 0 ? 0f : keys[^1].Time;

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * span * a.OutTangent
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * span * b.InTangent;
    }
}
