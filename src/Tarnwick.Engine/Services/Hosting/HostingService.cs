namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The hosting service in use: the local one below the user's data folder unless a host or test sets another.</summary>
public static class HostingService
{
    private static IHostingService? current;

    public static IHostingService Current
    {
        get => current ??= new LocalHostingService(Path.Combine(ServiceFolders.Data, "hosting"));
        set => current = value;
    }
}
