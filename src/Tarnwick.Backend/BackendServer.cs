using System.Data.Common;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Tarnwick.Backend;

/// <summary>
/// The function API over HTTP, on loopback only; the options are those of <see cref="BackendOptions"/>.
/// The server keeps nothing of its own between requests, so several of them can serve one database.
/// </summary>
public static class BackendServer
{
    public const string DefaultUrl = BackendOptions.DefaultUrl;

    /// <summary>Checks the options and opens the store; throws <see cref="BackendStartException"/> for a start that cannot go on.</summary>
    public static WebApplication Build(string[] args, Func<DateTime>? utcNow = null)
    {
        var options = BackendOptions.Parse(args);
        IProfileStore store = PostgresProfileStore.IsConnectionString(options.Database)
            ? new PostgresProfileStore(options.Database)
            : new SqliteProfileStore(options.Database);
        // Over a shared database the server time is the database's, so it does not depend on the instance asked.
        utcNow ??= store is PostgresProfileStore shared ? shared.UtcNow : () => DateTime.UtcNow;
        var api = new FunctionApi(store, utcNow, options.MaxBodyBytes);

        var builder = WebApplication.CreateBuilder();
        builder.WebHost.UseUrls([.. options.Urls]);
        // Kestrel cuts off far larger uploads; the function itself answers 413 just above the limit.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = (long)options.MaxBodyBytes * 2 + 1024);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A failed start is reported by StartAsync as one line; the host's own report would add a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);

        var app = builder.Build();
        if (store is IDisposable disposable)
        {
            app.Lifetime.ApplicationStopped.Register(disposable.Dispose);
        }
        var log = app.Logger;
        app.Map("/{function}", async (HttpContext context, string function) =>
        {
            FunctionAnswer answer;
            try
            {
                var body = await ReadBody(context.Request, api.MaxBodyBytes + 1).ConfigureAwait(false);
                answer = await api.HandleAsync(context.Request.Method, function, name => HeaderOf(context.Request, name), body, context.RequestAborted)
                    .ConfigureAwait(false);
            }
            catch (BadHttpRequestException e)
            {
                // Kestrel's own cut-off of a far oversized or broken upload.
                answer = FunctionAnswer.Text(e.StatusCode, "the request body was refused");
            }
            catch (DbException e)
            {
                log.LogError("{Function} failed: the profile store did not answer ({Reason})", function, e.Message);
                answer = FunctionAnswer.Text(503, "the profile store is unavailable");
            }
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = answer.ContentType;
            await context.Response.Body.WriteAsync(answer.Body).ConfigureAwait(false);
        });
        return app;
    }

    /// <summary>Starts listening; throws <see cref="BackendStartException"/> when an address cannot be bound.</summary>
    public static async Task StartAsync(WebApplication app)
    {
        try
        {
            await app.StartAsync().ConfigureAwait(false);
        }
        catch (IOException e)
        {
            var reason = e.InnerException is AddressInUseException ? "the address is already in use" : e.Message;
            throw new BackendStartException($"The backend cannot listen on {app.Configuration[WebHostDefaults.ServerUrlsKey]}: {reason}.", e);
        }
    }

    /// <summary>The addresses the started server listens on (with the ports it was given).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        [.. app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses];

    private static string? HeaderOf(HttpRequest request, string name) =>
        request.Headers.TryGetValue(name, out var values) ? values.ToString() : null;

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
