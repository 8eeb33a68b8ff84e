using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The reference canvas (<see cref="Screen"/>, 1920×1080) as a scale and offset into the window's own pixels,
/// letterboxed: the passes lay out and draw in canvas units and the GL viewport and projection put them straight
/// into the window, so no full-size offscreen picture is filled and copied each frame. The scissor always holds
/// the canvas, so nothing spills into the bars. Below a world scale of 1 the world alone goes through a smaller
/// target; a world that stands still is drawn once into that target and copied from it until it changes.
/// </summary>
internal static class CanvasView
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static readonly Raylib_cs.Color Letterbox = new(0, 0, 0, 255);
    private static readonly Raylib_cs.Color CanvasGround = new(24, 28, 34, 255);
    private static ref int windowWidth => ref PerWorld.Value.windowWidth;
    private static ref int windowHeight => ref PerWorld.Value.windowHeight;
    private static ref Rectangle viewport => ref PerWorld.Value.viewport;
    private static ref RenderTexture2D worldTarget => ref PerWorld.Value.worldTarget;
    private static ref bool inWorldTarget => ref PerWorld.Value.inWorldTarget;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private static ref RenderTexture2D keptFrame => ref PerWorld.Value.keptFrame;
    private static ref bool frameKept => ref PerWorld.Value.frameKept;
    private static ref bool begun => ref PerWorld.Value.begun;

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
    }

    /// <summary>Ends the frame's canvas: later draws (none before the buffer swap) would see the whole window again.</summary>
    public static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        begun = false;
    }

    /// <summary>Clears the canvas before the passes draw on it (a kept frame covers it instead).</summary>
    public static void ClearCanvas() => Raylib.ClearBackground(CanvasGround);

    /// <summary>
    /// Copies the canvas's pixels as drawn this frame into the kept frame, for frames that would draw the same: a
    /// framebuffer copy, which the software GL does as a memory copy, not as a drawn quad.
    /// </summary>
    public static void KeepFrame()
    {
        if (!begun || frameKept)
        {
            return;
        }
        var width = (int)viewport.Width;
        var height = (int)viewport.Height;
        if (keptFrame.Id != 0 && (keptFrame.Texture.Width != width || keptFrame.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(keptFrame);
            keptFrame = default;
        }
        if (keptFrame.Id == 0)
        {
            keptFrame = Raylib.LoadRenderTexture(width, height);
        }
        Rlgl.DrawRenderBatchActive();
        // The scissor cuts a framebuffer copy too.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, keptFrame.Id);
        BlitFramebuffer((int)viewport.X, windowHeight - ((int)viewport.Y + height), width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
        Apply2D();
        frameKept = true;
    }

    /// <summary>The frame changed: the kept one no longer stands for it.</summary>
    public static void ForgetFrame() => frameKept = false;

    /// <summary>Copies the kept frame onto the canvas, pixel for pixel; false when there is none of this window's size.</summary>
    public static bool DrawKeptFrame()
    {
        var width = (int)viewport.Width;
        var height = (int)viewport.Height;
        if (!begun || !frameKept || keptFrame.Texture.Width != width || keptFrame.Texture.Height != height)
        {
            frameKept = false;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, keptFrame.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, (int)viewport.X, windowHeight - ((int)viewport.Y + height), width, height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
        return true;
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

    /// <summary>
    /// Before the world draws: into the world target below a world scale of 1, or when <paramref name="keep"/> asks
    /// for a picture to reuse in later frames (<see cref="DrawKeptWorld"/>); else straight into the window.
    /// </summary>
    public static void BeginWorld(bool keep)
    {
        var scale = RenderSettings.WorldScale;
        if (!begun || (scale >= 1f && !keep))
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

    /// <summary>Draws the world target as the last frame left it; false when there is none of this frame's size.</summary>
    public static bool DrawKeptWorld()
    {
        var scale = RenderSettings.WorldScale;
        if (!begun || worldTarget.Id == 0
            || worldTarget.Texture.Width != Math.Max(1, (int)MathF.Round(viewport.Width * scale))
            || worldTarget.Texture.Height != Math.Max(1, (int)MathF.Round(viewport.Height * scale)))
        {
            return false;
        }
        CopyWorldTarget();
        return true;
    }

    /// <summary>After the world drew: a world target is laid over the canvas, stretched, opaque.</summary>
    public static void EndWorld()
    {
        if (!inWorldTarget)
        {
            return;
        }
        Raylib.EndTextureMode();
        inWorldTarget = false;
        Apply2D();
        CopyWorldTarget();
    }

    private static void CopyWorldTarget()
    {
        // See-through draws lower the target's alpha; the world itself is opaque, so copy it as is.
        Rlgl.DrawRenderBatchActive();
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
    public static void Begin3D(Camera3D camera) => Begin3D(camera, null, default);

    /// <summary>
    /// The 3D view of a camera that draws to a part of the screen (shares of it from the bottom left): the part is
    /// cleared to the background, drawn alone, and <see cref="End3DArea"/> gives the whole surface back.
    /// </summary>
    public static void Begin3D(Camera3D camera, UI.Rect? area, Color background)
    {
        var aspect = (double)Screen.Width / Screen.Height;
        if (area is { } share)
        {
            Rlgl.DrawRenderBatchActive();
            var (x, y, w, h) = Surface();
            var part = (X: x + (int)MathF.Round(share.XMin * w), Y: y + (int)MathF.Round(share.YMin * h),
                W: Math.Max(1, (int)MathF.Round(share.Width * w)), H: Math.Max(1, (int)MathF.Round(share.Height * h)));
            Rlgl.Viewport(part.X, part.Y, part.W, part.H);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(part.X, part.Y, part.W, part.H);
            Raylib.ClearBackground(new Raylib_cs.Color(ToByte(background.R), ToByte(background.G), ToByte(background.B), (byte)255));
            aspect = share.Width * Screen.Width / (share.Height * Screen.Height);
        }
        Raylib.BeginMode3D(camera);
        var top = Rlgl.GetCullDistanceNear() * Math.Tan(camera.FovY * 0.5 * Math.PI / 180.0);
        var right = top * aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixFrustum(-right, right, -top, top, Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar()));
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>After a camera drew to a part of the screen: the viewport and the scissor cover the whole surface again.</summary>
    public static void End3DArea()
    {
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = Surface();
        Rlgl.Viewport(x, y, w, h);
        if (inWorldTarget)
        {
            Rlgl.DisableScissorTest();
        }
        else
        {
            Rlgl.Scissor(x, y, w, h);
        }
    }

    // What the world draws into, in GL's bottom-left pixels: the world target, or the canvas's place in the window.
    private static (int X, int Y, int Width, int Height) Surface() => inWorldTarget
        ? (0, 0, worldTarget.Texture.Width, worldTarget.Texture.Height)
        : ((int)viewport.X, windowHeight - ((int)viewport.Y + (int)viewport.Height), (int)viewport.Width, (int)viewport.Height);

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// <summary>Frees the world target; the window is closing.</summary>
    public static void Unload()
    {
        if (keptFrame.Id != 0)
        {
            Raylib.UnloadRenderTexture(keptFrame);
            keptFrame = default;
        }
        frameKept = false;
        if (worldTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(worldTarget);
            worldTarget = default;
        }
    }

    // Raylib-cs binds this call without its arguments; the native library has them all.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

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

    private sealed class WorldState
    {
        public int windowWidth;
        public int windowHeight;
        public Rectangle viewport;
        public RenderTexture2D worldTarget;
        public bool inWorldTarget;
        public RenderTexture2D keptFrame;
        public bool frameKept;
        public bool begun;
    }
}
