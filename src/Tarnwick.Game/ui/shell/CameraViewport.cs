using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Fits its camera to the device's screen at creation (a narrower view on a wider screen) and lets a screen put
/// the camera's picture in a rectangle: given in pixels, or as a UI rectangle of the screens' canvas.
/// </summary>
public sealed class CameraViewport : Behaviour
{
    public const float FieldOfViewPerHeightShare = 60.44f;

    public Camera? cam;

    /// <summary>The screens' canvas, whose scale turns UI units into pixels; none outside the menus.</summary>
    public Canvas? canvas;

    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        canvas ??= ViewManager.IsInstanceValid ? ViewManager.instance.rootObject?.GetComponentInParent<Canvas>() : null;
        if (cam != null && Screen.Width > 0)
        {
            cam.FieldOfView = Screen.Height / (float)Screen.Width * FieldOfViewPerHeightShare;
        }
    }

    /// <summary>The camera draws into this rectangle of the screen, in pixels from the bottom left.</summary>
    public void SetViewport(Rect pixels)
    {
        if (cam != null)
        {
            cam.PixelRect = pixels;
        }
    }

    /// <summary>The camera draws where the UI rectangle is on the screen.</summary>
    public void SetViewport(RectTransform rect)
    {
        if (cam == null)
        {
            return;
        }
        // The rectangle's lower left corner in the canvas's world (screen pixels, y up) and its size scaled like
        // the canvas, so the picture lands on the rectangle whatever its pivot.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var scale = canvas?.ScaleFactor ?? 1f;
        var size = rect.Rect.Size * scale;
        cam.PixelRect = new Rect(corners[0].X, corners[0].Y, size.X, size.Y);
    }
}
