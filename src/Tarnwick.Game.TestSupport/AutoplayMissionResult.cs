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

    /// <summary>Where the battle's frames went, when a benchmark gathers frame timings.</summary>
    public FrameTimings? Timings { get; init; }

    /// <summary>The won battle run on with no enemy left, when asked for.</summary>
    public AutoplayIdleFigures? Idle { get; init; }

    /// <summary>A zombie mission, of a zombie campaign.</summary>
    public bool Zombie { get; init; }

    /// <summary>The profile records the mission as won.</summary>
    public bool Recorded { get; init; }

    public string Result => Won ? "won" : Ended ? "lost" : "unfinished";

    /// <summary>Won, recorded in the profile, and nothing went wrong on the way.</summary>
    public bool Settled => Won && Recorded && Errors.Count == 0;

    /// <summary>One line for the operator: mission, result, game time, wall time, frames, bytes allocated per battle frame.</summary>
    public string Line =>
        FormattableString.Invariant(
            $"{(Zombie ? "zombie " : string.Empty)}campaign {Campaign} mission {Mission}: {Result}, game {GameSeconds:0.0} s, wall {WallTime.TotalSeconds:0.00} s, {Frames} frames, {BytesPerFrame} bytes/frame, health {Health}, shots {Bot.Shots}, rounds {Bot.Rounds}, errors {Errors.Count}");
}
