using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Localization;

namespace Tarnwick.Engine.Tests.UI;

public sealed class LocalizerTests
{
    [Fact]
    public void TextsFollowTheCurrentLanguageAndAMissingKeyReadsAsItselfLoggedOnce()
    {
        new HeadlessHost().Boot();
        var changes = new List<string>();
        Localizer.LanguageChanged.Add(changes.Add);

        Assert.Equal(["English", "Vietnamese"], Localizer.Languages);
        Assert.Equal("English", Localizer.CurrentLanguage);
        var english = Localizer.Get("TIP_HEADSHOT");
        Localizer.CurrentLanguage = "Vietnamese";
        Assert.NotEqual(english, Localizer.Get("TIP_HEADSHOT"));
        Assert.Equal(["Vietnamese"], changes);

        Assert.Equal("NO_SUCH_KEY", Localizer.Get("NO_SUCH_KEY"));
        Assert.Equal("NO_SUCH_KEY", Localizer.Get("NO_SUCH_KEY"));
        Assert.Single(Log.Snapshot(), e => e.Message.Contains("NO_SUCH_KEY", StringComparison.Ordinal));

        Localizer.CurrentLanguage = "Klingon";
        Assert.Equal("Vietnamese", Localizer.CurrentLanguage);
    }
}
