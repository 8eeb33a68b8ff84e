using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Device;

/// <summary>The mail composer in use: the desktop one unless a host or test sets another.</summary>
public static class MailComposers
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref IMailComposer? current => ref PerWorld.Value.current;

    public static IMailComposer Current
    {
        get => current ??= new DesktopMailComposer();
        set => current = value;
    }

    private sealed class WorldState
    {
        public IMailComposer? current;
    }
}
