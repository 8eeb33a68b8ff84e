namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>
/// The range asserts that nothing at all logs a warning while it runs, and the log is process-wide, so it runs
/// alone (a few seconds) rather than beside tests that log warnings on purpose.
/// </summary>
[CollectionDefinition("Soldier range", DisableParallelization = true)]
public sealed class SoldierRangeCollection;
