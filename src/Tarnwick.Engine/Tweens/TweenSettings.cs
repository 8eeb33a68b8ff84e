namespace Tarnwick.Engine.Tweens;

/// <summary>Chained settings of a tween; each returns the tween itself so kind-specific calls can follow.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the first loop; the start value is taken when it has passed.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Number of loops (-1 for ever) and how each loop after the first plays.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs on real time, so the tween plays while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Called once, when the delay has passed and the start value was taken.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public static T OnLoopComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.LoopCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween reaches its end, or is completed early; never when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween ends in any way other than its target being destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
