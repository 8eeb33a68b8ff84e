namespace Tarnwick.Engine.Hosts;

public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Tarnwick";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>When set, the host runs <see cref="Frames"/> frames, saves a PNG here and exits.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = 120;

    /// <summary>Where F12 and <see cref="ScreenshotEverySeconds"/> save screenshots.</summary>
    public string ScreenshotFolder { get; init; } = Environment.CurrentDirectory;

    /// <summary>
    /// When above 0, a screenshot named by its frame number is saved every that many seconds of unscaled game
    /// time, so a slow machine's longer frames take as many shots of a battle as a fast one's.
    /// </summary>
    public float ScreenshotEverySeconds { get; init; }

    public int TargetFramesPerSecond { get; init; } = 60;

    /// <summary>
    /// Frames follow one another without waiting for <see cref="TargetFramesPerSecond"/>, and each moves the game on
    /// by at least one target frame's time: the game runs as fast as the machine draws it, never slower than the
    /// clock. For tests that play in the window and compare no pictures.
    /// </summary>
    public bool Unpaced { get; init; }

    /// <summary>The device played; the machine the program runs on unless a caller states another.</summary>
    public Worlds.MachineFacts? Machine { get; init; }
}
