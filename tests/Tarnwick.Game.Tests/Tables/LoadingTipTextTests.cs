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
}
