namespace Tarnwick.Backend.Stores;

/// <summary>A stored body and its revision, which every write raises by one.</summary>
public sealed record StoredDocument(byte[] Body, long Revision);
