namespace Tarnwick.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn like an overlay; kept so menu canvases bound to a UI camera read as such.</summary>
    ScreenSpaceCamera,

    /// <summary>Placed in the 3D world (health bars over enemies) and projected through its camera.</summary>
    WorldSpace,
}
