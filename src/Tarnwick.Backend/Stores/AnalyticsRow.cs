namespace Tarnwick.Backend.Stores;

/// <summary>One analytics event as received: its name and an optional named whole-number parameter.</summary>
public sealed record AnalyticsRow(string Name, string? Parameter, long? Value);
