namespace Tarnwick.Engine.Tweens;

/// <summary>How one kind of value is interpolated, and where the n-th incremental loop starts.</summary>
internal sealed class TweenMath<T>(Func<T, T, float, T> lerp, Func<T, T, int, T> offset)
{
    /// <summary>Unclamped, so overshooting eases reach past the end.</summary>
    public T Lerp(T from, T to, float t) => lerp(from, to, t);

    /// <summary>start + (end - start) x times.</summary>
    public T Offset(T start, T end, int times) => offset(start, end, times);
}
