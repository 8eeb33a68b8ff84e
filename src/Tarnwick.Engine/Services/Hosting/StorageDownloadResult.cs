namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The end of a file download: the bytes when completed, else the error.</summary>
public sealed record StorageDownloadResult(TaskOutcome Outcome, byte[]? Bytes, string Error);
