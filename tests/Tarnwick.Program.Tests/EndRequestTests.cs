using System.Globalization;
using System.Text.RegularExpressions;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Program.Tests;

/// <summary>
/// The program asked to end by the system (a shutdown or logout sends SIGTERM) while it saves every frame: it quits
/// as when its window is closed, and its save holds the profile as the last frame left it.
/// </summary>
public sealed partial class EndRequestTests : IDisposable
{
    private readonly string folder = ScratchFolders.Create("end-request-");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void Asked_to_end_while_saving_the_program_quits_with_its_last_change_saved()
    {
        using var display = XvfbDisplay.Start();
        using var program = RunningProgram.Start(display, "--data-dir", folder, "--soak-saves", "3", "--unpaced", "--window-size", "640x360");
        var save = Path.Combine(folder, SaveStore.FileName);
        Assert.True(
            SpinWait.SpinUntil(() => program.HasExited || SoakSaves.Gold(save) > 0, TimeSpan.FromSeconds(120)),
            "the soak saved nothing:\n" + string.Join('\n', program.Lines));
        // Mid-stream: a change every frame, the writer a save or more behind.
        Thread.Sleep(300);
        program.Terminate();

        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(30)), "the program still runs:\n" + string.Join('\n', program.Lines));
        var report = string.Join('\n', program.Lines);
        Assert.True(program.ExitCode == 0, report);
        Assert.True(program.HasLine("[Info] The program was asked to end"), report);
        var ending = program.Lines.Select(line => EndingGold().Match(line)).Single(match => match.Success);
        Assert.Equal(int.Parse(ending.Groups[1].Value, CultureInfo.InvariantCulture), SoakSaves.Gold(save));
        Assert.DoesNotContain(program.Lines, line => line.StartsWith("[Error]", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"^\[Info\] Save soak: the program ends with (\d+) gold\.$")]
    private static partial Regex EndingGold();
}
