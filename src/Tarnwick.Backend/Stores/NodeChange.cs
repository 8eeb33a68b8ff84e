namespace Tarnwick.Backend.Stores;

/// <summary>One entry of the change feed: a database document was written.</summary>
public readonly record struct NodeChange(long Sequence, string Owner);
