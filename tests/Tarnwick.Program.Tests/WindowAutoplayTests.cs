using System.Diagnostics;

namespace Tarnwick.Program.Tests;

/// <summary>The bot plays in the window at the normal pace, as a person watching would see it, then the program quits.</summary>
public sealed class WindowAutoplayTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(6);

    private readonly string folder = Directory.CreateTempSubdirectory("window-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void In_the_window_the_bot_wins_the_first_mission_through_the_menus_and_the_program_quits()
    {
        using var display = XvfbDisplay.Start();
        using var program = RunningProgram.Start(display, "--autoplay", "--missions", "1", "--data-dir", folder);
        var watch = Stopwatch.StartNew();
        while (!program.HasExited && watch.Elapsed < Limit)
        {
            Thread.Sleep(500);
        }
        var output = string.Join('\n', program.Lines);
        Assert.True(program.HasExited, "still running after the limit:\n" + output);
        Assert.True(program.HasLine("campaign 1 mission 1: won,"), output);
        Assert.DoesNotContain(program.Lines, line => line.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
