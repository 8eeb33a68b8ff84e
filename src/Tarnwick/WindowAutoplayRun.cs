namespace Tarnwick;

/// <summary>What the window's autoplay left to say once the window has closed.</summary>
internal sealed class WindowAutoplayRun
{
    /// <summary>A mission was not settled or the flow broke off: the program ends with exit code 1, as headless.</summary>
    public bool Stopped { get; set; }
}
