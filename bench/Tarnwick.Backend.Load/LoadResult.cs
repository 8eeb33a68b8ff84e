namespace Tarnwick.Backend.Load;

/// <summary>What one run of simulated players measured.</summary>
internal sealed record LoadResult(string Store, int Instances, int Players, int Requests, int Errors, double Seconds, double MedianMs, double P99Ms, bool Cut)
{
    public double RequestsPerSecond => Requests / Seconds;

    /// <summary>Players whose copy at the end was not their last acknowledged write.</summary>
    public int LostWrites { get; init; }

    /// <summary>One instance was killed halfway through the run.</summary>
    public bool Killed { get; init; }
}
