/*
 * Holds an HTTP answer as an immutable value: the factories pair a UTF-8 body with its content
 * type, and WithRevision derives a tagged copy.
 */
using System.Text;
using System.Text.Json;

namespace Tarnwick.Backend.Api;

/// <summary>An answer: status, body, its content type and any headers beside.</summary>
public sealed record FunctionAnswer(int Status, byte[] Body, string ContentType)
{
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    public static FunctionAnswer Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");

    public static FunctionAnswer Json(int status, object value) =>
        new(status, JsonSerializer.SerializeToUtf8Bytes(value), "application/json; charset=utf-8");

    /// <summary>
    /// The bytes go out unchecked, so the caller must pass valid JSON.
    /// </summary>
    public static FunctionAnswer RawJson(byte[] json) => new(200, json, "application/json; charset=utf-8");

    /// <summary>
    /// Copies the headers first, leaving this answer unchanged; revision 7 becomes the ETag "7",
    /// quotes included.
    /// </summary>
    public FunctionAnswer WithRevision(long revision) =>
        this with { Headers = new Dictionary<string, string>(Headers) { ["ETag"] = Revisions.Tag(revision) } };
}
