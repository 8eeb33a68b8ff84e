namespace Tarnwick.Engine.Services.Device;

/// <summary>How the mail composer closed.</summary>
public enum MailComposeResult
{
    /// <summary>The mail was handed to the user's mail program.</summary>
    Opened,

    /// <summary>No mail program took it; the mail was saved as a file.</summary>
    Saved,

    /// <summary>The mail could neither be opened nor saved.</summary>
    Failed,
}
