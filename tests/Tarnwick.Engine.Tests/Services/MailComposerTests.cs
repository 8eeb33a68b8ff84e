/*
 * Checks the two forms a mail can take: a mailto link, and an .eml file saved to an outbox when no
 * program can open the link. Both tests use the same message, whose subject and body hold
 * characters that need care in a link.
 */
using Tarnwick.Engine.Services.Device;

namespace Tarnwick.Engine.Tests.Services;

public sealed class MailComposerTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static readonly MailMessage Mail = new(["help@example.org", "b@example.org"], ["cc@example.org"], [],
        "Game & feedback?", "\n\nUserID: a b\n------ DO NOT DELETE-----\n");

    [Fact]
    public void The_mailto_link_encodes_every_part_so_nothing_in_the_mail_can_change_its_meaning()
    {
        var link = Mail.ToMailtoLink();

        // Commas between addresses stay literal as separators, while @, & and ? inside the values
        // are escaped. Each line feed becomes %0D%0A, and the empty third address list adds no
        // field.
        Assert.Equal("mailto:help%40example.org,b%40example.org?cc=cc%40example.org&subject=Game%20%26%20feedback%3F"
            + "&body=%0D%0A%0D%0AUserID%3A%20a%20b%0D%0A------%20DO%20NOT%20DELETE-----%0D%0A", link);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/nonexistent/tarnwick-no-such-opener")]
    public void Without_a_working_opener_the_mail_is_saved_to_the_outbox(string? opener)
    {
        var outbox = fixture.Folder("outbox");
        var composer = new DesktopMailComposer(opener, outboxFolder: outbox);
        MailComposeResult? result = null;

        composer.Show(Mail, r => result = r);
        // The result comes through a callback, so frames are stepped until it arrives.
        ServiceFixture.StepUntil(() => result is not null);

        Assert.Equal(MailComposeResult.Saved, result);
        var saved = Assert.Single(Directory.GetFiles(outbox, "*.eml"));
        var text = File.ReadAllText(saved);
        Assert.StartsWith("To: help@example.org, b@example.org\r\nCc: cc@example.org\r\nSubject: Game & feedback?\r\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\r\n\r\n\r\nUserID: a b\r\n------ DO NOT DELETE-----\r\n", text, StringComparison.Ordinal);
    }
}
