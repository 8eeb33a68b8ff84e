namespace Tarnwick.Engine.Services.Device;

/// <summary>The device's mail composer: a prefilled mail the user sends themselves.</summary>
public interface IMailComposer
{
    bool CanSendMail { get; }

    /// <summary>Shows the mail; the completion runs on the main thread when the composer has closed.</summary>
    void Show(MailMessage mail, Action<MailComposeResult> completion);
}
