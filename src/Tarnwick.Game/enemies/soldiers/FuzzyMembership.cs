namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>A membership curve over [0, 1]: straight lines between its keys, flat beyond the first and the last.</summary>
public sealed class FuzzyMembership
{
    private readonly (float X, float Y)[] keys;

    /// <param name="keys">Points of the curve, in increasing x.</param>
    public FuzzyMembership(params (float X, float Y)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A membership curve needs at least one key.", nameof(keys));
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].X < keys[i - 1].X)
            {
                throw new ArgumentException("Membership keys must be in increasing x.", nameof(keys));
            }
        }
        this.keys = keys;
    }

    /// <summary>Full membership below the middle, falling to none at the middle.</summary>
    public static FuzzyMembership Low() => new((0f, 1f), (0.25f, 1f), (0.5f, 0f));

    /// <summary>None at the ends, full around the middle.</summary>
    public static FuzzyMembership Medium() => new((0.25f, 0f), (0.5f, 1f), (0.75f, 0f));

    /// <summary>None up to the middle, rising to full toward the top.</summary>
    public static FuzzyMembership High() => new((0.5f, 0f), (0.75f, 1f), (1f, 1f));

    public float Evaluate(float x)
    {
        if (x <= keys[0].X)
        {
            return keys[0].Y;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            var (x1, y1) = keys[i];
            if (x <= x1)
            {
                var (x0, y0) = keys[i - 1];
                return x1 <= x0 ? y1 : y0 + ((y1 - y0) * (x - x0) / (x1 - x0));
            }
        }
        return keys[^1].Y;
    }
}
