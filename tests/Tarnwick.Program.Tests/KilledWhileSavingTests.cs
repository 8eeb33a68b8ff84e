using System.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Program.Tests;

/// <summary>
/// The real program, made to save all the time, killed without warning at random moments: every restart must read
/// its profile back and keep all the progress of the last save that completed before the kill. Twenty kills in
/// all, ten on each of two devices, whose classes run side by side.
/// </summary>
public abstract class KilledWhileSavingTests : IDisposable
{
    private const int Kills = 10;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(120);

    private readonly string folder = ScratchFolders.Create("killed-");

    /// <summary>Where the random kill moments come from, one per device.</summary>
    protected abstract int Seed { get; }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private string SavePath => Path.Combine(folder, SaveStore.FileName);

    // The gold of the profile in the last save that completed, or null before the soak's first save.
    private int? SavedGold() => SoakSaves.Gold(SavePath);

    [XvfbFact]
    public void Killed_ten_times_while_saving_the_program_always_restarts_with_everything_it_had_saved()
    {
        using var display = XvfbDisplay.Start();
        var random = new Random(Seed);
        var saved = 0;
        for (var run = 0; run < Kills; run++)
        {
            using var program = RunningProgram.Start(display, "--data-dir", folder, "--soak-saves", "3", "--unpaced", "--window-size", "640x360");
            var watch = Stopwatch.StartNew();
            var first = true;
            // Until this run has saved beyond the last save of the one before, every save seen holds at least that.
            while (true)
            {
                Assert.False(program.HasExited, $"run {run} ended on its own:\n{string.Join('\n', program.Lines)}");
                Assert.True(watch.Elapsed < StartLimit, $"run {run} saved nothing new within {StartLimit}:\n{string.Join('\n', program.Lines)}");
                var gold = SavedGold();
                Assert.True(gold is not null || run == 0, $"run {run}: the save on disk is no longer the soak's profile");
                if (gold is { } seen)
                {
                    Assert.True(seen >= saved, $"run {run}: a save holds {seen} gold where the last completed save before the kill held {saved}");
                    if (seen > saved)
                    {
                        break;
                    }
                }
                Thread.Sleep(first ? 50 : 5);
                first = false;
            }
            if (run > 0)
            {
                // The line is written before the first save, but the output is read on its own thread, so it may
                // trail the file on disk a little.
                SpinWait.SpinUntil(() => program.HasLine("[Info] Profile loaded;"), TimeSpan.FromSeconds(10));
                Assert.True(program.HasLine("[Info] Profile loaded;"), $"run {run} did not load the stored profile:\n{string.Join('\n', program.Lines)}");
            }

            // Killed somewhere in the stream of saves, maybe in the middle of one.
            Thread.Sleep(random.Next(0, 700));
            var beforeKill = SavedGold()!.Value;
            program.Kill();
            var afterKill = SavedGold()!.Value;
            Assert.True(afterKill >= beforeKill, $"run {run}: the kill took the save back from {beforeKill} to {afterKill} gold");
            // The backup is the one copy left when the save itself is damaged later: the kill must leave it whole too.
            SoakSaves.Gold(AtomicFile.BackupPathFor(SavePath));
            saved = afterKill;
            Assert.False(program.HasLine("[Error]"), $"run {run} logged an error:\n{string.Join('\n', program.Lines)}");
        }

        Assert.True(saved > 0);
        Assert.Empty(Directory.GetFiles(folder, "*.unreadable-*"));
    }
}
