/*
 * Builds the whole yard in code when its catalogue entry is opened, with no layout behind it.
 * Build lays the ground and obstacles, fills a WaypointPath from Loop, and only then has
 * DriveRangeCar make the buggy, which reads its start pose from that path. The chase camera and
 * the suspension view both take the buggy's transform, so they come after it. The joystick and its
 * marker share the canvas with the suspension view but have no tie to the car.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat.Movers;
using Tarnwick.Game.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// A yard where a buggy drives a loop of way-points over speed bumps (its throttle on W or Up) with its
/// suspension working, watched from a chase camera; beside it an on-screen joystick moves a marker.
/// </summary>
public static class DriveRange
{
    public const string SceneName = "drive-range";

    /// <summary>The loop the buggy drives, on the ground; it starts at the first and stops at the last.</summary>
    public static readonly Vector3[] Loop =
    [
        new(0f, 0f, -20f), new(0f, 0f, 0f), new(0f, 0f, 16f), new(8f, 0f, 26f), new(22f, 0f, 26f),
        new(30f, 0f, 16f), new(30f, 0f, -6f), new(22f, 0f, -18f), new(10f, 0f, -22f), new(2f, 0f, -10f),
    ];

    /// <summary>Where the bumps lie across the first straight.</summary>
    public static readonly float[] BumpsZ = [-10f, -4f, 4f];

    /// <summary>
    /// Build uses this for both the size and the centre of a bump, so changing it keeps the
    /// underside at ground level.
    /// </summary>
    public const float BumpHeight = 0.16f;

    public static void Register() => SceneCatalog.Register(SceneName, _ => Build());

    private static void Build()
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), QuaternionX.Euler(40f, 210f, 0f));
        sun.AddComponent<Light>().Intensity = 1.1f;

        // Centred at -0.5 with a height of 1, the slab has its top at y = 0, the level of the
        // way-points. It spans x -30 to 60 and z -43 to 47, which leaves room around the loop.
        Block("Ground", new Vector3(15f, -0.5f, 2f), new Vector3(90f, 1f, 90f), new Color(0.55f, 0.5f, 0.4f), "Surface/Sand");
        foreach (var z in BumpsZ)
        {
            Block("Bump", new Vector3(0f, BumpHeight * 0.5f, z), new Vector3(5f, BumpHeight, 0.9f), new Color(0.85f, 0.7f, 0.2f), null);
        }
        // Lies on the straight at x = 30 that runs from z 16 to -6, covering z 3.5 to 6.5 and
        // rising to 0.2.
        Block("Ramp", new Vector3(30f, 0.1f, 5f), new Vector3(2.2f, 0.2f, 3f), new Color(0.45f, 0.45f, 0.45f), null);

        var path = new GameObject("BuggyPath").AddComponent<WaypointPath>();
        for (var i = 0; i < Loop.Length; i++)
        {
            // The index is clamped at the last point, where next would equal the point itself and
            // give no direction. That point therefore reuses the heading of the segment before it:
            // for index 9, (2, 0, -10) minus (10, 0, -22) gives (-8, 0, 12).
            var next = Loop[Math.Min(i + 1, Loop.Length - 1)];
            var forward = i < Loop.Length - 1 ? next - Loop[i] : Loop[i] - Loop[i - 1];
            path.AddWaypoint(Loop[i], QuaternionX.LookRotation(forward));
            var post = VehiclePost(Loop[i]);
            post.Transform.SetParent(path.Transform, worldPositionStays: true);
        }
        // The path must hold its points by now, since the car is placed at point 0 and turned
        // toward point 1.
        var buggy = DriveRangeCar.Build(path);

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.05f;
        camera.Background = new Color(0.72f, 0.8f, 0.86f);
        eye.AddComponent<DriveRangeCamera>().target = buggy.Transform;

        var canvas = UiFactory.Canvas("RangeCanvas", 10);
        BuildStick(canvas);
        BuildRigView(canvas, buggy.Transform);
    }

    /// <summary>Where the close view of the front-left wheel's suspension shows, at the top right.</summary>
    public static readonly Vector2 RigViewSize = new(560f, 315f);

    // A second camera rides beside the front-left wheel and draws its suspension into a framed corner.
    private static void BuildRigView(Canvas canvas, Transform buggy)
    {
        // The frame is 8 units larger than the view each way and its inset is 4 smaller (24
        // against 28), which leaves an even border of 4.
        var frame = UiFactory.Image("RigViewFrame", canvas.Transform, UITheme.PanelEdge, new Sprite("RigViewFrame", RigViewSize + new Vector2(8f, 8f), Color.White, SpriteShape.Frame));
        frame.RaycastTarget = false;
        frame.RectTransform.Place(Vector2.One, new Vector2(-24f, -24f), RigViewSize + new Vector2(8f, 8f));
        var view = UiFactory.Node("RigView", canvas.Transform).Place(Vector2.One, new Vector2(-28f, -28f), RigViewSize);
        var label = UiFactory.Text("RigViewLabel", canvas.Transform, "Front left suspension", UITheme.SmallSize, TextAnchor.UpperRight);
        // The drop adds up the view's inset, its height and a gap: 28 + 315 + 8 = 351 units below
        // the top edge.
        label.RectTransform.Place(Vector2.One, new Vector2(-32f, -28f - RigViewSize.Y - 8f), new Vector2(560f, 40f));
        label.Color = UITheme.TextPrimary;

        var eye = new GameObject("RigCamera");
        // As a child of the buggy the camera keeps its pose relative to the frame, so aiming it
        // once is enough. LookAt is given a world point, hence TransformPoint on the buggy-space
        // position just inboard of the wheel.
        eye.Transform.SetParent(buggy, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0.4f, 0.75f, 3.1f);
        eye.Transform.LookAt(buggy.TransformPoint(new Vector3(-0.6f, 0.45f, 1.3f)));
        var camera = eye.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.NearClipPlane = 0.05f;
        camera.Background = new Color(0.72f, 0.8f, 0.86f);
        eye.AddComponent<CameraViewport>().SetViewport(view);
    }

    private static void BuildStick(Canvas canvas)
    {
        var stick = UiFactory.Image("Joystick", canvas.Transform, new Color(1f, 1f, 1f, 0.25f), new Sprite("JoystickBase", new Vector2(280f), Color.White, SpriteShape.Circle));
        stick.RectTransform.Place(Vector2.Zero, new Vector2(80f, 80f), new Vector2(280f, 280f));
        var handle = UiFactory.Image("Handle", stick.Transform, new Color(1f, 1f, 1f, 0.8f), new Sprite("JoystickHandle", new Vector2(120f), Color.White, SpriteShape.Circle));
        // Leaves pointer hits to the base image, the object that carries the Joystick.
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(120f, 120f);
        var joystick = stick.GameObject.AddComponent<Joystick>();
        joystick.Handle = handle.RectTransform;

        var marker = UiFactory.Image("Marker", canvas.Transform, UITheme.Info, new Sprite("Marker", new Vector2(64f), Color.White, SpriteShape.Circle));
        marker.RaycastTarget = false;
        marker.RectTransform.Place(Vector2.Zero, new Vector2(1500f, 300f), new Vector2(64f, 64f));
        // Set after Place, so that nothing Place does to the pivot can undo it; the marker's
        // position then means its middle.
        marker.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var mover = marker.GameObject.AddComponent<MovePlayers>();
        mover.jsMovement = joystick;

        var help = UiFactory.Text("Help", canvas.Transform, "Hold W or Up to drive. Drag the stick to move the blue marker.", UITheme.SmallSize, TextAnchor.UpperLeft);
        help.RectTransform.Place(new Vector2(0f, 1f), new Vector2(32f, -24f), new Vector2(1200f, 48f));
        help.Color = UITheme.TextPrimary;
    }

    /// <summary>
    /// Makes a solid box whose collider and mesh share one size, so what is seen is what is hit.
    /// The Ground layer matters: the buggy's ground mask holds only that layer, and a block moved
    /// off it would drop out of the mask. A null texture leaves the plain colour.
    /// </summary>
    private static GameObject Block(string name, Vector3 center, Vector3 size, Color color, string? texture)
    {
        var go = new GameObject(name) { Layer = CombatLayers.Ground, Tag = CombatLayers.TagDirt };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Size = size;
        look.Static = true;
        look.SharedMaterial = new Material(name) { Color = color, MainTexture = texture };
        return go;
    }

    // A short striped post beside each way-point, so the loop reads from the camera.
    private static GameObject VehiclePost(Vector3 at)
    {
        var go = new GameObject("WaypointPost");
        // The offset is in world axes, not along the heading, so the post stands at lower x
        // whichever way the loop runs there. It gets no collider and cannot stop the buggy.
        go.Transform.Position = at + new Vector3(-2.2f, 0.5f, 0f);
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        look.Size = new Vector3(0.18f, 0.5f, 0.18f);
        look.SharedMaterial = new Material("WaypointPost") { Color = UITheme.Accent };
        return go;
    }
}
