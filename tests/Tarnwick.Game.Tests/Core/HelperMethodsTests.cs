/*
 * Checks the shared helpers for random choice, date text and country codes. The random tests seed
 * GameRandom first, so their draws repeat from run to run. The date tests replace
 * DeviceClock.Current with a manual clock, because the culture that ConvetStringToTime reads with
 * comes from that shared clock and not from an argument. A test that parses dates must therefore
 * set the clock before the call.
 */
using System.Globalization;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.Core;

public class HelperMethodsTests
{
    [Fact]
    public void Weighted_choice_follows_the_weights()
    {
        GameRandom.Seed(7);
        var counts = new int[3];
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            counts[HelperMethods.ChooseObjectWithPercent([50, 30, 20])]++;
        }
        // With 20000 draws the standard error of a 50% share is about 0.0035, so a band of 0.03
        // either side leaves ample room for chance but still catches swapped or ignored weights.
        Assert.InRange(counts[0] / (double)draws, 0.47, 0.53);
        Assert.InRange(counts[1] / (double)draws, 0.27, 0.33);
        Assert.InRange(counts[2] / (double)draws, 0.17, 0.23);
    }

    [Fact]
    public void Weighted_choice_edges()
    {
        GameRandom.Seed(3);
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(2, HelperMethods.ChooseObjectWithPercent([0, 0, 100]));
            Assert.InRange(HelperMethods.ChooseObjectWithPercent([10, 10]), 0, 1);
            // When no weight can win, the choice falls to the last index, here 1; only an empty
            // list gives -1.
            Assert.Equal(1, HelperMethods.ChooseObjectWithPercent([0, 0]));
        }
        Assert.Equal(-1, HelperMethods.ChooseObjectWithPercent([]));
        var sumTwenty = Enumerable.Range(0, 2000).Select(_ => HelperMethods.ChooseObjectWithPercent([10, 10])).ToList();
        Assert.Contains(0, sumTwenty);
        Assert.Contains(1, sumTwenty);
    }

    public static TheoryData<string, string> Cultures => new()
    {
        { "en-US", "en-US" },
        { "ar-SA", "ar-SA" },
        { "", "" },
        { "en-US", "ar-SA" },
        { "en-US", "" },
        { "en-US", "de-DE" },
        { "", "en-US" },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Dates_written_in_the_stored_form_read_back_under_any_culture(string writer, string reader)
    {
        var time = new DateTime(2026, 3, 4, 17, 5, 9);
        DeviceClock.Current = new ManualClock(time, CultureInfo.GetCultureInfo(reader));
        // The writer has no part here, since the stored form is tested without a writing culture;
        // the discard lets both theories share one table.
        _ = writer;
        Assert.Equal(time, HelperMethods.ConvetStringToTime(HelperMethods.ConvertTimeToString(time)));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Dates_in_a_culture_default_form_read_back(string writer, string reader)
    {
        // Older texts hold the default form of the culture that wrote them. A culture with day-first dates reads
        // a month-first text as another date, which is why dates are now written in the ISO form.
        var time = new DateTime(2026, 3, 4, 17, 5, 9);
        var text = time.ToString(CultureInfo.GetCultureInfo(writer));
        DeviceClock.Current = new ManualClock(time, CultureInfo.GetCultureInfo(reader));
        var read = HelperMethods.ConvetStringToTime(text);
        // Only these pairs must give back the exact time. The others need only parse, and
        // DateTime.MinValue is what a failed parse returns.
        if (writer == reader || (writer == "en-US" && reader != "de-DE"))
        {
            Assert.Equal(time, read);
        }
        else
        {
            Assert.NotEqual(DateTime.MinValue, read);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not a date")]
    [InlineData("31/31/2026 10:00:00")]
    public void Unreadable_dates_give_the_earliest_time(string? text)
    {
        // The clock's culture is fixed so that the last case fails for its month 31, whichever
        // culture the machine runs under.
        DeviceClock.Current = new ManualClock(DateTime.UtcNow, CultureInfo.GetCultureInfo("en-US"));
        Assert.Equal(DateTime.MinValue, HelperMethods.ConvetStringToTime(text));
    }

    [Fact]
    public void Uniform_choice_reaches_every_element()
    {
        GameRandom.Seed(5);
        var seen = Enumerable.Range(0, 300).Select(_ => HelperMethods.GetRandomObjectInList(["a", "b", "c"])).ToHashSet();
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(SystemLanguage.Hindi, "US")]
    [InlineData(SystemLanguage.Czech, "HK")]
    [InlineData(SystemLanguage.Greek, "JR")]
    [InlineData(SystemLanguage.Unknown, "US")]
    [InlineData(SystemLanguage.Arabic, "SA")]
    public void Country_codes(SystemLanguage language, string code)
    {
        // Hindi and Unknown share the code US, so a code cannot be turned back into one language.
        Assert.Equal(code, GameConfig.ToCountryCode(language));
        Assert.Equal(43, GameConfig.COUTRY_CODES.Count);
    }
}
