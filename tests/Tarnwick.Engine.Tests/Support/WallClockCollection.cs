namespace Tarnwick.Engine.Tests.Support;

/// <summary>
/// Tests that hold a client to wall-clock time and count its attempts at the server run alone, after the others.
/// Beside them the thread pool is busy: an attempt can time out while its connection is still being made, and the
/// client keeps that connection for the next attempt, so the server counts fewer connections than attempts.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "Wall clock";
}
