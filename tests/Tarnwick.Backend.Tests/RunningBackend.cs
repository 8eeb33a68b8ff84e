using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Tarnwick.Backend;

namespace Tarnwick.Backend.Tests;

/// <summary>
/// The backend started in this process on a free loopback port over the given database. A test names its
/// players: each name is signed in once per database (an anonymous account) and its requests carry that token,
/// and each write names the revision last seen for it, as the game does.
/// </summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private static readonly ConcurrentDictionary<(string Database, string Name), Session> Sessions = new();
    private readonly WebApplication app;
    private readonly string database;

    private RunningBackend(WebApplication app, string database)
    {
        this.app = app;
        this.database = database;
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

    public static async Task<RunningBackend> Start(string database, Func<DateTime>? clock, string[] extra)
    {
        var app = BackendServer.Build(["--urls", "http://127.0.0.1:0", "--database", database, .. extra], clock);
        await BackendServer.StartAsync(app);
        return new RunningBackend(app, database);
    }

    /// <summary>The signed-in session of a named player of this database, signed in on first use.</summary>
    public async Task<Session> Player(string name)
    {
        if (Sessions.TryGetValue((database, name), out var known))
        {
            return known;
        }
        var answer = await Client.PostAsync("auth/anonymous", new StringContent("{}", Encoding.UTF8, "application/json"));
        answer.EnsureSuccessStatusCode();
        var session = await answer.Content.ReadFromJsonAsync<JsonElement>();
        return Sessions.GetOrAdd((database, name), new Session(session.GetProperty("userId").GetString()!, session.GetProperty("idToken").GetString()!,
            session.GetProperty("refreshToken").GetString()!));
    }

    /// <summary>A function call as the named player (none: no token), writes naming the revision last seen.</summary>
    public async Task<HttpResponseMessage> Post(string function, string? player, byte[]? body, string contentType = "application/json; charset=UTF-8")
    {
        var session = player is null ? null : await Player(player);
        using var request = new HttpRequestMessage(HttpMethod.Post, function);
        request.Content = new ByteArrayContent(body ?? []);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        if (session is not null)
        {
            request.Headers.Add("Authorization", "Bearer " + session.Token);
            if (function == "setDataUser")
            {
                if (session.Revision > 0)
                {
                    request.Headers.TryAddWithoutValidation("If-Match", "\"" + session.Revision + "\"");
                }
                else
                {
                    request.Headers.TryAddWithoutValidation("If-None-Match", "*");
                }
            }
        }
        var answer = await Client.SendAsync(request);
        if (session is not null && answer.Headers.ETag is { } tag && long.TryParse(tag.Tag.Trim('"'), out var revision))
        {
            session.Saw(revision);
        }
        return answer;
    }

    public Task<HttpResponseMessage> Post(string function, string? player, string body) => Post(function, player, Encoding.UTF8.GetBytes(body));

    /// <summary>A request with exactly the headers given, no token added.</summary>
    public async Task<HttpResponseMessage> Send(HttpMethod method, string path, string? body, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }
        return await Client.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>A signed-in player: its id, access and refresh tokens, and the highest profile revision it saw.</summary>
    public sealed class Session(string userId, string token, string refresh)
    {
        private long revision;

        public string UserId { get; } = userId;

        public string Token { get; } = token;

        public string Refresh { get; } = refresh;

        public long Revision => Interlocked.Read(ref revision);

        public void Saw(long seen)
        {
            long now;
            while ((now = Interlocked.Read(ref revision)) < seen && Interlocked.CompareExchange(ref revision, seen, now) != now)
            {
            }
        }
    }
}
