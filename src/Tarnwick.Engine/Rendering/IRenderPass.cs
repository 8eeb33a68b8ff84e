namespace Tarnwick.Engine.Rendering;

/// <summary>Something the window host draws each frame on the game's logical canvas, lowest order first.</summary>
public interface IRenderPass
{
    /// <summary>3D scenes draw below 1000, UI canvases from 1000 up.</summary>
    int Order { get; }

    /// <summary>Work that draws into targets of its own (a shadow map), called before the host binds the canvas.</summary>
    void Prepare()
    {
    }

    void Render();
}
