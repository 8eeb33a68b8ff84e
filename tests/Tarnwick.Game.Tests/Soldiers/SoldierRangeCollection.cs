namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>The soldier range's tests, one after another: each boots the range on the process-wide frame loop.</summary>
[CollectionDefinition("Soldier range")]
public sealed class SoldierRangeCollection;
