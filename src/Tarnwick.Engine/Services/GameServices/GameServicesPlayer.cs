namespace Tarnwick.Engine.Services.GameServices;

/// <summary>The platform's local player.</summary>
public sealed record GameServicesPlayer(string PlayerId, string DisplayName);
