namespace Tarnwick.Engine.Services.Device;

/// <summary>The mail composer in use: the desktop one unless a host or test sets another.</summary>
public static class MailComposers
{
    private static IMailComposer? current;

    public static IMailComposer Current
    {
        get => current ??= new DesktopMailComposer();
        set => current = value;
    }
}
