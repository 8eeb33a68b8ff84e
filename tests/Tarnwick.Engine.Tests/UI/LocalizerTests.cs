/*
 * Tests text lookup, switching languages and the handling of unknown keys and languages against
 * language files written to a temporary folder. The content root is static, so the constructor
 * points it at that folder before the test boots a host, and Dispose puts the old root back.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Tests.UI;

public sealed class LocalizerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// being replaced.
    /// </summary>
    private readonly string previous = ContentPaths.Root;
    private readonly string root = Directory.CreateTempSubdirectory("tarnwick-languages-").FullName;

    public LocalizerTests()
    {
        // Two languages of the test's own, so the switch is tested whatever languages the game ships.
        var folder = Path.Combine(root, "Localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Languages.json"), """["English", "Pirate"]""");
        File.WriteAllText(Path.Combine(folder, "English.json"), """{"TIP_HEADSHOT": "Head shots earn extra cash."}""");
        File.WriteAllText(Path.Combine(folder, "Pirate.json"), """{"TIP_HEADSHOT": "A shot to the noggin fills yer purse."}""");
        ContentPaths.Root = root;
    }

    public void Dispose()
    {
        // Restored before the folder is deleted, so the shared root does not stay on a missing
        // folder if the deletion throws.
        ContentPaths.Root = previous;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void TextsFollowTheCurrentLanguageAndAMissingKeyReadsAsItselfLoggedOnce()
    {
        new HeadlessHost().Boot();
        var changes = new List<string>();
        // Added after the boot, so only the switch made below is recorded.
        Localizer.LanguageChanged.Add(changes.Add);

        Assert.Equal(["English", "Pirate"], Localizer.Languages);
        Assert.Equal("English", Localizer.CurrentLanguage);
        Assert.Equal("Head shots earn extra cash.", Localizer.Get("TIP_HEADSHOT"));
        Localizer.CurrentLanguage = "Pirate";
        Assert.Equal("A shot to the noggin fills yer purse.", Localizer.Get("TIP_HEADSHOT"));
        Assert.Equal(["Pirate"], changes);

        Assert.Equal("NO_SUCH_KEY", Localizer.Get("NO_SUCH_KEY"));
        Assert.Equal("NO_SUCH_KEY", Localizer.Get("NO_SUCH_KEY"));
        // Two lookups of the same missing key leave a single entry, so a text read every frame
        // cannot flood the log.
        Assert.Single(Log.Snapshot(), e => e.Message.Contains("NO_SUCH_KEY", StringComparison.Ordinal));

        // A language that is not in the list is refused, and the current one stays.
        Localizer.CurrentLanguage = "Klingon";
        Assert.Equal("Pirate", Localizer.CurrentLanguage);
    }
}
