namespace Tarnwick.Engine.Services.Http;

/// <summary>An answer: the status code and the body as text.</summary>
public sealed record HttpResponse(int StatusCode, string Body);
