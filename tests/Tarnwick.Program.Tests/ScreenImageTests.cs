using Tarnwick.Engine.Rendering;

namespace Tarnwick.Program.Tests;

/// <summary>
/// The key screens rendered by the real program in a 1280x720 window under Xvfb and compared with the reference
/// pictures in References/. After an intended change of the look, render them again with
/// <c>TARNWICK_RENDER_REFERENCES=1 dotnet test tests/Tarnwick.Program.Tests --filter ScreenImageTests</c>.
/// </summary>
public sealed class ScreenImageTests : IDisposable
{
    // A pixel differs when a channel moves by more than this; a screen differs when more than its share of pixels do.
    private const int ChannelTolerance = 48;

    private readonly string folder = Directory.CreateTempSubdirectory("screen-images-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Each screen: its name, how the program is started on it, and the share of pixels allowed to differ.</summary>
    private static readonly (string Name, string[] Arguments, int Frames, double Allowed)[] Screens =
    [
        // The first start's tutorial highlights the campaign on home; the spot follows its marker as the map settles.
        ("home", ["--view", "HomeView"], 540, 0.015),
        ("campaign", ["--view", "OfflineView"], 480, 0.015),
        ("briefing", ["--view", "Briefing/1:1"], 720, 0.015),
        ("weapon", ["--view", "WeaponView/1"], 480, 0.015),
        ("shop", ["--view", "ShopView/Cash"], 420, 0.015),
        ("chests", ["--view", "GachaView"], 420, 0.015),
        ("quests", ["--view", "QuestView"], 420, 0.015),
        ("win", ["--view", "Dialog/WinDialog:1:1"], 540, 0.015),
        // Unpaced, the window steps the game a 60th of a second a frame, so two runs draw the same picture (0.1% apart
        // in the battle, whose enemies walk in); the shares leave room for small drawing changes, not a changed look.
        ("battle", ["--scene", "mission-1", "--stand-ins"], 1000, 0.05),
    ];

    /// <summary>Where the reference pictures are kept in the repository (not the copy beside the test build).</summary>
    private static string ReferenceFolder =>
        Path.Combine(Path.GetDirectoryName(RunningProgram.ProgramPath)!, "..", "..", "..", "..", "..", "tests", "Tarnwick.Program.Tests", "References");

    private static bool Rendering => Environment.GetEnvironmentVariable("TARNWICK_RENDER_REFERENCES") == "1";

    [XvfbFact]
    public void The_key_screens_look_as_their_reference_pictures()
    {
        var references = Path.GetFullPath(ReferenceFolder);
        var renders = new Dictionary<string, string>();
        var problems = new List<string>();
        // Every screen at once, each on a display and a profile of its own (about a processor each); a loaded machine
        // only makes them slower.
        Parallel.ForEach(Screens, new ParallelOptions { MaxDegreeOfParallelism = Screens.Length }, screen =>
        {
            var shot = Path.Combine(folder, screen.Name + ".png");
            var data = Path.Combine(folder, "data-" + screen.Name);
            using var display = XvfbDisplay.Start();
            using var program = RunningProgram.Start(
                display, [.. screen.Arguments, "--data-dir", data, "--screenshot", shot, "--frames", screen.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--unpaced"]);
            var ended = program.WaitForExit(TimeSpan.FromMinutes(10));
            lock (problems)
            {
                if (!ended || program.ExitCode != 0 || !File.Exists(shot))
                {
                    problems.Add($"{screen.Name}: the program did not save its screen (exit {(ended ? program.ExitCode : -1)}):\n" + string.Join('\n', program.Lines));
                }
                else
                {
                    renders[screen.Name] = shot;
                }
            }
        });
        Assert.True(problems.Count == 0, string.Join("\n\n", problems));

        if (Rendering)
        {
            Directory.CreateDirectory(references);
            foreach (var (name, shot) in renders)
            {
                File.Copy(shot, Path.Combine(references, name + ".png"), overwrite: true);
            }
            return;
        }
        var kept = Path.Combine(Path.GetTempPath(), "tarnwick-screen-images");
        foreach (var screen in Screens)
        {
            var reference = Path.Combine(references, screen.Name + ".png");
            Assert.True(File.Exists(reference), $"no reference picture {reference}; render them with TARNWICK_RENDER_REFERENCES=1");
            var share = DifferingShare(Read(reference), Read(renders[screen.Name]));
            if (share > screen.Allowed)
            {
                Directory.CreateDirectory(kept);
                var copy = Path.Combine(kept, screen.Name + ".png");
                File.Copy(renders[screen.Name], copy, overwrite: true);
                problems.Add($"{screen.Name}: {share:P1} of the pixels differ from the reference (allowed {screen.Allowed:P0}); this run's picture is {copy}");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems) + "\nIf the change is intended, render the references again with TARNWICK_RENDER_REFERENCES=1.");
    }

    [Fact]
    public void Pixels_differ_only_past_the_channel_tolerance_and_a_picture_of_another_size_differs_wholly()
    {
        static Texture2D Picture(int width, int height, byte red) => Texture2D.FromRgba(width, height, [.. Enumerable.Range(0, width * height).SelectMany(_ => new byte[] { red, 80, 80, 255 })]);
        var reference = Picture(10, 10, 100);
        Assert.Equal(0.0, DifferingShare(reference, Picture(10, 10, 100)));
        Assert.Equal(0.0, DifferingShare(reference, Picture(10, 10, 100 + ChannelTolerance)));
        Assert.Equal(1.0, DifferingShare(reference, Picture(10, 10, 100 + ChannelTolerance + 1)));
        Assert.Equal(1.0, DifferingShare(reference, Picture(10, 20, 100)));
        var oneOff = Picture(10, 10, 100);
        var pixels = oneOff.Pixels.ToArray();
        pixels[2 * 4] = 0;
        Assert.Equal(0.01, DifferingShare(reference, Texture2D.FromRgba(10, 10, pixels)), 6);
    }

    private static Texture2D Read(string path) =>
        Texture2D.FromPng(File.ReadAllBytes(path), out var problem) ?? throw new InvalidDataException($"{path}: {problem}");

    /// <summary>The share of pixels where some colour channel differs by more than the tolerance; a size change differs wholly.</summary>
    internal static double DifferingShare(Texture2D expected, Texture2D actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return 1.0;
        }
        var a = expected.Pixels;
        var b = actual.Pixels;
        var differing = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            if (Math.Abs(a[i] - b[i]) > ChannelTolerance || Math.Abs(a[i + 1] - b[i + 1]) > ChannelTolerance || Math.Abs(a[i + 2] - b[i + 2]) > ChannelTolerance)
            {
                differing++;
            }
        }
        return differing / (double)(a.Length / 4);
    }
}
