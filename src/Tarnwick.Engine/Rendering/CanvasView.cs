using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The reference canvas (<see cref="Screen"/>, 1920×1080) as a scale and offset into the window's own pixels,
/// letterboxed: the passes lay out and draw in canvas units and the GL viewport and projection put them straight
/// into the window, so no full-size offscreen picture is filled and copied each frame. The scissor always holds
/// the canvas, so nothing spills into the bars. Below a world scale of 1 the world alone goes through a smaller target.
/// </summary>
internal static class CanvasView
{
    private static readonly Raylib_cs.Color Letterbox = new(0, 0, 0, 255);
    private static readonly Raylib_cs.Color CanvasGround = new(24, 28, 34, 255);
    private static int windowWidth;
    private static int windowHeight;
    private static Rectangle viewport;
    private static RenderTexture2D worldTarget;
    private static bool inWorldTarget;
    private static bool begun;

    /// <summary>The canvas's place in the window, in window pixels from the top left.</summary>
    public static Rectangle Viewport => viewport;

    /// <summary>The size, in its 2D drawing units, of what the world draws into: the canvas, or the smaller world target.</summary>
    public static Vector2 WorldSurface => inWorldTarget
        ? new Vector2(worldTarget.Texture.Width, worldTarget.Texture.Height)
        : new Vector2(Screen.Width, Screen.Height);

    /// <summary>Window pixels per canvas unit.</summary>
    public static float Scale => viewport.Width > 0f ? viewport.Width / Screen.Width : 1f;

    /// <summary>
    /// The largest rectangle of the canvas's shape centred in a window of this size, in whole pixels so the
    /// viewport and the scissor agree and no seam shows at the bars.
    /// </summary>
    public static Rectangle Fit(int width, int height)
    {
        var scale = MathF.Min(width / (float)Screen.Width, height / (float)Screen.Height);
        var w = MathF.Round(Screen.Width * scale);
        var h = MathF.Round(Screen.Height * scale);
        return new Rectangle(MathF.Floor((width - w) / 2f), MathF.Floor((height - h) / 2f), w, h);
    }

    /// <summary>Starts a window frame, after Raylib's begin-drawing: clears the bars and the canvas and sets the canvas up for 2D.</summary>
    public static void BeginFrame(int width, int height)
    {
        windowWidth = width;
        windowHeight = height;
        viewport = Fit(width, height);
        begun = true;
        if (viewport.X > 0f || viewport.Y > 0f || viewport.Width < width || viewport.Height < height)
        {
            Raylib.ClearBackground(Letterbox);
        }
        Apply2D();
        Raylib.ClearBackground(CanvasGround);
    }

    /// <summary>Ends the frame's canvas: later draws (none before the buffer swap) would see the whole window again.</summary>
    public static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        begun = false;
    }

    /// <summary>Restricts drawing to a canvas rectangle (top-left origin) within the canvas, or to the whole canvas.</summary>
    public static void Clip(bool on, Rect rect)
    {
        Rlgl.DrawRenderBatchActive();
        if (!begun || inWorldTarget)
        {
            return;
        }
        var (x, y, w, h) = ScissorBox(viewport, windowHeight, on ? rect : new Rect(0f, 0f, Screen.Width, Screen.Height));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>
    /// The GL scissor box (rows counted from the window's bottom) of a canvas rectangle, cut to the canvas and
    /// widened to whole window pixels.
    /// </summary>
    public static (int X, int Y, int Width, int Height) ScissorBox(Rectangle viewport, int windowHeight, Rect canvasRect)
    {
        var r = new Rect(0f, 0f, Screen.Width, Screen.Height).Intersect(canvasRect);
        var sx = viewport.Width / Screen.Width;
        var sy = viewport.Height / Screen.Height;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return (0, 0, 0, 0);
        }
        var x0 = (int)MathF.Floor(viewport.X + (r.XMin * sx));
        var y0 = (int)MathF.Floor(viewport.Y + (r.YMin * sy));
        var x1 = Math.Max(x0, (int)MathF.Ceiling(viewport.X + (r.XMax * sx)));
        var y1 = Math.Max(y0, (int)MathF.Ceiling(viewport.Y + (r.YMax * sy)));
        return (x0, windowHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>The canvas point under a window pixel (both from the top left).</summary>
    public static Vector2 ToCanvas(Rectangle viewport, Vector2 window) => new(
        (window.X - viewport.X) / viewport.Width * Screen.Width,
        (window.Y - viewport.Y) / viewport.Height * Screen.Height);

    /// <summary>A canvas point moved to the nearest whole window pixel, so text stays crisp at any scale.</summary>
    public static Vector2 Snap(Vector2 canvas)
    {
        if (viewport.Width <= 0f || viewport.Height <= 0f)
        {
            return new Vector2(MathF.Round(canvas.X), MathF.Round(canvas.Y));
        }
        var sx = viewport.Width / Screen.Width;
        var sy = viewport.Height / Screen.Height;
        return new Vector2(
            (MathF.Round(viewport.X + (canvas.X * sx)) - viewport.X) / sx,
            (MathF.Round(viewport.Y + (canvas.Y * sy)) - viewport.Y) / sy);
    }

    /// <summary>Before the world draws: below a world scale of 1, into the smaller target (cleared by the world pass).</summary>
    public static void BeginWorld()
    {
        var scale = RenderSettings.WorldScale;
        if (!begun || scale >= 1f)
        {
            return;
        }
        var width = Math.Max(1, (int)MathF.Round(viewport.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(viewport.Height * scale));
        if (worldTarget.Id == 0 || worldTarget.Texture.Width != width || worldTarget.Texture.Height != height)
        {
            if (worldTarget.Id != 0)
            {
                Raylib.UnloadRenderTexture(worldTarget);
            }
            worldTarget = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(worldTarget.Texture, TextureFilter.Bilinear);
            // Clamped, or the filter pulls the ground's colour into the sky's top row.
            Raylib.SetTextureWrap(worldTarget.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(worldTarget);
        inWorldTarget = true;
    }

    /// <summary>After the world drew: a smaller target is stretched over the canvas, opaque.</summary>
    public static void EndWorld()
    {
        if (!inWorldTarget)
        {
            return;
        }
        Raylib.EndTextureMode();
        inWorldTarget = false;
        Apply2D();
        // See-through draws lower the target's alpha; the world itself is opaque, so copy it as is.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(
            worldTarget.Texture,
            new Rectangle(0, 0, worldTarget.Texture.Width, -worldTarget.Texture.Height),
            new Rectangle(0, 0, Screen.Width, Screen.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Raylib's 3D mode takes its aspect from the whole window or target; the canvas keeps its own shape, so
    /// the projection is set again with the canvas's aspect and Raylib's near and far planes.
    /// </summary>
    public static void Begin3D(Camera3D camera)
    {
        Raylib.BeginMode3D(camera);
        var top = Rlgl.GetCullDistanceNear() * Math.Tan(camera.FovY * 0.5 * Math.PI / 180.0);
        var right = top * Screen.Width / Screen.Height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixFrustum(-right, right, -top, top, Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar()));
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Frees the world target; the window is closing.</summary>
    public static void Unload()
    {
        if (worldTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(worldTarget);
            worldTarget = default;
        }
    }

    // The GL viewport on the canvas's rectangle (GL counts rows from the bottom), canvas units across it, scissor on it.
    private static void Apply2D()
    {
        Rlgl.DrawRenderBatchActive();
        var x = (int)viewport.X;
        var y = (int)viewport.Y;
        var w = (int)viewport.Width;
        var h = (int)viewport.Height;
        Rlgl.Viewport(x, windowHeight - (y + h), w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixOrtho(0, Screen.Width, Screen.Height, 0, 0, 1));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, windowHeight - (y + h), w, h);
    }
}
