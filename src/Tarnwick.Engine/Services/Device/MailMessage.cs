using System.Text;

namespace Tarnwick.Engine.Services.Device;

/// <summary>A plain-text mail for the mail composer.</summary>
public sealed record MailMessage(IReadOnlyList<string> To, IReadOnlyList<string> Cc, IReadOnlyList<string> Bcc, string Subject, string Body)
{
    /// <summary>The mail as a mailto: link (RFC 6068), every part percent-encoded.</summary>
    public string ToMailtoLink()
    {
        var link = new StringBuilder("mailto:");
        link.Append(string.Join(',', To.Select(Uri.EscapeDataString)));
        var separator = '?';
        void Add(string name, string value)
        {
            if (value.Length == 0)
            {
                return;
            }
            link.Append(separator).Append(name).Append('=').Append(Uri.EscapeDataString(value));
            separator = '&';
        }
        Add("cc", string.Join(',', Cc));
        Add("bcc", string.Join(',', Bcc));
        Add("subject", Subject);
        // Mail bodies break lines with CR LF.
        Add("body", Body.ReplaceLineEndings("\r\n"));
        return link.ToString();
    }

    /// <summary>The mail as a message file that mail programs open.</summary>
    public string ToMessageText()
    {
        var text = new StringBuilder();
        text.Append("To: ").Append(string.Join(", ", To)).Append("\r\n");
        if (Cc.Count > 0)
        {
            text.Append("Cc: ").Append(string.Join(", ", Cc)).Append("\r\n");
        }
        if (Bcc.Count > 0)
        {
            text.Append("Bcc: ").Append(string.Join(", ", Bcc)).Append("\r\n");
        }
        text.Append("Subject: ").Append(Subject.ReplaceLineEndings(" ")).Append("\r\n");
        text.Append("Content-Type: text/plain; charset=utf-8\r\n\r\n");
        text.Append(Body.ReplaceLineEndings("\r\n"));
        return text.ToString();
    }
}
