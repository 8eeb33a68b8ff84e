namespace Tarnwick.Engine.Hosts;

/// <summary>
/// Where one window frame's time went, in Stopwatch ticks: the game's update (input, the frame loop's phases
/// and its end), the 3D passes, the UI passes and the present (the last batch, the buffer swap, input polling);
/// and the bytes the frame loop's thread allocated in each of them.
/// </summary>
public readonly record struct WindowFrameTimes(long Update, long World, long Ui, long Present)
{
    public long UpdateBytes { get; init; }

    public long WorldBytes { get; init; }

    public long UiBytes { get; init; }

    public long PresentBytes { get; init; }
}
