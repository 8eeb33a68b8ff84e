namespace Tarnwick.Game.Tests.Startup;

/// <summary>A main file that parses but is no profile store (or does not parse at all, or is empty): the backup is read.</summary>
public sealed class NoProfileStoreSaveStartupTests : SaveFileStartup
{
    [Theory]
    [InlineData("{}", Good, "Backup")]
    [InlineData("{\"DATAX\":\"{}\"}", Good, "Backup")]
    [InlineData("null", Good, "Backup")]
    [InlineData("", Good, "Backup")]
    public void A_damaged_save_is_kept_aside_and_the_best_readable_profile_starts(string main, string backup, string? expected) =>
        AssertBestReadableProfileStarts(main, backup, expected);
}
