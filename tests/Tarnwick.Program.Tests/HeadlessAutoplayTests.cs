/*
 * Starts the built program through dotnet and judges it by its exit code, its printed text and the
 * save file it leaves. Both tests go through Run, which waits for the process and hands back the
 * exit code with standard output followed by standard error. xUnit makes a new instance for each
 * test case, so each case gets its own data folder, deleted again in Dispose.
 */
using System.Diagnostics;

namespace Tarnwick.Program.Tests;

/// <summary>The program's headless autoplay, run as its own process as an operator would start it.</summary>
public sealed class HeadlessAutoplayTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("autoplay-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void One_mission_is_played_from_a_new_profile_and_its_line_printed()
    {
        var (code, output) = Run("--headless", "--missions", "1", "--autoplay", "--data-dir", dataFolder);
        Assert.True(code == 0, output);
        // Assert.Single fails on a repeated line as well as on a missing one, so the mission must
        // be reported exactly once.
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("campaign 1 mission 1:", StringComparison.Ordinal));
        Assert.Matches(@"^campaign 1 mission 1: won, game \d+\.\d s, wall \d+\.\d\d s, \d+ frames, \d+ bytes/frame", line);
        // The profile was played in the folder given, not a temporary one.
        Assert.True(File.Exists(Path.Combine(dataFolder, "save.json")), output);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--headless", "--autoplay", "--missions", "0")]
    [InlineData("--headless", "--autoplay", "--missions", "many")]
    [InlineData("--from-mission", "3")]
    [InlineData("--headless", "--autoplay", "--from-mission", "0")]
    [InlineData("--headless", "--autoplay", "--from-mission", "event-one")]
    [InlineData("--from-mission", "event-1")]
    [InlineData("--idle")]
    [InlineData("--autoplay", "--from-mission", "trial-1")]
    [InlineData("--autoplay", "--idle")]
    [InlineData("--headless", "--autoplay", "--from-mission", "trial-1", "--missions", "2")]
    [InlineData("--headless", "--autoplay", "--idle", "--missions", "2")]
    [InlineData("--headless", "--autoplay", "--unpaced")]
    [InlineData("--window-size", "640")]
    [InlineData("--window-size", "640x0")]
    [InlineData("--window-size", "-640x360")]
    public void Options_that_do_not_fit_are_refused_with_the_usage(params string[] arguments)
    {
        var (code, output) = Run(arguments);
        Assert.Equal(64, code);
        Assert.Contains("usage:", output);
    }

    private static (int Code, string Output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(RunningProgram.ProgramPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end:
        // read one after the other, a full pipe on the unread stream could block both processes.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill();
            // The -1 of a killed run matches neither the 0 nor the 64 the tests expect, so a
            // timeout fails them with the output so far.
            return (-1, output + error.Result);
        }
        return (process.ExitCode, output + error.Result);
    }
}
