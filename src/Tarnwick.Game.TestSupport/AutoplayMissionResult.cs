using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.TestSupport;

/// <summary>How one mission went for the battle bot, measured over the battle's frames.</summary>
public sealed record AutoplayMissionResult(
    int Campaign,
    int Mission,
    bool Ended,
    bool Won,
    int Health,
    int LivingEnemies,
    int Frames,
    float GameSeconds,
    TimeSpan WallTime,
    long BytesPerFrame,
    BattleBot Bot)
{
    /// <summary>Error lines logged from the battle's start to home again.</summary>
    public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>Bytes the bot's own looking and input allocated per battle frame, apart from <see cref="BytesPerFrame"/>.</summary>
    public long BotBytesPerFrame { get; init; }

    /// <summary>Battle frames in which the game allocated anything; the rest allocated nothing.</summary>
    public int AllocatingFrames { get; init; }

    /// <summary>Wall time the bot's own looking and input took, part of <see cref="WallTime"/>.</summary>
    public TimeSpan BotTime { get; init; }

    /// <summary>Where the battle's frames went, when a benchmark gathers frame timings.</summary>
    public FrameTimings? Timings { get; init; }

    /// <summary>The won battle run on with no enemy left, when asked for.</summary>
    public AutoplayIdleFigures? Idle { get; init; }

    /// <summary>Where the mission comes from.</summary>
    public AutoplayMissionKind Kind { get; init; }

    /// <summary>A zombie mission, of a zombie campaign.</summary>
    public bool Zombie => Kind == AutoplayMissionKind.Zombie;

    /// <summary>
    /// The profile holds what the mission's end gives: a campaign, zombie or event mission recorded as won; a
    /// trial's rewards paid and its day's try used up.
    /// </summary>
    public bool Recorded { get; init; }

    /// <summary>The director's live count when the battle ended: the enemies it still waits for.</summary>
    public int LiveCount { get; init; }

    /// <summary>Enemies alive at the end that stood still, away from the player and out of view, for the last minute of the battle.</summary>
    public int Stuck { get; init; }

    /// <summary>For a battle that did not end or with an enemy stuck: each enemy still alive, where it is and what it does.</summary>
    public IReadOnlyList<string> LeftAlive { get; init; } = [];

    /// <summary>The bot stood idle: it gave no input.</summary>
    public bool IdlePlayer { get; init; }

    /// <summary>Won (a trial: cleared, its last zombie down), lost (a trial: its time ran out), or unfinished.</summary>
    public string Result => Kind == AutoplayMissionKind.Trial
        ? Won ? "cleared" : Ended ? "time up" : "unfinished"
        : Won ? "won" : Ended ? "lost" : "unfinished";

    /// <summary>
    /// The mission ended as it should and nothing went wrong on the way: the bot won (a trial: reached its end)
    /// and the profile holds it; an idle player lost (a trial: ran out of time) and nothing was recorded.
    /// </summary>
    public bool Settled => Errors.Count == 0 && Stuck == 0 && (Kind == AutoplayMissionKind.Trial
        ? Ended && Recorded && (!IdlePlayer || !Won)
        : IdlePlayer ? Ended && !Won && !Recorded : Won && Recorded && LiveCount == 0);

    /// <summary>What the line calls the mission.</summary>
    public string Name => Kind switch
    {
        AutoplayMissionKind.Zombie => $"zombie campaign {Campaign} mission {Mission}",
        AutoplayMissionKind.Event => $"event mission {Mission}",
        AutoplayMissionKind.Trial => $"trial {Mission}",
        _ => $"campaign {Campaign} mission {Mission}",
    };

    /// <summary>One line for the operator: mission, result, game time, wall time, frames, bytes allocated per battle frame (the game's, then the bot's).</summary>
    public string Line =>
        FormattableString.Invariant(
            $"{Name}: {Result}, game {GameSeconds:0.0} s, wall {WallTime.TotalSeconds:0.00} s, {Frames} frames, {BytesPerFrame} bytes/frame, bot {BotBytesPerFrame} bytes/frame, health {Health}, shots {Bot.Shots}, rounds {Bot.Rounds}, live {LiveCount}, stuck {Stuck}, errors {Errors.Count}");
}
