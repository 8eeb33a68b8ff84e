using System.Text;
using Microsoft.AspNetCore.Builder;
using Tarnwick.Backend;

namespace Tarnwick.Backend.Tests;

/// <summary>The backend started in this process on a free loopback port over the given database.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningBackend(WebApplication app)
    {
        this.app = app;
        Root = BackendServer.Addresses(app)[0].TrimEnd('/') + "/";
        Client = new HttpClient { BaseAddress = new Uri(Root) };
    }

    public static DateTime ServerTime { get; } = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    public string Root { get; }

    public HttpClient Client { get; }

    /// <summary>Starts a backend whose clock reads <see cref="ServerTime"/>.</summary>
    public static Task<RunningBackend> Start(string database, params string[] extra) => Start(database, () => ServerTime, extra);

    /// <summary>Starts a backend on the clock it would choose itself.</summary>
    public static Task<RunningBackend> StartOnItsOwnClock(string database) => Start(database, null, []);

    private static async Task<RunningBackend> Start(string database, Func<DateTime>? clock, string[] extra)
    {
        var app = BackendServer.Build(["--urls", "http://127.0.0.1:0", "--database", database, .. extra], clock);
        await BackendServer.StartAsync(app);
        return new RunningBackend(app);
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
