namespace Tarnwick.Engine.Services.Hosting;

/// <summary>One logged analytics event, with its optional integer parameter.</summary>
public sealed record AnalyticsEvent(string Name, string? ParameterName, int? Value);
