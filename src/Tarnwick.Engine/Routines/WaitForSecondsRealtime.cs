using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Routines;

/// <summary>Waits a number of unscaled seconds; runs on while the time scale is zero.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IWait, IStartingWait
{
    private double until = double.NaN;

    public bool KeepWaiting => Time.UnscaledTimeSinceStart < until;

    void IStartingWait.Begin() => until = Time.UnscaledTimeSinceStart + seconds;
}
