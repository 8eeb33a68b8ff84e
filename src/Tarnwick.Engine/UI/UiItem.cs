using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>One graphic of a canvas as the frame sees it: where it is, how faded, how clipped, whether it takes hits.</summary>
internal struct UiItem
{
    public Graphic Graphic;

    /// <summary>From the node's local space to canvas world space (screen pixels with y up, or the 3D world).</summary>
    public Matrix4x4 World;

    public Rect LocalRect;

    /// <summary>The product of the canvas groups above it.</summary>
    public float Alpha;

    public bool BlocksRaycasts;

    public bool Clipped;

    /// <summary>In screen pixels, origin top left.</summary>
    public Rect Clip;
}
