namespace Tarnwick.Game.Tests.Startup;

/// <summary>Both files bad, or nothing usable at all: a new profile, with every damaged file kept; a main file that is fine: the backup is never looked at.</summary>
public sealed class SavePairStartupTests : SaveFileStartup
{
    [Theory]
    [InlineData("{}", "{}", null)]
    [InlineData(Truncated, RandomBytes, null)]
    [InlineData("null", "{\"DATA\":\"not json\"}", null)]
    [InlineData(Missing, "{\"DATAX\":\"{}\"}", null)]
    [InlineData(Good, RandomBytes, "Main")]
    public void A_damaged_save_is_kept_aside_and_the_best_readable_profile_starts(string main, string backup, string? expected) =>
        AssertBestReadableProfileStarts(main, backup, expected);
}
