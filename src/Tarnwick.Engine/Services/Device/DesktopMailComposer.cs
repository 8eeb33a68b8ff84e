using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Services.Device;

/// <summary>
/// The desktop's mail composer: the mail becomes a mailto: link that a fixed opener program (xdg-open, open,
/// or the Windows URL handler) hands to the user's mail program. The link is passed as one argument, never
/// through a shell. When no opener is there or it fails, the mail is saved as a message file in the outbox
/// folder instead.
/// </summary>
public sealed class DesktopMailComposer : IMailComposer
{
    private static readonly TimeSpan OpenerWait = TimeSpan.FromSeconds(30);
    private readonly string? opener;
    private readonly IReadOnlyList<string> openerArguments;
    private readonly string? outbox;

    /// <param name="opener">The program that opens links; null saves every mail as a file.</param>
    /// <param name="openerArguments">Arguments that go before the link.</param>
    /// <param name="outboxFolder">Where saved mails go; by default "outbox" in the data folder.</param>
    public DesktopMailComposer(string? opener, IReadOnlyList<string>? openerArguments = null, string? outboxFolder = null)
    {
        this.opener = opener;
        this.openerArguments = openerArguments ?? [];
        outbox = outboxFolder;
    }

    /// <summary>The platform's own link opener.</summary>
    public DesktopMailComposer()
        : this(DefaultOpener(out var arguments), arguments)
    {
    }

    public string OutboxFolder => outbox ?? Path.Combine(DataFolder.Path, "outbox");

    public bool CanSendMail => true;

    public void Show(MailMessage mail, Action<MailComposeResult> completion)
    {
        if (opener is null)
        {
            MainThread.Post(() => completion(Save(mail)));
            return;
        }
        Process? process;
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
            foreach (var argument in openerArguments)
            {
                start.ArgumentList.Add(argument);
            }
            start.ArgumentList.Add(mail.ToMailtoLink());
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The mail could not be handed to a mail program ({opener}: {e.Message}); it is saved instead.");
            MainThread.Post(() => completion(Save(mail)));
            return;
        }
        if (process is null)
        {
            MainThread.Post(() => completion(Save(mail)));
            return;
        }
        _ = Task.Run(() =>
        {
            using (process)
            {
                // An opener that is still running has handed the link on; one that ends badly found no mail program.
                var failed = process.WaitForExit(OpenerWait) && process.ExitCode != 0;
                if (failed)
                {
                    Log.Warning($"{opener} found no program for the mail (exit code {process.ExitCode}); it is saved instead.");
                }
                MainThread.Post(() => completion(failed ? Save(mail) : MailComposeResult.Opened));
            }
        });
    }

    private MailComposeResult Save(MailMessage mail)
    {
        var stamp = DeviceClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(OutboxFolder, $"mail-{stamp}-{Guid.NewGuid():N}.eml");
        if (!ServiceFiles.Write(path, mail.ToMessageText()))
        {
            return MailComposeResult.Failed;
        }
        Log.Info($"The mail was saved to {path}; send it from a mail program.");
        return MailComposeResult.Saved;
    }

    /// <summary>The platform's program that opens links, with the arguments that go before the link; null when there is none.</summary>
    internal static string? DefaultOpener(out IReadOnlyList<string> arguments)
    {
        arguments = [];
        if (OperatingSystem.IsWindows())
        {
            arguments = ["url.dll,FileProtocolHandler"];
            return "rundll32";
        }
        if (OperatingSystem.IsMacOS())
        {
            return "open";
        }
        return OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open" : null;
    }
}
