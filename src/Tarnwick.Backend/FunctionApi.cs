using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Backend;

/// <summary>
/// The game's function API: "GetServerTime" (GET, the server's UTC time as text), "getDataUser" (POST, the
/// profile stored for the "uuid" header's player) and "setDataUser" (POST, stores the JSON-object body for
/// that player). A rejected request stores nothing. Profile bodies are never logged.
/// </summary>
public sealed class FunctionApi(IProfileStore store, Func<DateTime> utcNow, int maxBodyBytes = FunctionApi.DefaultMaxBodyBytes)
{
    public const int DefaultMaxBodyBytes = 1 << 20;
    public const int MaxUuidLength = 128;
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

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
        if (!TryUuid(header, out var uuid, out var rejected))
        {
            return rejected;
        }
        var profile = await store.GetAsync(uuid, cancel).ConfigureAwait(false);
        return profile is null
            ? FunctionAnswer.Text(404, "no stored profile")
            : new FunctionAnswer(200, profile, "application/json; charset=utf-8");
    }

    private async Task<FunctionAnswer> SetDataUser(Func<string, string?> header, byte[] body, CancellationToken cancel)
    {
        if (!TryUuid(header, out var uuid, out var rejected))
        {
            return rejected;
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
        await store.PutAsync(uuid, body, cancel).ConfigureAwait(false);
        return FunctionAnswer.Text(200, "OK");
    }

    private static bool TryUuid(Func<string, string?> header, out string uuid, out FunctionAnswer rejected)
    {
        uuid = header("uuid")?.Trim() ?? string.Empty;
        var problem = UuidProblem(uuid);
        if (problem is not null)
        {
            rejected = FunctionAnswer.Text(400, problem);
            return false;
        }
        rejected = null!;
        return true;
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
