namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// Tests that hold the game to a limit of wall-clock time run alone, after the others, so that the load of tests
/// running beside them does not stretch their seconds.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "Wall clock";
}
