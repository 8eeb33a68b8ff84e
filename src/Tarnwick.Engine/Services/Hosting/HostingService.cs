using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The hosting service in use: the one a host or test sets; else the server named by the setting
/// "HostingServer" (the program's --server option); else the local one below the user's data folder, offline.
/// The default follows the data folder, so a new data folder (a test's) starts afresh.
/// </summary>
public static class HostingService
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string ServerSetting = "HostingServer";

    private static ref IHostingService? assigned => ref PerWorld.Value.assigned;
    private static ref LocalHostingService? local => ref PerWorld.Value.local;
    private static ref RemoteHostingService? remote => ref PerWorld.Value.remote;

    public static IHostingService Current
    {
        get
        {
            if (assigned is not null)
            {
                return assigned;
            }
            var folder = Path.Combine(ServiceFolders.Data, "hosting");
            var server = ServiceSettings.Get(ServerSetting, string.Empty).Trim();
            if (server.Length > 0)
            {
                if (remote is null || remote.Folder != folder || remote.Server != server)
                {
                    remote?.RemoteDatabase.Close();
                    remote = new RemoteHostingService(server, folder);
                }
                return remote;
            }
            if (local is null || local.Folder != folder)
            {
                local = new LocalHostingService(folder);
            }
            return local;
        }
        set => assigned = value;
    }

    /// <summary>The access token of the signed-in player on the hosting server, for the function API; null offline.</summary>
    public static string? AccessToken => (Current as RemoteHostingService)?.Connection.AccessToken;

    private sealed class WorldState
    {
        public IHostingService? assigned;
        public LocalHostingService? local;
        public RemoteHostingService? remote;
    }
}
