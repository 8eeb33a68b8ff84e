namespace Tarnwick.Game.Tests.Startup;

/// <summary>A main file whose profile entry has the wrong shape: the backup is read.</summary>
public sealed class WrongProfileEntrySaveStartupTests : SaveFileStartup
{
    [Theory]
    [InlineData("{\"DATA\":5}", Good, "Backup")]
    [InlineData("{\"DATA\":\"{}\"}", Good, "Backup")]
    [InlineData("{\"DATA\":\"[1,2]\"}", Good, "Backup")]
    [InlineData("{\"DATA\":null}", Good, "Backup")]
    public void A_damaged_save_is_kept_aside_and_the_best_readable_profile_starts(string main, string backup, string? expected) =>
        AssertBestReadableProfileStarts(main, backup, expected);
}
