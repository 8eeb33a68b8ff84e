using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Routines;

/// <summary>Waits a number of scaled seconds, measured from the moment it is yielded.</summary>
public sealed class WaitForSeconds(float seconds) : IWait, IStartingWait
{
    private float seconds = seconds;
    private double until = double.NaN;

    public bool KeepWaiting => Time.TimeSinceStart < until;

    /// <summary>Lets a repeating routine reuse one wait instead of allocating a new one.</summary>
    public void Reset(float newSeconds)
    {
        seconds = newSeconds;
        until = double.NaN;
    }

    void IStartingWait.Begin() => until = Time.TimeSinceStart + seconds;
}
