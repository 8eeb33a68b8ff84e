namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Tweens of one value through one getter and setter that reuse the tweens the runner has finished with, so a value
/// tweened again and again allocates nothing once enough are in hand. A tween it gave may be launched again once it
/// is dead: keep its handle only to kill it while it plays.
/// </summary>
public sealed class ReusedTweens<T>
{
    private readonly TweenMath<T> math;
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly List<Tweener<T>> spare = [];
    private readonly Action<Tween> release;

    private ReusedTweens(TweenMath<T> math, Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.math = math;
        this.getter = getter;
        this.setter = setter;
        release = tween => spare.Add((Tweener<T>)tween);
    }

    /// <summary>Launches a tween to the end value, as <c>Tween.To</c> does.</summary>
    public Tweener<T> To(T end, float duration)
    {
        if (spare.Count > 0)
        {
            var tween = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            tween.Relaunch(end, duration);
            tween.Released = release;
            return tween;
        }
        var made = Tween.Launch(new Tweener<T>(math, getter, setter, end, duration));
        made.Released = release;
        return made;
    }

    /// <summary>Makes tweens ahead, up to <paramref name="count"/> spare, so that the first launches allocate nothing either.</summary>
    public void Reserve(int count)
    {
        while (spare.Count < count)
        {
            spare.Add(new Tweener<T>(math, getter, setter, default!, 0f));
        }
    }

    public static ReusedTweens<float> Of(Func<float> getter, Action<float> setter) => new(TweenMaths.Float, getter, setter);

    public static ReusedTweens<System.Numerics.Vector3> Of(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter) =>
        new(TweenMaths.Vector3, getter, setter);

    public static ReusedTweens<System.Numerics.Quaternion> Of(Func<System.Numerics.Quaternion> getter, Action<System.Numerics.Quaternion> setter) =>
        new(TweenMaths.Quaternion, getter, setter);
}
