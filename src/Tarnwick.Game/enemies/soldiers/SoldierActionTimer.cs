using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// A wait that an action's update polls in place of a routine, so a step that repeats allocates nothing.
/// Like a routine's wait it is over on a later frame once its seconds have passed; 0 seconds is the next frame.
/// </summary>
public struct SoldierActionTimer
{
    private double until;
    private int armedFrame;

    /// <summary>What the action does when the wait is over; 0 while nothing waits.</summary>
    public int Stage { get; private set; }

    public readonly bool IsWaiting => Stage != 0;

    public void Arm(int stage, float seconds)
    {
        Stage = stage;
        until = Time.TimeSinceStart + seconds;
        armedFrame = Time.FrameCount;
    }

    public void Stop() => Stage = 0;

    /// <summary>The stage whose wait is over, which stops the timer; 0 while it still waits.</summary>
    public int Take()
    {
        if (Stage == 0 || Time.FrameCount <= armedFrame || Time.TimeSinceStart < until)
        {
            return 0;
        }
        var stage = Stage;
        Stage = 0;
        return stage;
    }
}
