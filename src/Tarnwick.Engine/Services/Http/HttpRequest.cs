using System.Text;

namespace Tarnwick.Engine.Services.Http;

/// <summary>A request: method ("GET" or "POST"), absolute URL, headers and an optional raw body.</summary>
public sealed record HttpRequest(string Method, string Url, IReadOnlyDictionary<string, string> Headers, byte[]? Body)
{
    /// <summary>How long to wait for the whole answer before giving up; null waits the client's own limit.</summary>
    public TimeSpan? Timeout { get; init; }

    public string BodyText => Body is null ? string.Empty : Encoding.UTF8.GetString(Body);

    public string? Header(string name)
    {
        foreach (var (key, value) in Headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }
        return null;
    }
}
