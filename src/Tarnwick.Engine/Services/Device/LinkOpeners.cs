using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Device;

/// <summary>The link opener in use: the desktop one unless a host or test sets another.</summary>
public static class LinkOpeners
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref ILinkOpener? current => ref PerWorld.Value.current;

    public static ILinkOpener Current
    {
        get => current ??= new DesktopLinkOpener();
        set => current = value;
    }

    /// <summary>Opens a web address given as text; anything but an absolute http or https address is refused and logged.</summary>
    public static bool OpenWebPage(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Diagnostics.Log.Warning($"'{address}' is not a web address; nothing is opened.");
            return false;
        }
        return Current.Open(uri);
    }

    private sealed class WorldState
    {
        public ILinkOpener? current;
    }
}
