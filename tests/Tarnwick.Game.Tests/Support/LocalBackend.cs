using System.Text;
using Microsoft.AspNetCore.Builder;
using Tarnwick.Backend;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Game.Tests.Support;

/// <summary>The backend started in this process on a free loopback port, over a database in a folder of its own.</summary>
public sealed class LocalBackend : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string folder;

    private LocalBackend(WebApplication app, string folder)
    {
        this.app = app;
        this.folder = folder;
        Address = BackendServer.Addresses(app)[0];
    }

    /// <summary>The address the game's clients reach it at.</summary>
    public string Address { get; }

    /// <summary>
    /// The player's realtime-database node as the store holds it now, read from the store itself: a request would
    /// queue behind the writes a device still has on their way.
    /// </summary>
    public async Task<string?> StoredNode(string userId)
    {
        using var store = BackendStores.Open(Path.Combine(folder, "profiles.db"));
        var document = await store.GetNodeAsync("userData/" + userId, CancellationToken.None);
        return document is null ? null : Encoding.UTF8.GetString(document.Body);
    }

    public static async Task<LocalBackend> Start()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-backend-").FullName;
        var app = BackendServer.Build(["--urls", "http://127.0.0.1:0", "--database", Path.Combine(folder, "profiles.db")]);
        await BackendServer.StartAsync(app);
        return new LocalBackend(app, folder);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
