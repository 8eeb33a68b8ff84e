namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The outcome of the hosting service's dependency check.</summary>
public sealed record DependencyStatus(bool Available, string Reason)
{
    public static DependencyStatus Ok { get; } = new(true, "Available");
}
