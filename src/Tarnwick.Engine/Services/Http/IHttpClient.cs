namespace Tarnwick.Engine.Services.Http;

/// <summary>Sends requests; the completion runs on the main thread with the answer, or null when none came (transport failure).</summary>
public interface IHttpClient
{
    void Send(HttpRequest request, Action<HttpResponse?> completion);
}
