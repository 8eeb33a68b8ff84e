namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The hosting service in use: the local one below the user's data folder unless a host or test sets
/// another. The local default follows the data folder, so a new data folder (a test's) starts afresh.
/// </summary>
public static class HostingService
{
    private static IHostingService? assigned;
    private static LocalHostingService? local;

    public static IHostingService Current
    {
        get
        {
            if (assigned is not null)
            {
                return assigned;
            }
            var folder = Path.Combine(ServiceFolders.Data, "hosting");
            if (local is null || local.Folder != folder)
            {
                local = new LocalHostingService(folder);
            }
            return local;
        }
        set => assigned = value;
    }
}
