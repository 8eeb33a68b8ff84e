namespace Tarnwick.Engine.Storage;

/// <summary>How one write of a save file ended: <see cref="Failure"/> is null when it reached the disk.</summary>
internal readonly record struct SaveOutcome(string Path, Exception? Failure);
