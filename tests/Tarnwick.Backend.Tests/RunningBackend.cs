using System.Text;
using Microsoft.AspNetCore.Builder;
using Tarnwick.Backend;

namespace Tarnwick.Backend.Tests;

/// <summary>The backend started on a free loopback port over a SQLite file in a temporary folder.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningBackend(WebApplication app, string root)
    {
        this.app = app;
        Root = BackendServer.Addresses(app)[0].TrimEnd('/') + "/";
        Client = new HttpClient { BaseAddress = new Uri(Root) };
        DataFolder = root;
    }

    public static DateTime ServerTime { get; } = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    public string Root { get; }

    public string DataFolder { get; }

    public HttpClient Client { get; }

    public static async Task<RunningBackend> Start(string? folder = null, params string[] extra)
    {
        folder ??= Directory.CreateTempSubdirectory("tarnwick-backend-").FullName;
        var app = BackendServer.Build(
            ["--urls", "http://127.0.0.1:0", "--database", Path.Combine(folder, "profiles.db"), .. extra],
            () => ServerTime);
        await app.StartAsync();
        return new RunningBackend(app, folder);
    }

    public async Task<HttpResponseMessage> Post(string function, string? uuid, byte[]? body, string contentType = "application/json; charset=UTF-8")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, function);
        request.Content = new ByteArrayContent(body ?? []);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        if (uuid is not null)
        {
            request.Headers.Add("uuid", uuid);
        }
        return await Client.SendAsync(request);
    }

    public Task<HttpResponseMessage> Post(string function, string? uuid, string body) => Post(function, uuid, Encoding.UTF8.GetBytes(body));

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
