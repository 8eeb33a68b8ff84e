/*
 * Checks the rich-text ammo label that AmmoTexts.For builds from the clip, the reserve, the clip
 * size and the reserve's font size, and that built texts are kept and handed out again.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Tests.Combat;

public sealed class AmmoTextsTests
{
    /// <summary>
    /// Exactly a third stays white: 10 of 30 is white and 9 is red. The last number only sets the
    /// size tag.
    /// </summary>
    [Theory]
    [InlineData(30, 90, 30, 30, "<color=#FFFFFF>30</color><size=30>/90</size>")]
    [InlineData(10, 90, 30, 30, "<color=#FFFFFF>10</color><size=30>/90</size>")]
    [InlineData(9, 90, 30, 19, "<color=#FF1400>9</color><size=19>/90</size>")]
    [InlineData(0, 0, 5, 30, "<color=#FF1400>0</color><size=30>/0</size>")]
    public void A_label_shows_the_clip_red_below_a_third_then_the_reserve(int cur, int total, int clipSize, int reserveSize, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, AmmoTexts.For(cur, total, clipSize, reserveSize));
    }

    [Fact]
    public void Counts_shown_before_take_the_kept_text_and_a_full_store_starts_again()
    {
        using var host = new HeadlessHost();
        var first = AmmoTexts.For(29, 60, 30, 30);
        // Same compares references, so an equal but newly built string would fail.
        Assert.Same(first, AmmoTexts.For(29, 60, 30, 30));
        // The other label's size, and the same count after a reload, are texts of their own.
        Assert.NotEqual(first, AmmoTexts.For(29, 60, 30, 19));
        Assert.NotEqual(first, AmmoTexts.For(29, 30, 30, 30));
        // Asks for 5000 different reserves to overfill the store. The first text is then compared
        // by value only, since it may have been built anew.
        for (var total = 0; total < 5000; total++)
        {
            AmmoTexts.For(1, total, 30, 30);
        }
        Assert.Equal("<color=#FFFFFF>29</color><size=30>/60</size>", AmmoTexts.For(29, 60, 30, 30));
    }
}
