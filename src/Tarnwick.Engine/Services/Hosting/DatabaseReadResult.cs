namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The end of a one-time read. A completed read normally carries a snapshot (which may say the node does
/// not exist); a completed read without a snapshot, or a failed one, tells nothing about the node.
/// </summary>
public sealed record DatabaseReadResult(TaskOutcome Outcome, DataSnapshot? Snapshot, string Error);
