namespace Tarnwick.Engine.Services.Hosting;

/// <summary>A configuration-update event: the keys whose served values changed, or the listener's error.</summary>
public sealed record ConfigUpdateArgs(IReadOnlyList<string> UpdatedKeys, string? Error);
