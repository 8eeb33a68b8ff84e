/*
 * Checks the shipped translations: loading tips through the Localizer, and whole languages by
 * comparing their raw text tables with English. The first test switches the static current
 * language, which other code shares, so it restores it in a finally block.
 */
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

public sealed class LoadingTipTextTests
{
    [Fact]
    public void Every_loading_tip_has_a_text_in_every_shipped_language()
    {
        var defaults = ResourceStore.LoadData<ConfigDefault>("DataTable/ConfigDefault")!;
        var keys = defaults.lstTip.Split(';', StringSplitOptions.RemoveEmptyEntries);
        // Without this an empty tip list would skip the inner loop and pass.
        Assert.NotEmpty(keys);
        var previous = Localizer.CurrentLanguage;
        try
        {
            foreach (var language in Localizer.Languages)
            {
                Localizer.CurrentLanguage = language;
                foreach (var key in keys)
                {
                    Assert.True(Localizer.Has(key), $"{language} has no text for the loading tip {key}");
                }
            }
        }
        finally
        {
            Localizer.CurrentLanguage = previous;
        }
    }

    [Fact]
    public void Every_language_the_settings_offer_has_a_text_for_every_key_english_has()
    {
        // A language offered with only a few texts leaves the interface in English once chosen.
        var english = ResourceStore.LoadData<Dictionary<string, string>>("Localization/English")!;
        Assert.Equal("English", Localizer.Languages[0]);
        foreach (var language in Localizer.Languages)
        {
            // A null table becomes an empty one, so the language is reported as lacking all the
            // English keys instead of throwing.
            var texts = ResourceStore.LoadData<Dictionary<string, string>>("Localization/" + language) ?? [];
            // One direction only: keys that English lacks are not reported.
            var missing = english.Keys.Where(key => !texts.ContainsKey(key)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks {missing.Count} of English's {english.Count} texts, such as {string.Join(", ", missing.Take(3))}");
        }
    }
}
