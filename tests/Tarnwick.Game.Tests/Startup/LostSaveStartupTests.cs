namespace Tarnwick.Game.Tests.Startup;

/// <summary>A main file cut short, overwritten with noise or gone: the backup is read.</summary>
public sealed class LostSaveStartupTests : SaveFileStartup
{
    [Theory]
    [InlineData(Truncated, Good, "Backup")]
    [InlineData(RandomBytes, Good, "Backup")]
    [InlineData(Missing, Good, "Backup")]
    public void A_damaged_save_is_kept_aside_and_the_best_readable_profile_starts(string main, string backup, string? expected) =>
        AssertBestReadableProfileStarts(main, backup, expected);
}
