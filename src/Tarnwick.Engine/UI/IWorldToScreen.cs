using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A camera as a world-space canvas sees it: projects a world point to screen pixels (origin top left).</summary>
public interface IWorldToScreen
{
    /// <summary>False when the point is behind the camera.</summary>
    bool TryWorldToScreen(Vector3 world, out Vector2 screen);
}
