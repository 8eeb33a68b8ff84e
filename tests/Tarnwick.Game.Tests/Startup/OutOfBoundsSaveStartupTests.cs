namespace Tarnwick.Game.Tests.Startup;

/// <summary>A profile out of the bounds a copy from outside is held to is no more taken from the device's own file.</summary>
public sealed class OutOfBoundsSaveStartupTests : SaveFileStartup
{
    [Theory]
    [InlineData(NegativeGold, Good, "Backup")]
    [InlineData(TopLevel, Good, "Backup")]
    [InlineData(NegativeExperience, Good, "Backup")]
    [InlineData(Huge, Good, "Backup")]
    [InlineData(TopLevel, NegativeGold, null)]
    public void A_damaged_save_is_kept_aside_and_the_best_readable_profile_starts(string main, string backup, string? expected) =>
        AssertBestReadableProfileStarts(main, backup, expected);
}
