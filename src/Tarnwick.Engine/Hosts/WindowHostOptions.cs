namespace Tarnwick.Engine.Hosts;

public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Tarnwick";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>When set, the host runs <see cref="Frames"/> frames, saves a PNG here and exits.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = 120;

    /// <summary>Where F12 saves screenshots.</summary>
    public string ScreenshotFolder { get; init; } = Environment.CurrentDirectory;

    public int TargetFramesPerSecond { get; init; } = 60;
}
