namespace Tarnwick.Game.Tests.Missions;

/// <summary>
/// Tests that point the process-wide content folder at a damaged copy of it run alone, so no other test reads
/// the damaged copy.
/// </summary>
[CollectionDefinition("Content folder", DisableParallelization = true)]
public sealed class ContentFolderCollection;
