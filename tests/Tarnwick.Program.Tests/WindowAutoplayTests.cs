namespace Tarnwick.Program.Tests;

/// <summary>
/// The battle bot plays a mission in the program's window under Xvfb while screenshots are taken every few seconds.
/// </summary>
public sealed class WindowAutoplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void The_bot_plays_the_first_mission_in_the_window_to_its_win_with_screenshots_on_the_way()
    {
        var data = Path.Combine(folder, "data");
        var shots = Path.Combine(folder, "shots");
        using var display = XvfbDisplay.Start();
        using var program = RunningProgram.Start(
            display, "--autoplay", "--missions", "1", "--unpaced", "--window-size", "640x360", "--data-dir", data, "--screenshot-every", "3", "--screenshot-folder", shots);
        // The flow waits on frames and game state, never on the clock, so a loaded machine only makes it slower.
        Assert.True(program.WaitForExit(TimeSpan.FromMinutes(12)), "the window autoplay still runs:\n" + string.Join('\n', program.Lines));
        var lines = program.Lines;
        var report = string.Join('\n', lines);
        Assert.True(program.ExitCode == 0, report);
        // The log in full on a failure: an autoplay that stopped says why there.
        Assert.True(program.HasLine("campaign 1 mission 1: won,"), report);
        Assert.DoesNotContain(lines, line => line.StartsWith("[Error]", StringComparison.Ordinal) || line.StartsWith("autoplay stopped", StringComparison.Ordinal));
        // A mission of about a minute at one shot every 3 s of game time: the briefing, the battle and the win on the way.
        var taken = Directory.GetFiles(shots, "tarnwick-frame-*.png");
        Assert.True(taken.Length >= 10, $"{taken.Length} screenshots\n{report}");
        Assert.All(taken, path => Assert.True(new FileInfo(path).Length > 10_000, path));
    }
}
