namespace Tarnwick.Engine.Services.Hosting;

/// <summary>A signed-in account of the hosting service.</summary>
public sealed record HostedUser(string UserId, string DisplayName);
