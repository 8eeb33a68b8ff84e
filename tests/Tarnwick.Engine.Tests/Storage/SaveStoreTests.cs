using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private const string Profile1 = "{\"playerInfo\":{\"level\":1}}";
    private const string Profile2 = "{\"playerInfo\":{\"level\":2}}";

    private readonly TemporaryDataFolder folder = new();

    public void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        folder.Dispose();
    }

    [Fact]
    public void Each_write_reaches_the_disk_at_once()
    {
        Assert.False(SaveStore.HasKey("DATA"));
        Assert.Equal(string.Empty, SaveStore.GetString("DATA"));

        Assert.True(SaveStore.SetString("DATA", Profile1));
        Assert.True(SaveStore.SetString("OfflineMode", "1"));
        SaveStore.DeleteKey("OfflineMode");
        folder.Reopen();

        Assert.Equal(Profile1, SaveStore.GetString("DATA"));
        Assert.False(SaveStore.HasKey("OfflineMode"));
        Assert.Equal(Path.Combine(folder.Path, SaveStore.FileName), SaveStore.FilePath);
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_last_good_profile()
    {
        SaveStore.SetString("DATA", Profile1);
        AtomicFile.BeforeReplace = _ => throw new IOException("simulated crash");

        Assert.False(SaveStore.SetString("DATA", Profile2));
        folder.Reopen();

        Assert.Equal(Profile1, SaveStore.GetString("DATA"));
    }

    [Theory]
    [InlineData("\u0001\u0002garbage\u00ff")]
    [InlineData("{\"DATA\":\"{\\\"playerInfo\\\":")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"DATA\":null}")]
    public void A_junk_save_file_is_kept_aside_and_the_backup_is_read(string junk)
    {
        SaveStore.SetString("DATA", Profile1);
        SaveStore.SetString("DATA", Profile2);
        File.WriteAllText(SaveStore.FilePath, junk);
        Log.ClearRecent();
        folder.Reopen();

        Assert.Equal(Profile1, SaveStore.GetString("DATA"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SaveStore.FileName + ".unreadable-*"));
        Assert.Equal(junk, File.ReadAllText(aside));
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains(aside, StringComparison.Ordinal));

        // The next write starts a good file again and keeps the recovered copy as its backup.
        SaveStore.SetString("DATA", Profile2);
        folder.Reopen();
        Assert.Equal(Profile2, SaveStore.GetString("DATA"));
    }

    [Fact]
    public void Junk_with_no_backup_starts_empty_and_keeps_the_junk()
    {
        File.WriteAllBytes(SaveStore.FilePath, [0xde, 0xad, 0xbe, 0xef]);

        Assert.False(SaveStore.HasKey("DATA"));
        Assert.Single(Directory.GetFiles(folder.Path, SaveStore.FileName + ".unreadable-*"));
        Assert.True(SaveStore.SetString("DATA", Profile1));
    }
}
