using System.Runtime.CompilerServices;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Tarnwick.Backend.Api;
using Tarnwick.Backend.Auth;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend;

/// <summary>
/// The function API and the hosting service over HTTP; the options are those of <see cref="BackendOptions"/>
/// and nothing else: no configuration file or environment variable can change where it listens. Every request
/// but the server time and sign-in is authenticated by a signed token. The server keeps nothing of its own
/// between requests, so several of them can serve one database.
/// </summary>
public static class BackendServer
{
    public const string DefaultUrl = BackendOptions.DefaultUrl;
    private static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15);
    private static readonly ConditionalWeakTable<WebApplication, BackendOptions> Started = [];

    /// <summary>Checks the options and opens the store; throws <see cref="BackendStartException"/> for a start that cannot go on.</summary>
    public static WebApplication Build(string[] args, Func<DateTime>? utcNow = null)
    {
        var options = BackendOptions.Parse(args);
        var store = BackendStores.Open(options.Database);
        // Over a shared database the server time is the database's, so it does not depend on the instance asked.
        var serverTime = utcNow ?? store.UtcNow;
        var tokenTime = utcNow ?? (() => DateTime.UtcNow);
        var tokens = new AccessTokens(store.SigningKeyAsync(CancellationToken.None).GetAwaiter().GetResult(), tokenTime, options.TokenLifetime);
        var identify = BearerIdentity.Using(tokens);
        var functions = new FunctionApi(store, serverTime, identify, options.MaxBodyBytes);
        var accounts = new AccountApi(store, tokens, tokenTime);
        var database = new DatabaseApi(store, options.MaxBodyBytes);

        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        // Only the options above steer the server: no appsettings.json, environment variable or command line of the host's.
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        builder.WebHost.UseUrls([.. options.Urls]);
        // Kestrel cuts off far larger uploads; the function itself answers 413 just above the limit.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = (long)options.MaxBodyBytes * 2 + 1024);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
        // A failed start is reported by StartAsync as one line; the host's own report would add a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);

        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        var log = app.Logger;
        var outage = new OutageLog(log, "the store");
        var feed = new ChangeFeed(store, log);
        app.Lifetime.ApplicationStarted.Register(feed.Start);
        app.Lifetime.ApplicationStopping.Register(feed.Dispose);
        var config = new ConfigApi(store);
        var configFeed = new ConfigFeed(store, log);
        app.Lifetime.ApplicationStarted.Register(configFeed.Start);
        app.Lifetime.ApplicationStopping.Register(configFeed.Dispose);
        Started.AddOrUpdate(app, options);
        Task Serve(HttpContext context, Func<byte[], Task<FunctionAnswer>> handle) => ServeRequest(context, outage, options.MaxBodyBytes + 1, handle);

        app.MapPost("/auth/{action}", (HttpContext context, string action) =>
            Serve(context, async body => await accounts.HandleAsync(action, body, context.RequestAborted).ConfigureAwait(false)));

        app.MapMethods("/db/{**path}", ["GET", "PUT", "PATCH"], (HttpContext context, string? path) => Serve(context, async body =>
        {
            var (node, refusal) = Node(context, identify, path);
            if (node is null)
            {
                return refusal!;
            }
            var method = context.Request.Method;
            if (HttpMethods.IsGet(method))
            {
                return await database.ReadAsync(node, context.RequestAborted).ConfigureAwait(false);
            }
            return HttpMethods.IsPatch(method)
                ? await database.UpdateAsync(node, body, context.RequestAborted).ConfigureAwait(false)
                : await database.WriteAsync(node, body, context.RequestAborted).ConfigureAwait(false);
        }));

        app.MapGet("/listen/{**path}", async (HttpContext context, string? path) =>
        {
            var (node, refusal) = Node(context, identify, path);
            if (node is null)
            {
                await Write(context, refusal!).ConfigureAwait(false);
                return;
            }
            using var signal = new SemaphoreSlim(0);
            using var subscription = feed.Listen(node.Owner, signal);
            await Listen(context, signal, outage, cancel => database.ValueAsync(node, cancel)).ConfigureAwait(false);
        });

        Task<string?> CurrentConfig(CancellationToken cancel) => Task.FromResult(configFeed.Current);
        app.MapGet("/listen-config", async (HttpContext context) =>
        {
            if (identify(Header(context.Request)).Refusal is { } refusal)
            {
                await Write(context, refusal).ConfigureAwait(false);
                return;
            }
            using var signal = new SemaphoreSlim(0);
            using var subscription = configFeed.Listen(signal);
            await Listen(context, signal, outage, CurrentConfig).ConfigureAwait(false);
        });

        app.MapGet("/config", (HttpContext context) => Serve(context, async _ =>
            identify(Header(context.Request)).Refusal ?? await config.ReadAsync(context.RequestAborted).ConfigureAwait(false)));

        app.MapGet("/storage/{**path}", (HttpContext context, string? path) => Serve(context, async _ =>
            identify(Header(context.Request)).Refusal ?? await config.FileAsync(path ?? string.Empty, context.RequestAborted).ConfigureAwait(false)));

        app.MapPost("/analytics", (HttpContext context) => Serve(context, async body =>
        {
            var player = identify(Header(context.Request));
            return player.Refusal ?? await config.AnalyticsAsync(player.UserId!, body, context.RequestAborted).ConfigureAwait(false);
        }));

        app.Map("/{function}", (HttpContext context, string function) => Serve(context, body =>
            functions.HandleAsync(context.Request.Method, function, Header(context.Request), body, context.RequestAborted)));
        return app;
    }

    /// <summary>
    /// Starts listening and checks every address the server really took; throws <see cref="BackendStartException"/>
    /// when an address cannot be bound or is one the options do not allow.
    /// </summary>
    public static async Task StartAsync(WebApplication app)
    {
        var allowRemote = Started.TryGetValue(app, out var options) && options.AllowRemote;
        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch (IOException e)
        {
            var reason = e.InnerException is AddressInUseException ? "the address is already in use" : e.Message;
            throw new BackendStartException($"The backend cannot listen on {string.Join(';', options?.Urls ?? [])}: {reason}.", e);
        }
        foreach (var address in Addresses(app))
        {
            if (!allowRemote && !BackendOptions.IsLoopback(new Uri(address.Replace("://+", "://0.0.0.0", StringComparison.Ordinal)
                    .Replace("://*", "://0.0.0.0", StringComparison.Ordinal)
                    .Replace("://[::]", "://0.0.0.0", StringComparison.Ordinal))))
            {
                await app.StopAsync().ConfigureAwait(false);
                throw new BackendStartException($"The backend started on {address}, which is not a loopback address; it listens beyond this machine only with --allowRemote true.");
            }
        }
    }

    /// <summary>The addresses the started server listens on (with the ports it was given).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        [.. app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses];

    private static (NodePath? Path, FunctionAnswer? Refusal) Node(HttpContext context, Func<Func<string, string?>, PlayerIdentity> identify, string? path)
    {
        var player = identify(Header(context.Request));
        return player.Refusal is not null ? (null, player.Refusal) : NodePath.Check(path ?? string.Empty, player.UserId!);
    }

    private static async Task ServeRequest(HttpContext context, OutageLog outage, int limit, Func<byte[], Task<FunctionAnswer>> handle)
    {
        FunctionAnswer answer;
        try
        {
            var body = await ReadBody(context.Request, limit).ConfigureAwait(false);
            answer = await handle(body).ConfigureAwait(false);
            outage.Recovered();
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own cut-off of a far oversized or broken upload.
            answer = FunctionAnswer.Text(e.StatusCode, "the request body was refused");
        }
        catch (StoreUnavailableException e)
        {
            outage.Failed(e.Message);
            answer = FunctionAnswer.Text(503, "the profile store is unavailable");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        await Write(context, answer).ConfigureAwait(false);
    }

    private static async Task Write(HttpContext context, FunctionAnswer answer)
    {
        context.Response.StatusCode = answer.Status;
        context.Response.ContentType = answer.ContentType;
        foreach (var (name, value) in answer.Headers)
        {
            context.Response.Headers[name] = value;
        }
        if (answer.Status == 401)
        {
            context.Response.Headers.WWWAuthenticate = "Bearer";
        }
        await context.Response.Body.WriteAsync(answer.Body).ConfigureAwait(false);
    }

    // A server-sent event stream of a value: the value now, then each value it changes to; the signal says when to look again.
    private static async Task Listen(HttpContext context, SemaphoreSlim signal, OutageLog outage, Func<CancellationToken, Task<string?>> read)
    {
        var cancel = context.RequestAborted;
        context.Response.StatusCode = 200;
        context.Response.ContentType = "text/event-stream";
        context.Response.Headers.CacheControl = "no-cache";
        context.Response.Headers["X-Accel-Buffering"] = "no";
        string? sent = null;
        var first = true;
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                string? value;
                try
                {
                    value = await read(cancel).ConfigureAwait(false);
                    outage.Recovered();
                }
                catch (StoreUnavailableException e)
                {
                    outage.Failed(e.Message);
                    await context.Response.WriteAsync("event: error\ndata: the store is unavailable\n\n", cancel).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(cancel).ConfigureAwait(false);
                    await signal.WaitAsync(KeepAlive, cancel).ConfigureAwait(false);
                    continue;
                }
                if (first || value != sent)
                {
                    first = false;
                    sent = value;
                    await context.Response.WriteAsync("event: value\ndata: " + (value ?? "null") + "\n\n", Encoding.UTF8, cancel).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(cancel).ConfigureAwait(false);
                }
                if (!await signal.WaitAsync(KeepAlive, cancel).ConfigureAwait(false))
                {
                    // A comment keeps proxies from closing a quiet stream; the value is read again as well, in case a change was missed.
                    await context.Response.WriteAsync(": keep-alive\n\n", cancel).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(cancel).ConfigureAwait(false);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The listener went away.
        }
        catch (IOException)
        {
            // The connection broke under the stream.
        }
    }

    private static Func<string, string?> Header(HttpRequest request) =>
        name => request.Headers.TryGetValue(name, out var values) ? values.ToString() : null;

    private static async Task<byte[]> ReadBody(HttpRequest request, int limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while (buffer.Length < limit && (read = await request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

}
