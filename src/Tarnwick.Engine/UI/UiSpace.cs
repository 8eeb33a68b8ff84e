using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin top left, y down, as touches arrive) and UI space. A screen-space
/// canvas's world space is screen pixels with the origin bottom left and y up.
/// </summary>
public static class UiSpace
{
    public static Vector3 ScreenToCanvasWorld(Vector2 screen) => new(screen.X, Screen.Height - screen.Y, 0f);

    /// <summary>The screen point of a world point of the node's canvas (projected for a world-space canvas).</summary>
    public static Vector2 WorldToScreen(RectTransform node, Vector3 world)
    {
        var canvas = node.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        while (canvas is not null && !canvas.IsRoot)
        {
            canvas = canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        }
        if (canvas is { RenderMode: CanvasRenderMode.WorldSpace })
        {
            return canvas.WorldCamera is not null && canvas.WorldCamera.TryWorldToScreen(world, out var projected) ? projected : new Vector2(float.NaN);
        }
        return new Vector2(world.X, Screen.Height - world.Y);
    }

    /// <summary>The point inside the node's rectangle space under a screen point; false when the node is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform node, Vector2 screen, out Vector2 local)
    {
        var world = ScreenToCanvasWorld(screen);
        var point = node.InverseTransformPoint(world);
        local = new Vector2(point.X, point.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform node, Vector2 screen) =>
        ScreenPointToLocalPointInRectangle(node, screen, out var local) && node.Rect.Contains(local);

    internal static Vector2 ToScreen(in Matrix4x4 world, Vector2 local) => ToScreen(Vector3.Transform(new Vector3(local, 0f), world));

    internal static Vector2 ToScreen(Vector3 world) => new(world.X, Screen.Height - world.Y);
}
