namespace Tarnwick.Engine.Services.Http;

/// <summary>An answer: the status code, the body as text, and the ETag header when the server gave one.</summary>
public sealed record HttpResponse(int StatusCode, string Body)
{
    public string? ETag { get; init; }
}
