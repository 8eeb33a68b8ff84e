namespace Tarnwick.Program.Tests;

/// <summary>
/// The bot plays two missions in a row in the window: the second battle's scene is drawn after the first's,
/// so drawing state a scene left behind meets shapes of kinds the first did not have.
/// </summary>
public sealed class WindowMissionToMissionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-missions-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void The_bot_plays_zombie_mission_3_and_then_zombie_mission_4_in_the_window_to_their_wins()
    {
        using var display = XvfbDisplay.Start();
        // The town of zombie mission 3 has no still copies of the spheres the laboratory of zombie mission 4 has; the
        // shortest pair of battles in a row whose second scene brings a shape kind the first had none of.
        // What is drawn matters here, not the display's pace or the window's size: a small window, unpaced.
        using var program = RunningProgram.Start(
            display, "--autoplay", "--from-mission", "zombie-3", "--missions", "2", "--unpaced", "--window-size", "640x360", "--data-dir", Path.Combine(folder, "data"));
        Assert.True(program.WaitForExit(TimeSpan.FromMinutes(15)), "the window autoplay still runs:\n" + string.Join('\n', program.Lines));
        var report = string.Join('\n', program.Lines);
        Assert.True(program.ExitCode == 0, report);
        // The log in full on a failure: an autoplay that stopped says why there.
        Assert.True(program.HasLine("zombie campaign 1 mission 3: won,"), report);
        Assert.True(program.HasLine("zombie campaign 2 mission 4: won,"), report);
        Assert.DoesNotContain(program.Lines, line => line.StartsWith("[Error]", StringComparison.Ordinal) || line.StartsWith("autoplay stopped", StringComparison.Ordinal));
    }
}
