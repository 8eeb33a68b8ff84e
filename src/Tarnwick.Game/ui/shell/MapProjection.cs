using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Places UI over 3D points of the campaign map through its camera.</summary>
public static class MapProjection
{
    /// <summary>The local point of <paramref name="parent"/> under the projection of <paramref name="world"/>; false behind the camera.</summary>
    public static bool ToLocal(Camera? camera, RectTransform? parent, Vector3 world, out Vector2 local)
    {
        local = default;
        if (camera is null || parent is null || !camera.TryWorldToScreen(world, out var screen))
        {
            return false;
        }
        return UiSpace.ScreenPointToLocalPointInRectangle(parent, screen, out local);
    }

    public static void Place(RectTransform rect, Camera? camera, RectTransform? parent, Vector3 world)
    {
        if (ToLocal(camera, parent, world, out var local))
        {
            rect.AnchoredPosition = local;
        }
    }
}
