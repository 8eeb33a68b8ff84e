namespace Tarnwick.Engine.Services.Http;

/// <summary>The HTTP client in use: the network one unless a host or test sets another.</summary>
public static class HttpClients
{
    private static IHttpClient? current;

    public static IHttpClient Current
    {
        get => current ??= new NetHttpClient();
        set => current = value;
    }
}
