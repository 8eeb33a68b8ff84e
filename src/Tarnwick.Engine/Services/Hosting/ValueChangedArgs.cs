namespace Tarnwick.Engine.Services.Hosting;

/// <summary>A value event: the node's snapshot, or the error that stopped the listener.</summary>
public sealed record ValueChangedArgs(DataSnapshot? Snapshot, string? Error);
