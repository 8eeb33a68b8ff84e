namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// Tests that change what the whole process reads (the content folder, the function API's address, the HTTP
/// client) run alone, so no other test meets their changes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide settings";
}
