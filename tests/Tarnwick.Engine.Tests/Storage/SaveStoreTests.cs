/*
 * Follows saved values from a change in memory to the file on disk and back after a restart.
 * Changes show at once to readers; a host step hands the frame's changes to a background writer,
 * and Flush takes pending changes to disk and reports whether that worked. The static
 * AtomicFile.BeforeReplace hook counts replacements by default, and some tests swap in one that
 * throws. Reopening the folder makes the store read the disk again.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private const string Profile1 = "{\"playerInfo\":{\"level\":1}}";
    private const string Profile2 = "{\"playerInfo\":{\"level\":2}}";

    private readonly TemporaryDataFolder folder = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// Raised with Interlocked because the hook may run on a thread other than the test's.
    /// </summary>
    private int replaces;

    public SaveStoreTests()
    {
        // Field initializers run before this body, so the temporary folder is already in place
        // when the host boots.
        host = new HeadlessHost();
        host.Boot();
        AtomicFile.BeforeReplace = _ => Interlocked.Increment(ref replaces);
    }

    public void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        folder.Dispose();
    }

    private string OnDisk => File.Exists(SaveStore.FilePath) ? File.ReadAllText(SaveStore.FilePath) : string.Empty;

    // The temporary file's place taken by a folder: every write fails as on a folder the game may not write.
    private string BlockWrites()
    {
        var blocker = AtomicFile.TempPathFor(SaveStore.FilePath);
        Directory.CreateDirectory(blocker);
        return blocker;
    }

    // One frame, then the writer given time to finish what the frame handed it, as a real frame's length would.
    private void Frame()
    {
        host.Step();
        SaveStore.WaitForWriter();
    }

    /// <summary>
    /// The file is a JSON object of strings, so a profile is JSON escaped inside JSON and must be
    /// unpacked before it can be compared with Profile1 or Profile2.
    /// </summary>
    private string OnDiskProfile() =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(OnDisk)!["DATA"];

    [Fact]
    public void The_changes_of_a_frame_reach_the_disk_once_as_their_latest_state_and_read_back_after_a_restart()
    {
        Assert.False(SaveStore.HasKey("DATA"));
        Assert.Equal(string.Empty, SaveStore.GetString("DATA"));

        // Four changes in one frame, of which only the last state of each key counts: DATA as
        // Profile2 and no OfflineMode.
        SaveStore.SetString("DATA", Profile1);
        SaveStore.SetString("OfflineMode", "1");
        SaveStore.SetString("DATA", Profile2);
        SaveStore.DeleteKey("OfflineMode");
        Assert.Equal(Profile2, SaveStore.GetString("DATA"));
        // Nothing is on disk until the frame ends.
        Assert.Equal(string.Empty, OnDisk);

        host.Step();
        Assert.True(SaveStore.Flush());
        Assert.Equal(1, replaces);
        // Frames without changes must not write the file again.
        host.Step(5);
        Assert.Equal(1, replaces);

        folder.Reopen();
        Assert.Equal(Profile2, SaveStore.GetString("DATA"));
        Assert.False(SaveStore.HasKey("OfflineMode"));
        Assert.Equal(Path.Combine(folder.Path, SaveStore.FileName), SaveStore.FilePath);
    }

    /// <summary>
    /// Saving a deferred text has two stages: Take copies the state at the end of the frame, and
    /// the function it returns builds the text on another thread.
    /// </summary>
    [Fact]
    public void A_deferred_text_is_taken_once_at_the_end_of_the_frame_and_made_off_the_frame_thread()
    {
        var frameThread = Environment.CurrentManagedThreadId;
        var state = 0;
        var takes = 0;
        var madeOn = 0;
        Func<string> Take()
        {
            takes++;
            // The copy keeps the text independent of later changes to the state while another
            // thread builds it.
            var taken = state;
            return () =>
            {
                madeOn = Environment.CurrentManagedThreadId;
                return $"{{\"level\":{taken}}}";
            };
        }
        for (state = 1; state <= 5; state++)
        {
            SaveStore.SetDeferred("DATA", Take);
        }
        // Set after the last SetDeferred call. Reading back level 9 and not 5 shows that the state
        // is taken at the end of the frame, not when the save was asked for.
        state = 9;
        Assert.Equal(0, takes);

        host.Step();
        SaveStore.Flush();

        Assert.Equal(1, takes);
        Assert.NotEqual(frameThread, madeOn);
        folder.Reopen();
        Assert.Equal("{\"level\":9}", SaveStore.GetString("DATA"));
    }

    [Fact]
    public void Changes_not_yet_handed_off_go_to_the_folder_they_were_made_in_when_the_folder_changes()
    {
        SaveStore.SetString("DATA", Profile1);
        // The second folder takes over while Profile1 is still pending. It must look empty, and
        // the pending change must land in the first folder, which Reopen brings back.
        using var other = new TemporaryDataFolder();

        Assert.False(SaveStore.HasKey("DATA"));
        folder.Reopen();
        Assert.Equal(Profile1, SaveStore.GetString("DATA"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_last_good_profile()
    {
        SaveStore.SetString("DATA", Profile1);
        SaveStore.Flush();
        AtomicFile.BeforeReplace = _ => throw new IOException("simulated crash");

        SaveStore.SetString("DATA", Profile2);
        Assert.False(SaveStore.Flush());

        // After the failed write the two sides differ: disk keeps Profile1, while readers still
        // get the newer Profile2 from memory.
        Assert.Equal(Profile1, OnDiskProfile());
        Assert.Equal(Profile2, SaveStore.GetString("DATA"));
    }

    [Fact]
    public void A_failing_folder_is_logged_once_per_kind_and_saving_recovers_on_its_own_when_it_is_writable_again()
    {
        // A good save first, so Profile1 is what must stay on disk through the whole failing
        // minute.
        SaveStore.SetString("DATA", Profile1);
        SaveStore.Flush();
        var changes = 0;
        SaveStore.FailureChanged += () => changes++;
        var blocker = BlockWrites();
        Log.ClearRecent();

        // A change every frame for a minute while nothing can be written: for 20 s the folder refuses the
        // temporary file, then the disk is full.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            SaveStore.SetString("DATA", $"{{\"level\":{frame}}}");
            Frame();
            if (frame == 60 * 20)
            {
                Directory.Delete(blocker);
                AtomicFile.BeforeReplace = _ => throw new IOException("No space left on device", 28);
            }
        }

        var errors = Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // 3600 frames with a change in each give only two errors, one for each kind of failure.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains(SaveStore.FilePath, e, StringComparison.Ordinal));
        Assert.Contains("No space left on device", errors[1], StringComparison.Ordinal);
        Assert.Contains(folder.Path, SaveStore.Failure!, StringComparison.Ordinal);
        // One change when the first failure appears and one when its kind changes; the return to
        // null makes the third further down.
        Assert.Equal(2, changes);
        Assert.Equal(Profile1, OnDiskProfile());

        AtomicFile.BeforeReplace = null;
        // The next retry may be as far off as the longest wait, so one second more is sure to
        // include it. No new value is set here: the change still pending must be written by the
        // retry alone.
        for (var frame = 0; frame < 60 * (SaveStore.LongestRetrySeconds + 1); frame++)
        {
            Frame();
        }

        Assert.Null(SaveStore.Failure);
        Assert.Equal(3, changes);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Info && e.Message.StartsWith("Saving works again", StringComparison.Ordinal));
        // The last frame of the failing loop was 3599, so the newest state is what gets written,
        // not the one that first failed.
        Assert.Equal("{\"level\":3599}", OnDiskProfile());
    }

    [Fact]
    public void Retries_wait_longer_after_each_failure_in_a_row_up_to_the_longest_wait()
    {
        var frame = 0;
        var attempts = new List<int>();
        AtomicFile.BeforeReplace = _ =>
        {
            // Frame waits for the writer before the loop moves on, so the number recorded is that
            // of the frame that caused the attempt.
            attempts.Add(frame);
            throw new IOException("simulated full disk");
        };

        // The expected waits add up to 61 seconds, so 70 seconds fit seven attempts and their six
        // gaps; another 30-second wait would end past the loop.
        for (; frame < 60 * 70; frame++)
        {
            SaveStore.SetString("DATA", Profile2);
            Frame();
        }

        // Pairs each attempt with the next and rounds to whole seconds, so a frame of delay does
        // not matter. Doubling would make the last gap 32, but the limit holds it at 30.
        var gaps = attempts.Zip(attempts.Skip(1), (a, b) => (int)MathF.Round((b - a) / 60f)).ToList();
        Assert.Equal([1, 2, 4, 8, 16, 30], gaps);
    }

    /// <summary>
    /// Covers text that is not JSON, JSON cut short, an empty file, and valid JSON of the wrong
    /// shape. A null value for DATA also makes the whole file unreadable.
    /// </summary>
    [Theory]
    [InlineData("\u0001\u0002garbage\u00ff")]
    [InlineData("{\"DATA\":\"{\\\"playerInfo\\\":")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"DATA\":null}")]
    public void A_junk_save_file_is_kept_aside_and_the_backup_is_read(string junk)
    {
        // Two flushes are needed: the second write turns the file holding Profile1 into the
        // backup. That is why Profile1, and not the newer Profile2, is expected after the damage.
        SaveStore.SetString("DATA", Profile1);
        SaveStore.Flush();
        SaveStore.SetString("DATA", Profile2);
        SaveStore.Flush();
        File.WriteAllText(SaveStore.FilePath, junk);
        Log.ClearRecent();
        folder.Reopen();

        Assert.Equal(Profile1, SaveStore.GetString("DATA"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SaveStore.FileName + ".unreadable-*"));
        Assert.Equal(junk, File.ReadAllText(aside));
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains(aside, StringComparison.Ordinal));

        // The next write starts a good file again and keeps the recovered copy as its backup.
        SaveStore.SetString("DATA", Profile2);
        SaveStore.Flush();
        folder.Reopen();
        Assert.Equal(Profile2, SaveStore.GetString("DATA"));
    }

    [Fact]
    public void Junk_with_no_backup_starts_empty_and_keeps_the_junk()
    {
        File.WriteAllBytes(SaveStore.FilePath, [0xde, 0xad, 0xbe, 0xef]);

        // The junk was written after the host booted and without reopening, so the test relies on
        // the store first reading its file at this call.
        Assert.False(SaveStore.HasKey("DATA"));
        Assert.Single(Directory.GetFiles(folder.Path, SaveStore.FileName + ".unreadable-*"));
        SaveStore.SetString("DATA", Profile1);
        // Junk set aside must not stop later saves.
        Assert.True(SaveStore.Flush());
    }
}
