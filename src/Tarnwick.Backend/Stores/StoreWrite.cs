namespace Tarnwick.Backend.Stores;

/// <summary>How a conditional write ended, and the revision stored now (the new one when it was stored).</summary>
public sealed record StoreWrite(StoreWriteOutcome Outcome, long Revision);
