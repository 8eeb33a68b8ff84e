using System.Globalization;
using System.Text.Json;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Api;

/// <summary>
/// The game's function API: "GetServerTime" (GET, the server's UTC time as text), "getDataUser" (POST, the
/// profile stored for the player, with its revision as ETag) and "setDataUser" (POST, stores the JSON-object
/// body for that player when its If-Match names the stored revision). The player is the one <c>identify</c>
/// finds for the request: over HTTP, the signed-in user of its token. A rejected request stores nothing.
/// Profile bodies are never logged.
/// </summary>
public sealed class FunctionApi(IProfileStore store, Func<DateTime> utcNow, Func<Func<string, string?>, PlayerIdentity> identify,
    int maxBodyBytes = FunctionApi.DefaultMaxBodyBytes)
{
    public const int DefaultMaxBodyBytes = 1 << 20;
    public const int MaxUuidLength = 128;
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>The function API in this process (a test or a tool), where the "uuid" header names the player.</summary>
    public FunctionApi(IProfileStore store, Func<DateTime> utcNow, int maxBodyBytes = DefaultMaxBodyBytes)
        : this(store, utcNow, UuidHeader, maxBodyBytes)
    {
    }

    public int MaxBodyBytes => maxBodyBytes;

    /// <summary>Answers one request; <paramref name="body"/> holds at most <see cref="MaxBodyBytes"/> + 1 bytes.</summary>
    public Task<FunctionAnswer> HandleAsync(string method, string function, Func<string, string?> header, byte[] body, CancellationToken cancel = default) => function switch
    {
        "GetServerTime" => Task.FromResult(IsMethod(method, "GET")
            ? FunctionAnswer.Text(200, utcNow().ToString(TimeFormat, CultureInfo.InvariantCulture))
            : MethodNotAllowed),
        "getDataUser" => IsMethod(method, "POST") ? GetDataUser(header, cancel) : Task.FromResult(MethodNotAllowed),
        "setDataUser" => IsMethod(method, "POST") ? SetDataUser(header, body, cancel) : Task.FromResult(MethodNotAllowed),
        _ => Task.FromResult(FunctionAnswer.Text(404, "no such function")),
    };

    /// <summary>Answers one request on the caller's thread: for a store that answers at once, as one in memory does.</summary>
    public FunctionAnswer Handle(string method, string function, Func<string, string?> header, byte[] body) =>
        HandleAsync(method, function, header, body).GetAwaiter().GetResult();

    private static FunctionAnswer MethodNotAllowed => FunctionAnswer.Text(405, "method not allowed");

    private async Task<FunctionAnswer> GetDataUser(Func<string, string?> header, CancellationToken cancel)
    {
        var player = identify(header);
        if (player.Refusal is not null)
        {
            return player.Refusal;
        }
        var profile = await store.GetAsync(player.UserId!, cancel).ConfigureAwait(false);
        return profile is null
            ? FunctionAnswer.Text(404, "no stored profile")
            : FunctionAnswer.RawJson(profile.Body).WithRevision(profile.Revision);
    }

    private async Task<FunctionAnswer> SetDataUser(Func<string, string?> header, byte[] body, CancellationToken cancel)
    {
        var player = identify(header);
        if (player.Refusal is not null)
        {
            return player.Refusal;
        }
        var contentType = header("Content-Type") ?? string.Empty;
        if (!contentType.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
        {
            return FunctionAnswer.Text(415, "the body must be application/json");
        }
        if (body.Length > maxBodyBytes)
        {
            return FunctionAnswer.Text(413, $"the body is over {maxBodyBytes} bytes");
        }
        if (!IsJsonObject(body))
        {
            return FunctionAnswer.Text(400, "the body must be a JSON object");
        }
        var (expected, refusal) = Revisions.Expected(header);
        if (refusal is not null)
        {
            return refusal;
        }
        var write = await store.PutAsync(player.UserId!, body, expected, cancel).ConfigureAwait(false);
        return write.Outcome switch
        {
            StoreWriteOutcome.Stored => FunctionAnswer.Text(200, "OK").WithRevision(write.Revision),
            StoreWriteOutcome.Stale => FunctionAnswer.Text(409, "the stored copy is not the revision this write was based on; read it again").WithRevision(write.Revision),
            _ => FunctionAnswer.Text(500, "the write was sent but the store did not confirm it; read the profile back to see whether it was kept"),
        };
    }

    /// <summary>The player named by the "uuid" header, checked.</summary>
    public static PlayerIdentity UuidHeader(Func<string, string?> header)
    {
        var uuid = header("uuid")?.Trim() ?? string.Empty;
        var problem = UuidProblem(uuid);
        return problem is null ? PlayerIdentity.Of(uuid) : PlayerIdentity.Refused(400, problem);
    }

    /// <summary>What is wrong with a player id, or null when it is usable.</summary>
    internal static string? UuidProblem(string uuid)
    {
        if (uuid.Length == 0)
        {
            return "a uuid header is required";
        }
        if (uuid.Length > MaxUuidLength)
        {
            return $"the uuid is too long: {uuid.Length} characters, at most {MaxUuidLength}";
        }
        return uuid.Any(char.IsControl) ? "the uuid holds a control character" : null;
    }

    private static bool IsJsonObject(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 128 });
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool IsMethod(string method, string expected) => string.Equals(method, expected, StringComparison.OrdinalIgnoreCase);
}
