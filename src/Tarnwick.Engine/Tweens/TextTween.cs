namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Reveals a text from its first character on: at each step the first n characters of the end text, followed by
/// what is left of the start text beyond them; the end text alone once fully revealed. The shown text is rebuilt only when n changes.
/// </summary>
public sealed class TextTween : Tween
{
    private readonly Func<string> getter;
    private readonly Action<string> setter;
    private int shownCount = -1;
    private string shown = string.Empty;

    internal TextTween(Func<string> getter, Action<string> setter, string end, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        EndValue = end ?? string.Empty;
    }

    public string StartValue { get; private set; } = string.Empty;

    public string EndValue { get; }

    protected override void OnStartUp()
    {
        StartValue = getter() ?? string.Empty;
        shownCount = -1;
    }

    protected override void Apply(float eased, int increments)
    {
        var count = (int)MathF.Round(Math.Clamp(eased, 0f, 1f) * EndValue.Length, MidpointRounding.AwayFromZero);
        if (count != shownCount)
        {
            shownCount = count;
            if (count >= EndValue.Length)
            {
                shown = EndValue;
            }
            else
            {
                shown = count >= StartValue.Length
                    ? EndValue[..count]
                    : string.Concat(EndValue.AsSpan(0, count), StartValue.AsSpan(count));
            }
        }
        setter(shown);
    }
}
