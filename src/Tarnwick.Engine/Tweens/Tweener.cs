/*
 * Drives a single value from start to end, reading and writing it through delegates and leaving
 * the arithmetic to TweenMath. OnStartUp fixes the two ends, then Apply turns each eased position
 * into a value for the setter. Relaunch lets a finished instance play again with the same
 * delegates.
 */
namespace Tarnwick.Engine.Tweens;

/// <summary>Tweens one value through a getter and a setter; the getter is read once, when the tween starts.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly TweenMath<T> math;
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T>? endAtStart;

    internal Tweener(TweenMath<T> math, Func<T> getter, Action<T> setter, T end, float duration, Func<T>? endAtStart = null)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.math = math;
        this.getter = getter;
        this.setter = setter;
        this.endAtStart = endAtStart;
        EndValue = end;
        // A placeholder until OnStartUp reads the getter.
        StartValue = end;
    }

    public T StartValue { get; private set; }

    internal void Relaunch(T end, float duration)
    {
        // The tween is revived and given its new ends before Launch hands it over to run. Where
        // endAtStart is set, its result replaces this end at start-up.
        Revive(duration);
        EndValue = end;
        StartValue = end;
        Launch(this);
    }

    public T EndValue { get; private set; }

    protected override void OnStartUp()
    {
        StartValue = getter();
        // The end is worked out after the getter has run, for ends known only once the tween
        // starts.
        if (endAtStart is not null)
        {
            EndValue = endAtStart();
        }
    }

    protected override void Apply(float eased, int increments)
    {
        if (increments == 0)
        {
            setter(math.Lerp(StartValue, EndValue, eased));
            return;
        }
        // Shifts both ends by the loops already accumulated: from 0 to 10 with 2 increments, this
        // loop runs 20 to 30, and eased 0.5 sets 25.
        var from = math.Offset(StartValue, EndValue, increments);
        var to = math.Offset(StartValue, EndValue, increments + 1);
        setter(math.Lerp(from, to, eased));
    }
}
