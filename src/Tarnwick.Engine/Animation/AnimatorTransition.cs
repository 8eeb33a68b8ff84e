namespace Tarnwick.Engine.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another when every
/// condition holds and, with an exit time, once the source has played that far (normalised, 1 = one pass).
/// </summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }

    public required string To { get; init; }

    public List<AnimatorCondition> Conditions { get; init; } = [];

    /// <summary>Seconds of cross-fade.</summary>
    public float Duration { get; init; } = 0.1f;

    public float? ExitTime { get; init; }

    /// <summary>An any-state transition may fire again while already in its target.</summary>
    public bool CanTransitionToSelf { get; init; }
}
