namespace Tarnwick.Engine.Rendering;

/// <summary>A pass that can tell, before it draws, whether this frame would draw exactly what the last one drew.</summary>
internal interface IStillPass
{
    /// <summary>Gathers what the frame would draw (the pass's render uses it) and compares it with the last frame's.</summary>
    bool StandsStill();
}
