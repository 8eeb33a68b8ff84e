using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Http;

/// <summary>The HTTP client in use: the network one unless a host or test sets another.</summary>
public static class HttpClients
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref IHttpClient? current => ref PerWorld.Value.current;

    public static IHttpClient Current
    {
        get => current ??= new NetHttpClient();
        set => current = value;
    }

    private sealed class WorldState
    {
        public IHttpClient? current;
    }
}
