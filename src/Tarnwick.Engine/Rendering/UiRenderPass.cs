/*
 * Signs and draws the items of the UI's canvas layers through Raylib. StandsStill rebuilds the
 * layers and walks them to build a signature of the frame, while Render walks the same layers and
 * draws them, rebuilding first only if StandsStill has not just done so. Both go through Walk,
 * which hands an item to Sign or to Draw, so what Draw reads must also be read in Sign. Draw
 * projects the item's rectangle to a screen quad, sets the clip and passes the quad on to the
 * image, text or line code. Fonts, sprite textures, the picture cache and the shine shader are
 * made on first use and kept in fields, and the clip last set is remembered between items.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.UI;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using UiFont = Tarnwick.Engine.UI.Font;
using UiImage = Tarnwick.Engine.UI.Image;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Draws every canvas layer over the 3D view, lowest sort order first, each in its graphics' hierarchy order.
/// Only the window host runs it: it is the one place where the UI calls Raylib.
/// </summary>
internal sealed class UiRenderPass : IRenderPass, IStillPass
{
    // Glyphs are rasterised once at this size and scaled down with mipmaps.
    private const int AtlasSize = 64;

    // Corners of at most this many canvas pixels, however large the shape.
    private const float CornerRadius = 18f;

    /// <summary>
    /// Filled by RaylibFont. The built-in font is stored here too when a file is missing or fails,
    /// so the same font is not loaded, or its failure logged, again on the next text.
    /// </summary>
    private readonly Dictionary<UiFont, RlFont> fonts = [];

    // Pictures of sprites on the GPU, uploaded the first time each is drawn.
    private readonly Dictionary<Texture2D, uint> pictures = [];
    /// <summary>
    /// Outline colour DrawVector uses where a picture has no texture and is not pending either.
    /// </summary>
    private static readonly Rendering.Color MissingFrame = new(0.5f, 0.52f, 0.56f, 0.8f);

    /// <summary>
    /// Scratch space for DrawLine's projected points, reused so a line allocates nothing. Its
    /// length is also the limit: a line with more than 64 points is drawn up to its 64th.
    /// </summary>
    private readonly Vector2[] points = new Vector2[64];
    /// <summary>
    /// Null until PictureTexture first needs it, which is why StandsStill and Render reach it
    /// through null checks.
    /// </summary>
    private PictureTextures? vectors;
    private UiShineShader? shine;
    /// <summary>
    /// Set once the shader has failed to load, so Shine neither retries nor logs the failure on
    /// later graphics and frames.
    /// </summary>
    private bool shineFailed;
    /// <summary>
    /// Together with the scissor field, mirrors what CanvasView.Clip was last told. Clip changes
    /// have to go through SetScissor, or this record goes stale and a needed change is skipped.
    /// </summary>
    private bool scissorOn;
    private bool shapesOnFont;
    /// <summary>
    /// Set by StandsStill and cleared by Render, so a frame that runs both rebuilds the UI once,
    /// and Render called alone still draws fresh layers.
    /// </summary>
    private bool rebuilt;
    private readonly FrameSignature signature = new();
    private Rect scissor;

    public int Order => 1000;

    /// <summary>
    /// True when the signature matches and no picture is pending. It has to rebuild first, because
    /// the signature is taken from the rebuilt layers.
    /// </summary>
    public bool StandsStill()
    {
        UiSystem.Rebuild();
        rebuilt = true;
        signature.Begin();
        Walk(draw: false);
        // A picture still being parsed last frame may be ready now: draw again until none is pending.
        return signature.EndSame() && !(vectors?.DrewPending ?? false);
    }

    public void Render()
    {
        if (!rebuilt)
        {
            UiSystem.Rebuild();
        }
        rebuilt = false;
        vectors?.BeginFrame();
        Walk(draw: true);
        // Switches the clip off after the last item, so that item's clip does not cut whatever is
        // drawn next.
        SetScissor(false, default);
    }

    // Every item of every layer in drawing order, drawn or only added to the frame's signature.
    private void Walk(bool draw)
    {
        var layers = UiSystem.CurrentLayers;
        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            var items = layer.Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (!draw)
                {
                    Sign(layer.Canvas, in item);
                    continue;
                }
                // Caught per item, so one failing graphic is logged and the rest of the UI is
                // still drawn. A clip left behind by the failure does no lasting harm, since the
                // next item that is drawn sets its own.
                try
                {
                    Draw(layer.Canvas, in item);
                }
                catch (Exception e)
                {
                    Log.Error($"Drawing {item.Graphic} failed", e);
                }
            }
        }
    }

    // Everything the item's drawing below reads, as it will read it: a change to any of it is a changed frame.
    private void Sign(Canvas canvas, in UiItem item)
    {
        // Keep this in step with Draw and the methods it calls: a value they read that is not
        // added here can change without the frame counting as changed.
        var graphic = item.Graphic;
        var color = graphic.Color * graphic.TransitionTint;
        color = color with { A = color.A * item.Alpha };
        // The same three tests as in Draw, so an item that would not be drawn adds nothing to the
        // signature.
        if (color.A <= 0.002f || graphic.IsDestroyed || !Project(canvas, in item, out var quad))
        {
            return;
        }
        signature.AddReference(graphic);
        signature.Add(color);
        // Progress and amount can move while colour and position stay put, so they are signed on
        // their own; otherwise a running shine would look like a still frame.
        if (ShineMaterial.Shines(graphic.Material))
        {
            signature.AddReference(graphic.Material);
            signature.Add(graphic.Material!.GetFloat(ShineMaterial.Progress));
            signature.Add(graphic.Material.GetFloat(ShineMaterial.Amount));
        }
        signature.Add(quad);
        signature.Add(item.Clipped);
        signature.Add(item.Clip);
        switch (graphic)
        {
            case UiImage image:
                var sprite = image.Sprite;
                signature.AddReference(sprite);
                // DrawImage falls back to a plain shape once the texture is destroyed, so this
                // flag changes the result even though the sprite reference stays the same.
                signature.Add(sprite?.Texture?.IsDestroyed ?? false);
                signature.Add(image.PreserveAspect);
                signature.Add(image.Type);
                signature.Add(image.FillAmount);
                signature.Add(image.FillMethod);
                signature.Add(image.FillOrigin);
                signature.Add(image.FillClockwise);
                break;
            case Text text:
                signature.AddReference(text.Font);
                // DrawText takes its colours from the glyphs and multiplies them by this tint and
                // the item's alpha, so both are signed apart from the combined colour above.
                signature.Add(text.TransitionTint);
                signature.Add(item.Alpha);
                signature.Add(item.LocalRect);
                // Asked for with the same size as in DrawText, so the glyphs signed are the glyphs
                // drawn.
                var glyphs = text.GetLayout(item.LocalRect.Size).Glyphs;
                signature.Add(glyphs.Count);
                for (var g = 0; g < glyphs.Count; g++)
                {
                    signature.Add(glyphs[g]);
                }
                break;
            case UiLine line:
                signature.Add(line.Thickness);
                signature.Add(line.Points.Count);
                for (var p = 0; p < line.Points.Count; p++)
                {
                    signature.Add(line.Points[p]);
                }
                break;
        }
    }

    private void Draw(Canvas canvas, in UiItem item)
    {
        var graphic = item.Graphic;
        var color = graphic.Color * graphic.TransitionTint;
        color = color with { A = color.A * item.Alpha };
        // An alpha of 0.002 is about half of one step in an 8-bit channel, so such an item is
        // treated as invisible and costs no projection or clip change.
        if (color.A <= 0.002f || graphic.IsDestroyed)
        {
            return;
        }
        if (!Project(canvas, in item, out var quad))
        {
            return;
        }
        // Set for each drawn item, clipped or not, because the previous item's clip is still in
        // force at this point.
        SetScissor(item.Clipped, item.Clip);
        switch (graphic)
        {
            case UiImage image:
                DrawImage(image, quad, color, item);
                break;
            case Text text:
                DrawText(text, quad, item);
                break;
            case UiLine line:
                DrawLine(canvas, line, in item, color);
                break;
        }
    }

    /// <summary>The four screen corners: bottom left, top left, top right, bottom right.</summary>
    private static bool Project(Canvas canvas, in UiItem item, out Quad quad)
    {
        var r = item.LocalRect;
        quad = default;
        // Stops at the first corner that cannot be projected, and the caller then skips the whole
        // item rather than drawing part of it. Local y grows upwards, so YMin gives the bottom
        // corners.
        return ToScreen(canvas, in item, r.Min, out quad.BottomLeft)
            && ToScreen(canvas, in item, new Vector2(r.XMin, r.YMax), out quad.TopLeft)
            && ToScreen(canvas, in item, r.Max, out quad.TopRight)
            && ToScreen(canvas, in item, new Vector2(r.XMax, r.YMin), out quad.BottomRight);
    }

    /// <summary>
    /// Fails only for world-space canvases, when there is no camera or the camera cannot project
    /// the point. Other canvases go through UiSpace and succeed.
    /// </summary>
    private static bool ToScreen(Canvas canvas, in UiItem item, Vector2 local, out Vector2 screen)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), item.World);
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            screen = default;
            return canvas.WorldCamera is not null && canvas.WorldCamera.TryWorldToScreen(world, out screen);
        }
        screen = UiSpace.ToScreen(world);
        return true;
    }

    private void DrawImage(UiImage image, Quad quad, Rendering.Color tint, in UiItem item)
    {
        var sprite = image.Sprite;
        var fill = sprite is null ? tint : sprite.Color * tint;
        var bounds = quad.Bounds;
        // Tiling needs an upright quad, a named picture and a positive native size. A tiled image
        // without one of these carries on below and is drawn as a single image.
        if (image.Type == ImageType.Tiled && quad.IsAxisAligned && sprite is { Picture: { } tile } && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            DrawTiles(tile, sprite.Size, bounds, fill);
            return;
        }
        // A sprite with a named picture keeps its aspect unless it is marked Stretch, even when
        // the image does not ask for it. The size checks keep the division from giving a zero or
        // undefined aspect.
        if ((image.PreserveAspect || sprite is { Picture: not null, Stretch: false }) && sprite is not null && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            bounds = FitAspect(bounds, sprite.Size.X / sprite.Size.Y);
        }
        if (!quad.IsAxisAligned)
        {
            // Turned images (arrows, spinners) draw their picture turned, or a turned rectangle of their colour.
            var size = new Vector2(Vector2.Distance(quad.BottomLeft, quad.BottomRight), Vector2.Distance(quad.BottomLeft, quad.TopLeft));
            var centre = (quad.BottomLeft + quad.TopRight) * 0.5f;
            // Taken from the bottom edge, in degrees as Raylib expects. An edge running straight
            // down the screen, from (0, 0) to (0, 10), gives Atan2(10, 0), which is 90.
            var angle = MathF.Atan2(quad.BottomRight.Y - quad.BottomLeft.Y, quad.BottomRight.X - quad.BottomLeft.X) * 180f / MathF.PI;
            // Raylib places the origin argument, here half the size, at this rectangle's x and y.
            // Passing the centre therefore turns the image about its middle.
            var destination = new Rectangle(centre.X, centre.Y, size.X, size.Y);
            if (sprite?.Picture is { } turned)
            {
                var texture = PictureTexture(turned, size.X, size.Y, out _);
                if (texture.Id != 0)
                {
                    Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), destination, size * 0.5f, angle, ToRl(fill));
                }
                return;
            }
            Raylib.DrawRectanglePro(destination, size * 0.5f, angle, ToRl(fill));
            return;
        }
        var filled = image.Type == ImageType.Filled;
        // An empty fill draws nothing, and an amount of 1 or more skips the clipping below and is
        // drawn whole.
        if (filled && image.FillAmount <= 0f)
        {
            return;
        }
        var restoreClip = false;
        if (filled && image.FillAmount < 1f)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                PushClip(item, bounds);
                restoreClip = true;
                DrawRadial(bounds, image, sprite?.Shape == SpriteShape.Circle, fill);
                PopClip(item);
                return;
            }
            // The image is still drawn at full size and merely cut by the clip, so a growing fill
            // uncovers it instead of stretching it.
            PushClip(item, FillPart(bounds, image));
            restoreClip = true;
        }
        // A named picture wins over a texture, and a texture over the plain shape. An image
        // without a sprite ends up as a rectangle in its tint.
        if (sprite?.Picture is { } vector)
        {
            // DrawVector returns an empty texture when it drew no picture, and Shine does nothing
            // for an id of 0, so no band appears over a pending or missing picture.
            Shine(image, DrawVector(vector, bounds, fill), bounds, fill);
        }
        else if (sprite?.Texture is { IsDestroyed: false } picture)
        {
            Shine(image, DrawPicture(picture, bounds, fill), bounds, fill);
        }
        else
        {
            DrawShape(sprite?.Shape ?? SpriteShape.Rect, bounds, fill);
        }
        if (restoreClip)
        {
            PopClip(item);
        }
    }

    // One cell per native width, each holding the picture at its own aspect; the count is the rectangle's width over
    // its height against the native width over the native height, so it holds at any window scale.
    private void DrawTiles(string picture, Vector2 native, Rect bounds, Rendering.Color tint)
    {
        if (bounds.Height <= 0f)
        {
            return;
        }
        // A 400 by 50 rectangle with a 100 by 50 native size gives 400 / 50 * 50 / 100 = 4 cells.
        // At 150 by 50 the result is 1.5, which rounds to 2 cells of 75, so the row is filled edge
        // to edge without a cut tile.
        var count = (int)MathF.Round(bounds.Width / bounds.Height * native.Y / native.X);
        if (count <= 0)
        {
            return;
        }
        var cellWidth = bounds.Width / count;
        for (var i = 0; i < count; i++)
        {
            var cell = new Rect(new Vector2(bounds.XMin + (i * cellWidth), bounds.YMin), new Vector2(cellWidth, bounds.Height));
            DrawVector(picture, FitAspect(cell, VectorPictures.Shared.AspectOf(picture)), tint);
        }
    }

    /// <summary>
    /// Gives the largest centred rectangle of this aspect inside the bounds. It tries the full
    /// width first: 200 by 100 with aspect 1 would need a height of 200, which is too tall, so it
    /// becomes 100 by 100.
    /// </summary>
    private static Rect FitAspect(Rect bounds, float aspect)
    {
        var width = bounds.Width;
        var height = width / aspect;
        if (height > bounds.Height)
        {
            height = bounds.Height;
            width = height * aspect;
        }
        return new Rect(bounds.Center - new Vector2(width, height) * 0.5f, new Vector2(width, height));
    }

    /// <summary>The screen part of a horizontally or vertically filled image (screen y grows downwards).</summary>
    private static Rect FillPart(Rect bounds, UiImage image)
    {
        var amount = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            var width = bounds.Width * amount;
            // Origin 0 fills from the left, any other value from the right. With XMin 10, width
            // 200 and amount 0.25, the right-hand part is 50 wide and starts at 210 - 50 = 160.
            var x = image.FillOrigin == 0 ? bounds.XMin : bounds.XMax - width;
            return new Rect(x, bounds.YMin, width, bounds.Height);
        }
        var height = bounds.Height * amount;
        // Origin 0 fills from the bottom, which is the larger y on screen: a height of 100 from y
        // 0 at amount 0.3 covers y 70 to 100.
        var y = image.FillOrigin == 0 ? bounds.YMax - height : bounds.YMin;
        return new Rect(bounds.XMin, y, bounds.Width, height);
    }

    private static void DrawRadial(Rect bounds, UiImage image, bool round, Rendering.Color fill)
    {
        // Raylib's angles run clockwise on screen from the +x axis; the fill starts at the top. A square's
        // sweep is a sector past its corners, cut to the square by the clip.
        var centre = bounds.Center;
        // Half the diagonal reaches the corners of a rectangle: 30 by 40 has a diagonal of 50 and
        // so a radius of 25. A circle uses half its short side.
        var radius = round ? MathF.Min(bounds.Width, bounds.Height) * 0.5f : bounds.Size.Length() * 0.5f;
        var sweep = 360f * image.FillAmount;
        // Raylib sweeps from the smaller to the larger angle, so an anticlockwise fill starts
        // early and ends at the top. A quarter runs from -90 to 0 clockwise, and from -180 to -90
        // the other way.
        var start = image.FillClockwise ? -90f : -90f - sweep;
        Raylib.DrawCircleSector(centre, radius, start, start + sweep, 48, ToRl(fill));
    }

    // A graphic with the shine material gets its band of light over the picture just drawn.
    private void Shine(UiImage image, Raylib_cs.Texture2D drawn, Rect r, Rendering.Color tint)
    {
        if (drawn.Id == 0 || !ShineMaterial.Shines(image.Material))
        {
            return;
        }
        var amount = image.Material!.GetFloat(ShineMaterial.Amount);
        if (amount <= 0.002f)
        {
            return;
        }
        // The shader is built for the first visible shine. If that throws, shine stays null and
        // the call at the end of the method does nothing.
        if (shine is null && !shineFailed)
        {
            try
            {
                shine = new UiShineShader();
            }
            catch (InvalidOperationException e)
            {
                shineFailed = true;
                Log.Error("UI graphics cannot shine: the shine shader did not load", e);
            }
        }
        shine?.Draw(drawn, new Rectangle(r.XMin, r.YMin, r.Width, r.Height), image.Material.GetFloat(ShineMaterial.Progress), amount, ToRl(tint));
    }

    private unsafe Raylib_cs.Texture2D DrawPicture(Texture2D picture, Rect r, Rendering.Color tint)
    {
        // The pixels are read and uploaded on the first draw alone; later draws reuse the stored
        // id, so changing the pixels afterwards does not alter what is shown.
        if (!pictures.TryGetValue(picture, out var id))
        {
            // Pins the pixel array so the garbage collector cannot move it while Raylib copies
            // from the pointer.
            fixed (byte* pixels = picture.Pixels)
            {
                id = Rlgl.LoadTexture(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            pictures[picture] = id;
        }
        var texture = new Raylib_cs.Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, picture.Width, picture.Height), new Rectangle(r.XMin, r.YMin, r.Width, r.Height), Vector2.Zero, 0f, ToRl(tint));
        return texture;
    }

    private static void DrawShape(SpriteShape shape, Rect r, Rendering.Color color)
    {
        var rect = new Rectangle(r.XMin, r.YMin, r.Width, r.Height);
        var rl = ToRl(color);
        switch (shape)
        {
            case SpriteShape.RoundedRect:
                Raylib.DrawRectangleRounded(rect, Roundness(r), 8, rl);
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width * 0.5f, r.Height * 0.5f, rl);
                break;
            case SpriteShape.Frame:
                // Six per cent of the short side but at least 2 pixels: a short side of 100 gives
                // 6, while 20 would give 1.2 and is raised to 2.
                var thickness = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.06f);
                Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(r), 8, thickness, rl);
                break;
            default:
                Raylib.DrawRectangleRec(rect, rl);
                break;
        }
    }


    /// <summary>Raylib's roundness is the corner radius as a share of half the short side.</summary>
    private static float Roundness(Rect r)
    {
        var shortSide = MathF.Min(r.Width, r.Height);
        // A short side of 200 gives 36 / 200 = 0.18, a radius of 18. At 40 the result of 0.9 is
        // capped to 0.35, a radius of 7, so small shapes do not turn into pills. An empty side
        // returns 0 and avoids the division.
        return shortSide <= 0f ? 0f : MathF.Min(0.35f, CornerRadius * 2f / shortSide);
    }

    private Raylib_cs.Texture2D DrawVector(string name, Rect r, Rendering.Color tint)
    {
        var texture = PictureTexture(name, r.Width, r.Height, out var pending);
        // Nothing is drawn for now, and StandsStill keeps reporting a changing frame while a
        // picture is pending, so it gets another chance to appear.
        if (pending)
        {
            // Shown once parsed, a frame or a few into the start.
            return default;
        }
        if (texture.Id == 0)
        {
            // A missing picture was logged once by the library; a plain frame keeps the layout readable.
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.XMin, r.YMin, r.Width, r.Height), Roundness(r), 8, 2f, ToRl(MissingFrame));
            return default;
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), new Rectangle(r.XMin, r.YMin, r.Width, r.Height), Vector2.Zero, 0f, ToRl(tint));
        return texture;
    }

    private Raylib_cs.Texture2D PictureTexture(string name, float width, float height, out bool pending)
    {
        pending = false;
        // Sizes under one pixel stop here, before a texture is asked for; VectorPictures.Rasterize
        // throws on a width or height of zero.
        if (width < 1f || height < 1f)
        {
            return default;
        }
        vectors ??= new PictureTextures(VectorPictures.Shared);
        return vectors.For(name, width, height, out pending);
    }

    private void DrawText(Text text, Quad quad, in UiItem item)
    {
        var layout = text.GetLayout(item.LocalRect.Size);
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return;
        }
        var width = item.LocalRect.Width;
        // Screen pixels per layout unit: a top edge 150 pixels long for a width of 300 gives 0.5.
        // A rectangle without width is measured along its left edge instead, with a tiny minimum
        // height to avoid dividing by zero.
        var scale = width > 0f ? Vector2.Distance(quad.TopLeft, quad.TopRight) / width : Vector2.Distance(quad.TopLeft, quad.BottomLeft) / MathF.Max(item.LocalRect.Height, 1e-6f);
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            return;
        }
        var font = text.Font;
        var rlFont = RaylibFont(font);
        var origin = quad.TopLeft;
        // The text's own colour is in the glyphs; the tint adds the state tint and the groups' alpha.
        var extra = text.TransitionTint with { A = text.TransitionTint.A * item.Alpha };
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var color = g.Color * extra;
            if (color.A <= 0.002f)
            {
                continue;
            }
            var position = CanvasView.Snap(origin + (new Vector2(g.X, g.Top) * scale));
            // DrawSize turns the em size into Raylib's height: with ascender 950, descender -250
            // and 1000 units per em, a size of 20 is passed as 24.
            Raylib.DrawTextCodepoint(rlFont, g.Codepoint, position, DrawSize(font, g.Size * scale), ToRl(color));
        }
    }

    private void DrawLine(Canvas canvas, UiLine line, in UiItem item, Rendering.Color color)
    {
        var count = Math.Min(line.Points.Count, points.Length);
        if (count < 2)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            // One point that cannot be projected drops the whole line, because the segments on
            // either side of it would have no valid end.
            if (!ToScreen(canvas, in item, line.Points[i], out points[i]))
            {
                return;
            }
        }
        ToScreen(canvas, in item, Vector2.Zero, out var zero);
        ToScreen(canvas, in item, Vector2.UnitX, out var unit);
        // Thickness is in local units, so it is scaled by the screen length of one unit along x:
        // if that covers 1.5 pixels, a thickness of 4 is drawn as 6.
        var thickness = line.Thickness * Vector2.Distance(zero, unit);
        var rl = ToRl(color);
        for (var i = 1; i < count; i++)
        {
            Raylib.DrawLineEx(points[i - 1], points[i], thickness, rl);
        }
    }

    /// <summary>
    /// Intersects with the item's own clip, so a partial fill cannot show outside its mask. Pushes
    /// do not nest: PopClip returns to the item's clip, not to an earlier push.
    /// </summary>
    private void PushClip(in UiItem item, Rect part) => SetScissor(true, item.Clipped ? item.Clip.Intersect(part) : part);

    private void PopClip(in UiItem item) => SetScissor(item.Clipped, item.Clip);

    private void SetScissor(bool on, Rect rect)
    {
        // Repeating the current state is skipped, and while clipping is off the rectangle does not
        // matter.
        if (on == scissorOn && (!on || rect == scissor))
        {
            return;
        }
        scissorOn = on;
        scissor = rect;
        CanvasView.Clip(on, rect);
    }

    /// <summary>Raylib sizes fonts by ascender-to-descender height; the UI sizes them by the em.</summary>
    private static float DrawSize(UiFont font, float emSize) =>
        emSize * (font.Metrics.Ascender - font.Metrics.Descender) / font.Metrics.UnitsPerEm;

    private RlFont RaylibFont(UiFont font)
    {
        if (fonts.TryGetValue(font, out var loaded))
        {
            return loaded;
        }
        if (font.File is null)
        {
            loaded = Raylib.GetFontDefault();
        }
        else
        {
            var codepoints = GlyphSet.For(font.Metrics);
            loaded = Raylib.LoadFontEx(font.File, AtlasSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(loaded))
            {
                Log.Error($"Raylib could not load the font '{font.File}'; text uses its built-in font.");
                loaded = Raylib.GetFontDefault();
            }
            else
            {
                // Has to come before the trilinear filter, which blends between mipmap levels.
                // Passing by reference updates the mipmap count in the font that is cached below.
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                if (!shapesOnFont)
                {
                    // Raylib leaves a 3x3 white block in the atlas's bottom-right corner: shapes sampled from its
                    // middle share the glyphs' texture, so panels and their texts go out in one draw call, not one each.
                    shapesOnFont = true;
                    Raylib.SetShapesTexture(loaded.Texture, new Rectangle(loaded.Texture.Width - 2, loaded.Texture.Height - 2, 1, 1));
                }
            }
        }
        // Reached by the fallback paths as well, so a font without a usable file is settled after
        // one attempt.
        fonts[font] = loaded;
        return loaded;
    }

    private static RlColor ToRl(Rendering.Color c) => new(Rendering.Color.ToByte(c.R), Rendering.Color.ToByte(c.G), Rendering.Color.ToByte(c.B), Rendering.Color.ToByte(c.A));

    private struct Quad
    {
        public Vector2 BottomLeft;
        public Vector2 TopLeft;
        public Vector2 TopRight;
        public Vector2 BottomRight;

        /// <summary>
        /// Checks that the left edge is vertical and the top edge horizontal, within 0.01 pixel to
        /// absorb rounding in the projection.
        /// </summary>
        public readonly bool IsAxisAligned => MathF.Abs(BottomLeft.X - TopLeft.X) < 0.01f && MathF.Abs(TopLeft.Y - TopRight.Y) < 0.01f;

        /// <summary>
        /// Built from two opposite corners, so it matches the quad only when that is axis-aligned;
        /// DrawImage takes turned sizes from the edges instead. Min and Max keep the size positive
        /// when the quad is mirrored.
        /// </summary>
        public readonly Rect Bounds => Rect.FromMinMax(Vector2.Min(TopLeft, BottomRight), Vector2.Max(TopLeft, BottomRight));
    }
}
