/*
 * Exercises the preferences store over a temporary data folder: defaults, restarts, number formats
 * and failed saves. Set and delete calls change values in memory, and Save writes them to the
 * file. Reopening the folder plays the part of a restart, so what is read afterwards comes from
 * disk. To make a save fail, tests put a throwing callback in the static AtomicFile.BeforeReplace,
 * which runs before the new file takes the old one's place.
 */
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TemporaryDataFolder folder = new();

    public void Dispose()
    {
        // The hook is static, so a throwing one left in place would break saves in later tests.
        AtomicFile.BeforeReplace = null;
        folder.Dispose();
    }

    [Fact]
    public void Absent_keys_read_as_zero_empty_or_the_given_default()
    {
        Assert.False(Preferences.HasKey("SFX"));
        Assert.Equal(0, Preferences.GetInt("SFX"));
        Assert.Equal(0f, Preferences.GetFloat("Sensitivity"));
        Assert.Equal(string.Empty, Preferences.GetString("BtnFire"));
        Assert.Equal(0.5f, Preferences.GetFloat("Sensitivity", 0.5f));
        Assert.Equal(-1, Preferences.GetInt("Graphics", -1));
        Assert.Equal("none", Preferences.GetString("TimePause", "none"));

        // A key holds one value of one kind; reading it as another kind gives the default.
        Preferences.SetInt("Rate", 1);
        Assert.Equal(0f, Preferences.GetFloat("Rate"));
        Assert.Equal(string.Empty, Preferences.GetString("Rate"));
    }

    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_do_not()
    {
        Preferences.SetInt("Graphics", -1);
        Preferences.SetFloat("Sensitivity", 0.35f);
        Preferences.SetString("BtnFire", "812.5;-300.25;0");
        Preferences.SetString("Name", "Trần \"quoted\" \u00e9");
        Preferences.SetInt("Rate", 1);
        // Set and deleted before the save, so the key must not reach the file at all.
        Preferences.DeleteKey("Rate");
        Assert.True(Preferences.Save());
        // Set after the save, so it exists only in memory and the reopening below must lose it.
        Preferences.SetInt("CountDailyLogin", 3);

        folder.Reopen();

        Assert.Equal(-1, Preferences.GetInt("Graphics"));
        Assert.Equal(0.35f, Preferences.GetFloat("Sensitivity"));
        Assert.Equal("812.5;-300.25;0", Preferences.GetString("BtnFire"));
        Assert.Equal("Trần \"quoted\" \u00e9", Preferences.GetString("Name"));
        Assert.False(Preferences.HasKey("Rate"));
        Assert.False(Preferences.HasKey("CountDailyLogin"));
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk_too()
    {
        Preferences.SetInt("SFX", 1);
        Preferences.Save();
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("SFX"));
        // The first save put SFX on disk, so the check after reopening fails unless the emptied
        // store was written over it.
        Preferences.Save();

        folder.Reopen();

        Assert.False(Preferences.HasKey("SFX"));
    }

    /// <summary>
    /// German writes 1.25 as "1,25", which would break the file for a reader in another culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void Floats_are_stored_in_invariant_form_whatever_the_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Preferences.SetFloat("Sensitivity", 1.25f);
            // NaN is dropped without failing the save, so Sensitivity beside it is still written.
            Preferences.SetFloat("Broken", float.NaN);
            Assert.True(Preferences.Save());
            Assert.Contains("1.25", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
            folder.Reopen();
            Assert.Equal(1.25f, Preferences.GetFloat("Sensitivity"));
            Assert.False(Preferences.HasKey("Broken"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// 1e39 is a valid JSON number but lies beyond the largest float, about 3.4e38. The others are
    /// strings where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"float\":\"NaN\"}")]
    [InlineData("{\"float\":\"Infinity\"}")]
    [InlineData("{\"float\":\"-Infinity\"}")]
    [InlineData("{\"float\":1e39}")]
    [InlineData("{\"float\":\"fast\"}")]
    public void A_number_no_reader_could_use_is_skipped_with_one_line_and_never_written(string stored)
    {
        // The file is written behind the store's back and read on reopening. The good SFX entry
        // after the bad one shows that one bad entry does not cost the rest. The log is cleared
        // first, so the single line counted below comes from this load.
        File.WriteAllText(Preferences.FilePath, $"{{\"Sensitivity\":{stored},\"SFX\":{{\"int\":1}}}}");
        Log.ClearRecent();
        folder.Reopen();

        Assert.False(Preferences.HasKey("Sensitivity"));
        Assert.Equal(0.5f, Preferences.GetFloat("Sensitivity", 0.5f));
        Assert.Equal(1, Preferences.GetInt("SFX"));
        Assert.Single(Log.Snapshot(), e => e.Message.Contains("Sensitivity", StringComparison.Ordinal));

        foreach (var value in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
        {
            Preferences.SetFloat("Sensitivity", value);
        }
        // SFX goes from 1 to 0, so the save has a real change to write, and the rewritten file
        // must no longer hold the bad entry that was on disk.
        Preferences.SetInt("SFX", 0);
        Assert.True(Preferences.Save());
        Assert.DoesNotContain("Sensitivity", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_last_good_values()
    {
        Preferences.SetInt("CountDailyLogin", 1);
        Preferences.Save();

        Preferences.SetInt("CountDailyLogin", 2);
        AtomicFile.BeforeReplace = _ => throw new IOException("simulated crash");
        // The exception from the hook must not escape: Save turns it into false and an error line
        // naming the file.
        Assert.False(Preferences.Save());
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains(Preferences.FilePath, StringComparison.Ordinal));
        // A crash leaves the flushed temporary file behind.
        File.WriteAllText(AtomicFile.TempPathFor(Preferences.FilePath), "{\"CountDailyLogin\":{\"int\":");

        folder.Reopen();
        // The cut-off temporary file must be neither read nor mistaken for the save, so the value
        // is 1 from the last good save.
        Assert.Equal(1, Preferences.GetInt("CountDailyLogin"));

        AtomicFile.BeforeReplace = null;
        Preferences.SetInt("CountDailyLogin", 3);
        Assert.True(Preferences.Save());
        folder.Reopen();
        Assert.Equal(3, Preferences.GetInt("CountDailyLogin"));
    }

    [Fact]
    public void A_failed_save_keeps_the_changes_in_memory_and_the_next_save_writes_them()
    {
        Preferences.SetInt("SFX", 1);
        AtomicFile.BeforeReplace = _ => throw new IOException("No space left on device");
        Assert.False(Preferences.Save());
        Assert.Equal(1, Preferences.GetInt("SFX"));
        AtomicFile.BeforeReplace = null;

        // Nothing is set between the two saves, so this one can write SFX only if the failed save
        // left the change marked as unsaved.
        Assert.True(Preferences.Save());
        folder.Reopen();
        Assert.Equal(1, Preferences.GetInt("SFX"));
    }
}
