using System.Security.Cryptography;
using System.Text.Json;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Api;

/// <summary>
/// What the operator sets and the game only reads or sends: the remote configuration (all keys as one JSON
/// object of text values, its ETag a hash of them), stored files by path (the event pictures), and analytics
/// events, which are kept and never shown.
/// </summary>
public sealed class ConfigApi(IBackendStore store)
{
    public const int MaxEventsPerPost = 200;
    public const int MaxEventNameLength = 64;

    public async Task<FunctionAnswer> ReadAsync(CancellationToken cancel)
    {
        var values = await store.ConfigAsync(cancel).ConfigureAwait(false);
        var json = JsonSerializer.SerializeToUtf8Bytes(values);
        return FunctionAnswer.RawJson(json) with
        {
            Headers = new Dictionary<string, string> { ["ETag"] = "\"" + Convert.ToHexString(SHA256.HashData(json))[..16] + "\"" },
        };
    }

    public async Task<FunctionAnswer> FileAsync(string path, CancellationToken cancel)
    {
        var normal = StoragePath(path);
        if (normal is null)
        {
            return FunctionAnswer.Text(400, "the storage path is not valid");
        }
        var body = await store.GetFileAsync(normal, cancel).ConfigureAwait(false);
        return body is null
            ? FunctionAnswer.Text(404, $"Object '{normal}' does not exist.")
            : new FunctionAnswer(200, body, "application/octet-stream");
    }

    public async Task<FunctionAnswer> AnalyticsAsync(string userId, byte[] body, CancellationToken cancel)
    {
        var rows = new List<AnalyticsRow>();
        try
        {
            using var document = JsonDocument.Parse(body);
            if (!document.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
            {
                return FunctionAnswer.Text(400, "the body must be {\"events\":[...]}");
            }
            foreach (var item in events.EnumerateArray())
            {
                var name = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
                if (name.Length is 0 or > MaxEventNameLength || name.Any(char.IsControl))
                {
                    return FunctionAnswer.Text(400, "each event needs a name of 1 to 64 characters");
                }
                var parameter = item.TryGetProperty("parameter", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
                // A null or absent value is an event without one (reading a null as a number throws).
                long? value = item.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var number) ? number : null;
                rows.Add(new AnalyticsRow(name, parameter is { Length: <= MaxEventNameLength } ? parameter : null, value));
            }
        }
        catch (JsonException)
        {
            return FunctionAnswer.Text(400, "the body must be JSON");
        }
        catch (InvalidOperationException)
        {
            return FunctionAnswer.Text(400, "the body must be {\"events\":[...]}");
        }
        if (rows.Count > MaxEventsPerPost)
        {
            return FunctionAnswer.Text(413, $"at most {MaxEventsPerPost} events a request");
        }
        await store.AddAnalyticsAsync(userId, rows, DateTime.UtcNow, cancel).ConfigureAwait(false);
        return FunctionAnswer.Text(200, "OK");
    }

    /// <summary>A '/'-separated path of plain segments, or null when a segment is empty, "." or "..".</summary>
    public static string? StoragePath(string path)
    {
        var segments = Uri.UnescapeDataString(path ?? string.Empty).Replace('\\', '/').Trim('/').Split('/');
        return segments.Length == 0 || segments.Any(s => s is "" or "." or ".." || s.Any(char.IsControl)) ? null : string.Join('/', segments);
    }

    /// <summary>The values of a JSON object file: a string member's value is its text, any other member's its JSON text; null removes the key.</summary>
    public static Dictionary<string, string?> ReadConfigFile(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file is not a JSON object");
        }
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            values[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Null => null,
                _ => member.Value.GetRawText(),
            };
        }
        return values;
    }
}
