using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Tarnwick.Backend;

/// <summary>
/// The function API over HTTP, on loopback only. Options: "--urls" (default http://127.0.0.1:5080; every
/// address must be a loopback one), "--database PATH" (the SQLite file; default in the user's data folder)
/// and "--maxBodyBytes N".
/// </summary>
public static class BackendServer
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Builds the server; throws <see cref="ArgumentException"/> for an address that is not loopback.</summary>
    public static WebApplication Build(string[] args, Func<DateTime>? utcNow = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        var urls = builder.Configuration["urls"];
        if (string.IsNullOrWhiteSpace(urls))
        {
            urls = DefaultUrl;
        }
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IsLoopback(url))
            {
                throw new ArgumentException($"The backend listens on loopback only; '{url}' is not a loopback address.");
            }
        }
        builder.WebHost.UseUrls(urls);
        var maxBody = builder.Configuration.GetValue("maxBodyBytes", FunctionApi.DefaultMaxBodyBytes);
        // Kestrel cuts off far larger uploads; the function itself answers 413 just above the limit.
        builder.WebHost.ConfigureKestrel(options => options.Limits.MaxRequestBodySize = (long)maxBody * 2 + 1024);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        var database = builder.Configuration["database"];
        if (string.IsNullOrWhiteSpace(database))
        {
            database = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tarnwick-backend", "profiles.db");
        }
        var api = new FunctionApi(new SqliteProfileStore(database), utcNow ?? (() => DateTime.UtcNow), maxBody);

        var app = builder.Build();
        app.Map("/{function}", async (HttpContext context, string function) =>
        {
            FunctionAnswer answer;
            try
            {
                var body = await ReadBody(context.Request, api.MaxBodyBytes + 1).ConfigureAwait(false);
                answer = api.Handle(context.Request.Method, function, name => HeaderOf(context.Request, name), body);
            }
            catch (BadHttpRequestException e)
            {
                // Kestrel's own cut-off of a far oversized or broken upload.
                answer = FunctionAnswer.Text(e.StatusCode, "the request body was refused");
            }
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = answer.ContentType;
            await context.Response.Body.WriteAsync(answer.Body).ConfigureAwait(false);
        });
        return app;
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

    private static bool IsLoopback(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        if (uri.Host == "localhost")
        {
            return true;
        }
        return IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address);
    }
}
