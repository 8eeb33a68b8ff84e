using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward. Projection is plain maths, so the headless
/// host answers world-to-screen questions too. Screen points from <see cref="WorldToScreenPoint"/> have
/// their origin at the bottom left with y up; <see cref="TryWorldToScreen"/> gives top-left pixels.
/// </summary>
public sealed class Camera : RenderComponent, IWorldToScreen
{
    public const string MainCameraTag = "MainCamera";

    private static readonly Rect FullScreen = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in rising depth order; a higher one draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Kept for callers that ask for a depth texture; drawing does not need one.</summary>
    public bool DepthTexture { get; set; }

    public Color Background { get; set; } = new(0.55f, 0.68f, 0.8f);

    /// <summary>
    /// Where the world is drawn from when the view is moved off the camera's own place (out from behind a wall, back
    /// from a cover): the picture and <see cref="DrawnWorldToScreenPoint"/> follow it, while rays, <see cref="InView"/>
    /// and the other projections keep the object's place, which the game's rules read. Null draws from that place.
    /// </summary>
    public Vector3? DrawnFrom { get; set; }

    /// <summary>The point the world is drawn from.</summary>
    public Vector3 DrawnPosition => DrawnFrom ?? Transform.Position;

    /// <summary>Where on the screen the camera draws, as shares of it from the bottom left; the whole screen by default.</summary>
    public Rect Rect { get; set; } = FullScreen;

    /// <summary>The same rectangle in screen pixels.</summary>
    public Rect PixelRect
    {
        get => new(Rect.XMin * Screen.Width, Rect.YMin * Screen.Height, Rect.Width * Screen.Width, Rect.Height * Screen.Height);
        set => Rect = new Rect(value.XMin / Screen.Width, value.YMin / Screen.Height, value.Width / Screen.Width, value.Height / Screen.Height);
    }

    /// <summary>True while the camera draws to the whole screen.</summary>
    public bool FillsScreen => Rect == FullScreen;

    public int PixelWidth => FillsScreen ? Screen.Width : Math.Max(1, (int)MathF.Round(Rect.Width * Screen.Width));

    public int PixelHeight => FillsScreen ? Screen.Height : Math.Max(1, (int)MathF.Round(Rect.Height * Screen.Height));

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The first live camera on an object tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            // By index: a foreach over the list's interface would box its enumerator on every call.
            var cameras = RenderWorld.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.IsLive && camera.GameObject.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>The point in the camera's own frame: x right, y up, z forward.</summary>
    public Vector3 WorldToView(Vector3 world) => ViewFrom(Transform.Position, world);

    /// <summary>Pixels from the bottom left, and the distance in front of the camera as z (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Project(ViewFrom(Transform.Position, world));

    /// <summary>The same from the point the world is drawn from: where the point shows in the picture.</summary>
    public Vector3 DrawnWorldToScreenPoint(Vector3 world) => Project(ViewFrom(DrawnPosition, world));

    private Vector3 ViewFrom(Vector3 eye, Vector3 world) => Vector3.Transform(world - eye, Quaternion.Inverse(Transform.Rotation));

    private Vector3 Project(Vector3 view)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var z = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        var x = view.X / (z * tan * Aspect);
        var y = view.Y / (z * tan);
        return new Vector3(((x + 1f) * 0.5f * PixelWidth) + (Rect.XMin * Screen.Width), ((y + 1f) * 0.5f * PixelHeight) + (Rect.YMin * Screen.Height), view.Z);
    }

    public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
    {
        var point = WorldToScreenPoint(world);
        screen = new Vector2(point.X, Screen.Height - point.Y);
        return point.Z > NearClipPlane * 0.5f;
    }

    /// <summary>The ray from the camera through a screen point (bottom-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector3 screen)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var x = (((screen.X - (Rect.XMin * Screen.Width)) / PixelWidth * 2f) - 1f) * tan * Aspect;
        var y = (((screen.Y - (Rect.YMin * Screen.Height)) / PixelHeight * 2f) - 1f) * tan;
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
        return (Transform.Position, direction);
    }

    /// <summary>Whether a sphere is at least partly inside the view.</summary>
    public bool InView(Vector3 centre, float radius) => InViewOf(ViewFrom(Transform.Position, centre), radius);

    /// <summary>The same for the picture, drawn from <see cref="DrawnPosition"/>.</summary>
    internal bool InDrawnView(Vector3 centre, float radius) => InViewOf(ViewFrom(DrawnPosition, centre), radius);

    private bool InViewOf(Vector3 view, float radius)
    {
        if (view.Z + radius < NearClipPlane || view.Z - radius > FarClipPlane)
        {
            return false;
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var depth = MathF.Max(view.Z, NearClipPlane);
        var halfHeight = depth * tan;
        var halfWidth = halfHeight * Aspect;
        var slack = radius * 1.5f;
        return MathF.Abs(view.X) <= halfWidth + slack && MathF.Abs(view.Y) <= halfHeight + slack;
    }
}
