using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// A running animation of one value over a duration, and the entry point of the tween library.
/// A tween starts playing when created, takes its start value when its delay has passed, and is killed
/// once it completes; callbacks run in the order update, loop complete, complete, kill.
/// Settings are chained through <see cref="TweenSettings"/>; transform kinds are in <see cref="TransformTweens"/>.
/// UI and camera kinds are one-line extensions over <c>To</c>, for example
/// <c>Tween.To(() => image.Color, c => image.Color = c, end, duration).SetTarget(image)</c>.
/// </summary>
public abstract class Tween
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    // Frame times summed as floats drift; a loop within this of its end counts as ended.
    private const double Epsilon = 1e-5;

    private double position;
    private double delayElapsed;
    private bool paused;

    protected Tween(float duration) => Duration = Math.Max(0f, duration);

    /// <summary>The ease used by tweens that do not set one.</summary>
    public static Ease DefaultEase { get => PerWorld.Value.DefaultEase; set => PerWorld.Value.DefaultEase = value; }

    public float Duration { get; private set; }

    /// <summary>The object the tween animates, for kill-by-target; a destroyed engine object stops the tween.</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Default;

    /// <summary>True when the tween follows real time, so it runs while the time scale is 0.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>False once killed or completed; a dead tween ignores every call.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Alive and not paused (also while it waits out its delay).</summary>
    public bool IsPlaying => IsActive && !paused;

    public int CompletedLoops { get; private set; }

    /// <summary>True once the delay has passed and the start value was taken.</summary>
    public bool HasStarted { get; private set; }

    private bool TargetDestroyed => Target is EngineObject engineObject && engineObject.IsDestroyed;

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? LoopCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>Told when the runner has let go of the dead tween, so its maker may launch it again.</summary>
    internal Action<Tween>? Released { get; set; }

    /// <summary>Tweens a float through a getter and a setter.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Launch(new Tweener<float>(TweenMaths.Float, getter, setter, end, duration));

    /// <summary>Tweens an integer, rounded at every step (counters).</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Launch(new Tweener<int>(TweenMaths.Int, getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Launch(new Tweener<Vector2>(TweenMaths.Vector2, getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Launch(new Tweener<Vector3>(TweenMaths.Vector3, getter, setter, end, duration));

    /// <summary>Tweens a four-component value such as a colour (r, g, b, a).</summary>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Launch(new Tweener<Vector4>(TweenMaths.Vector4, getter, setter, end, duration));

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Launch(new Tweener<Quaternion>(TweenMaths.Quaternion, getter, setter, end, duration));

    /// <summary>Reveals the end text from its first character on, over what the getter held.</summary>
    public static TextTween To(Func<string> getter, Action<string> setter, string end, float duration) =>
        Launch(new TextTween(getter, setter, end, duration));

    /// <summary>A value from one number to another with no target; with a null callback it serves as a timer.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float>? onValue)
    {
        var current = from;
        return To(() => current, v =>
        {
            current = v;
            onValue?.Invoke(v);
        }, to, duration);
    }

    public static Tweener<int> Value(int from, int to, float duration, Action<int>? onValue)
    {
        var current = from;
        return To(() => current, v =>
        {
            current = v;
            onValue?.Invoke(v);
        }, to, duration);
    }

    /// <summary>Kills every tween whose target or id is the given object; returns how many.</summary>
    public static int KillByTarget(object targetOrId, bool complete = false) => TweenRunner.Instance.Kill(targetOrId, complete);

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Instance.KillAll(complete);

    /// <summary>Kills every tween and releases the memory the runner kept for reuse (a full restart).</summary>
    public static void KillAllAndClearCaches()
    {
        TweenRunner.Instance.KillAll(complete: false);
        TweenRunner.Instance.ClearCaches();
    }

    /// <summary>Completes every running tween at once.</summary>
    public static int CompleteAll() => TweenRunner.Instance.KillAll(complete: true);

    /// <summary>True when a live tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => TweenRunner.Instance.IsTweening(targetOrId);

    /// <summary>Number of live tweens.</summary>
    public static int ActiveCount => TweenRunner.Instance.ActiveCount;

    public void Pause()
    {
        if (IsActive)
        {
            paused = true;
        }
    }

    public void Play()
    {
        if (IsActive)
        {
            paused = false;
        }
    }

    /// <summary>Goes back to the start, delay included, and pauses; <see cref="Play"/> resumes it.</summary>
    public void Rewind()
    {
        if (!IsActive)
        {
            return;
        }
        paused = true;
        delayElapsed = 0;
        position = 0;
        CompletedLoops = 0;
        if (HasStarted)
        {
            Evaluate(0, 0f);
        }
    }

    /// <summary>Jumps to the end, runs the completion callbacks and kills the tween.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }
        if (TargetDestroyed)
        {
            Abort();
            return;
        }
        if (!HasStarted && !StartUp())
        {
            return;
        }
        Finish(Loops < 0 ? CompletedLoops : Loops - 1);
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
        KillCallback?.Invoke();
    }

    /// <summary>Readies a dead tween the runner has let go of to play again from the start, settings cleared.</summary>
    internal void Revive(float duration)
    {
        Duration = Math.Max(0f, duration);
        position = 0;
        delayElapsed = 0;
        paused = false;
        Target = null;
        Id = null;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = Ease.Default;
        Unscaled = false;
        IsActive = true;
        IsComplete = false;
        CompletedLoops = 0;
        HasStarted = false;
        StartCallback = null;
        UpdateCallback = null;
        LoopCallback = null;
        CompleteCallback = null;
        KillCallback = null;
    }

    internal static T Launch<T>(T tween) where T : Tween
    {
        TweenRunner.Instance.Add(tween);
        return tween;
    }

    internal bool Matches(object targetOrId) => Same(Target, targetOrId) || Same(Id, targetOrId);

    /// <summary>Ends the tween with no callbacks (its target is gone, or the host resets).</summary>
    internal void Abort() => IsActive = false;

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive || paused)
        {
            return;
        }
        if (TargetDestroyed)
        {
            Abort();
            return;
        }
        double delta = Unscaled ? unscaledDelta : scaledDelta;
        if (delayElapsed < Delay)
        {
            delayElapsed += delta;
            if (delayElapsed < Delay - Epsilon)
            {
                return;
            }
            delta = Math.Max(0, delayElapsed - Delay);
            delayElapsed = Delay;
        }
        if (!HasStarted && !StartUp())
        {
            return;
        }
        Advance(delta);
    }

    /// <summary>Takes the start values; called once, when the delay has passed.</summary>
    protected abstract void OnStartUp();

    /// <summary>Sets the animated value for an eased fraction of one loop; <paramref name="increments"/> counts
    /// the loops already added by incremental looping.</summary>
    protected abstract void Apply(float eased, int increments);

    // Destroyed engine objects all compare equal to null, so they are matched by reference only.
    private static bool Same(object? value, object targetOrId) =>
        value is EngineObject || targetOrId is EngineObject ? ReferenceEquals(value, targetOrId) : Equals(value, targetOrId);

    private bool StartUp()
    {
        HasStarted = true;
        OnStartUp();
        StartCallback?.Invoke();
        return IsActive;
    }

    private void Advance(double delta)
    {
        // Zero-length tweens finish on their first step; looping one that short would stall the frame.
        if (Duration <= Epsilon)
        {
            Finish(Math.Max(0, Loops - 1));
            return;
        }
        position += delta;
        while (position >= Duration - Epsilon)
        {
            if (Loops >= 0 && CompletedLoops + 1 >= Loops)
            {
                Finish(CompletedLoops);
                return;
            }
            // Show the end of this loop to its callback before the next loop begins.
            Evaluate(CompletedLoops, 1f);
            position = Math.Max(0, position - Duration);
            CompletedLoops++;
            LoopCallback?.Invoke();
            if (!IsActive || paused)
            {
                return;
            }
        }
        Evaluate(CompletedLoops, (float)(position / Duration));
        UpdateCallback?.Invoke();
    }

    private void Finish(int lastLoop)
    {
        position = Duration;
        Evaluate(lastLoop, 1f);
        CompletedLoops = lastLoop + 1;
        IsComplete = true;
        IsActive = false;
        UpdateCallback?.Invoke();
        LoopCallback?.Invoke();
        CompleteCallback?.Invoke();
        KillCallback?.Invoke();
    }

    private void Evaluate(int loop, float fraction)
    {
        var backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        var eased = Easing.Evaluate(Ease, backwards ? 1f - fraction : fraction);
        Apply(eased, LoopType == LoopType.Incremental ? loop : 0);
    }

    private sealed class WorldState
    {
        public Ease DefaultEase = Ease.OutQuad;
    }
}
