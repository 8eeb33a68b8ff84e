using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>A plan runner waiting for the steps of its big step: over on a later frame once enough steps reported.</summary>
public readonly struct SoldierRunnerWait
{
    public static readonly SoldierRunnerWait None;

    private readonly bool active;
    private readonly int total;
    private readonly int frame;

    public SoldierRunnerWait(int totalSteps)
    {
        active = true;
        total = totalSteps;
        frame = Time.FrameCount;
    }

    public bool IsWaiting => active;

    public bool IsOver(int doneSteps) => active && Time.FrameCount > frame && doneSteps >= total;
}
