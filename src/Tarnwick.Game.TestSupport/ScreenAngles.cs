using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.TestSupport;

/// <summary>Where a point of the world falls on the camera's screen, and how far a screen point is off the crosshair in degrees.</summary>
internal static class ScreenAngles
{
    public static bool OnScreen(Camera camera, Vector3 world, out Vector2 screen) =>
        camera.TryWorldToScreen(world, out screen) && screen.X >= 0f && screen.Y >= 0f && screen.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight;

    // The angles (yaw right, pitch down) from the screen centre to a screen point (top-left origin), in degrees.
    public static Vector2 AngleOff(Camera camera, Vector2 screen)
    {
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var x = ((screen.X / camera.PixelWidth * 2f) - 1f) * tan * camera.Aspect;
        var y = (1f - (screen.Y / camera.PixelHeight * 2f)) * tan;
        var yaw = MathF.Atan(x) * MathX.Rad2Deg;
        var pitch = -MathF.Atan2(y, MathF.Sqrt(1f + (x * x))) * MathX.Rad2Deg;
        return new Vector2(yaw, pitch);
    }
}
