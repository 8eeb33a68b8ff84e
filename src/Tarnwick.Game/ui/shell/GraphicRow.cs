using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>One graphic of a shine effect: what shines, after how long, and how strongly.</summary>
public sealed class GraphicRow
{
    public Graphic? graphic;

    /// <summary>Seconds before this graphic's shine starts.</summary>
    public float waitTime;

    public float intensityFactor = 1f;
}
