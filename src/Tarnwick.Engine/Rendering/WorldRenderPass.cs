using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using RlColor = Raylib_cs.Color;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Draws the 3D world for every live camera, lowest depth first, on the GPU: a sky graded from the horizon
/// colour up with the sun on it, then the primitive shapes, uploaded once, every opaque copy of a shape in one
/// instanced call with a lit, fogged, sun-shadowed shader (and the few nearest point lights) and back faces culled; textured copies follow in
/// runs of one texture, then the sky into what is left; see-through shapes and fading particles (cubes, or balls for puffs) come
/// last, after every opaque copy and the sky, sorted back to front with the depth test on and depth writes off.
/// Nothing is drawn past <see cref="WorldDetail.DrawDistance"/>; the static copies' shadow map is drawn again
/// only when they change.
/// Raylib's space is right-handed and ours left-handed (+Z forward, +X right), so the models are mirrored in
/// X on the GPU and the shapes' winding was turned over at upload to match. Only the window host runs it.
/// </summary>
internal sealed class WorldRenderPass : IRenderPass, IStillPass
{
    private const float Ambient = 0.56f;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const int ShapeCount = 5;

    // Meshes: the five shapes, then the coarse sphere, cylinder and capsule.
    private const int MeshCount = ShapeCount + 3;
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
    private static readonly Color SunGlow = new(1f, 0.93f, 0.75f);
    private static readonly Color SunDisc = new(1f, 0.97f, 0.86f);

    private readonly List<Camera> cameras = [];
    private readonly Batch[] opaque = new Batch[MeshCount];
    private readonly Batch particles = new();
    private readonly Batch roundParticles = new();
    private readonly CopyQueue texturedOpaque = new();
    private readonly CopyQueue seeThrough = new();
    private readonly GpuTextures textures = new();
    private readonly ShapeInstance[][] staticCopies = new ShapeInstance[MeshCount][];
    private readonly int[] staticCounts = new int[MeshCount];
    private ShadowMap? shadowMap;
    private readonly FrameSignature signature = new();
    private bool kept;
    private bool prepared;
    private bool collected;
    private bool still;
    private WorldShader? shader;
    private WorldShader? fullShader;
    private WorldShader? plainShader;
    private SkyShader? sky;
    private GpuShape[]? shapes;
    private bool failed;
    private long lastStaticSignature;
    private Vector3 lightDirection;
    private float lightStrength;
    private readonly PointLights pointLights = new();

    public WorldRenderPass()
    {
        for (var i = 0; i < MeshCount; i++)
        {
            opaque[i] = new Batch();
        }
    }

    public int Order => 100;

    /// <summary>Draws the sun's shadow map again when the static copies, the sun or the map's size changed.</summary>
    public void Prepare()
    {
        if (RenderWorld.Cameras.Count == 0 || !EnsureLoaded())
        {
            return;
        }
        FindLight();
        var size = WorldDetail.ShadowMapSize;
        var renderers = RenderWorld.Renderers;
        long signature = size;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Static && renderer.IsLive)
            {
                count++;
                signature = (signature * 31) + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(renderer);
            }
        }
        signature = (signature * 31) + count;
        signature = (signature * 31) + lightDirection.GetHashCode();
        if (size > 0 && count > 0 && (shadowMap is null || shadowMap.Texture == 0 || shadowMap.Size != size || signature != lastStaticSignature))
        {
            CollectStatic();
        }
        lastStaticSignature = signature;
        shadowMap!.Update(signature, count > 0 ? size : 0, Flip(lightDirection), shapes!, staticCopies, staticCounts);
    }

    /// <summary>Vertices the GPU shaded in the last frame, for the bench.</summary>
    internal int VerticesLastFrame { get; private set; }

    public bool StandsStill()
    {
        prepared = true;
        collected = false;
        GatherCameras();
        if (cameras.Count > 1 || (cameras.Count == 1 && !EnsureLoaded()))
        {
            signature.Forget();
            still = false;
            return false;
        }
        if (cameras.Count == 1)
        {
            FindLight();
            shader = ShaderFor();
            Collect(cameras[0]);
            collected = true;
        }
        still = Sign(cameras.Count == 1 ? cameras[0] : null);
        return still;
    }

    public void Render()
    {
        if (!prepared)
        {
            StandsStill();
        }
        prepared = false;
        if (cameras.Count == 0)
        {
            return;
        }
        // A world that stands still (the menu's map under a moving UI) is drawn once into a kept picture and
        // copied from it after.
        var keep = false;
        if (still)
        {
            if (kept && CanvasView.DrawKeptWorld())
            {
                KeptFramesDrawn++;
                return;
            }
            keep = true;
        }
        CanvasView.BeginWorld(keep);
        kept = keep || RenderSettings.WorldScale < 1f;
        try
        {
            if (!EnsureLoaded())
            {
                Raylib.ClearBackground(ToRl(cameras[0].Background));
                return;
            }
            FindLight();
            Raylib.ClearBackground(ToRl(cameras[0].Background));
            VerticesLastFrame = 0;
            for (var c = 0; c < cameras.Count; c++)
            {
                var camera = cameras[c];
                try
                {
                    Draw(camera, collected, withSky: c == 0);
                }
                catch (Exception e)
                {
                    kept = false;
                    signature.Forget();
                    Log.Error($"Drawing the world for {camera} failed", e);
                    WorldShader.End();
                    Raylib.EndMode3D();
                    if (!camera.FillsScreen)
                    {
                        CanvasView.End3DArea();
                    }
                }
            }
        }
        finally
        {
            CanvasView.EndWorld();
        }
    }

    private void GatherCameras()
    {
        cameras.Clear();
        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var allCameras = RenderWorld.Cameras;
        for (var c = 0; c < allCameras.Count; c++)
        {
            var camera = allCameras[c];
            if (camera.IsLive)
            {
                var at = cameras.Count;
                while (at > 0 && cameras[at - 1].Depth > camera.Depth)
                {
                    at--;
                }
                cameras.Insert(at, camera);
            }
        }
    }

    /// <summary>Frames whose world was copied from the kept picture, not drawn, for the bench.</summary>
    internal int KeptFramesDrawn { get; private set; }

    // Whether this frame would draw exactly what the last one drew: the view, the sun, the detail settings, the
    // shadow map, the canvas and every copy (no camera at all is a frame of its own). Lines are not in the
    // signature, so a frame with any never stands still.
    private bool Sign(Camera? camera)
    {
        signature.Begin();
        if (camera is null)
        {
            signature.Add(0);
            return signature.EndSame();
        }
        signature.Add(1);
        signature.Add(camera.DrawnPosition);
        signature.Add(camera.Transform.Forward);
        signature.Add(camera.Transform.Up);
        signature.Add(camera.FieldOfView);
        signature.Add(camera.FarClipPlane);
        signature.Add(camera.Background);
        signature.Add(camera.Rect.Min);
        signature.Add(camera.Rect.Size);
        signature.Add(lightDirection);
        signature.Add(lightStrength);
        pointLights.Gather(camera, RenderWorld.Lights);
        signature.Add(pointLights.Places);
        signature.Add(pointLights.Colors);
        signature.Add(RenderSettings.WorldScale);
        signature.Add(CanvasView.Viewport);
        signature.Add(WorldDetail.ShadowMapSize);
        signature.Add(WorldDetail.ShadowTaps);
        signature.Add(WorldDetail.TextureSize);
        signature.Add(WorldDetail.DrawDistance);
        signature.Add(WorldDetail.FogStart);
        signature.Add(WorldDetail.Edges);
        signature.Add(shadowMap?.Texture ?? 0);
        signature.Add(lastStaticSignature);
        signature.AddReference(shader);
        for (var i = 0; i < MeshCount; i++)
        {
            signature.Add(opaque[i].Span);
        }
        signature.Add(particles.Span);
        signature.Add(roundParticles.Span);
        signature.Add(texturedOpaque.Items);
        signature.Add(seeThrough.Items);
        var same = signature.EndSame();
        var lines = RenderWorld.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].IsLive && (camera.CullingMask & (1 << lines[i].GameObject.Layer)) != 0)
            {
                signature.Forget();
                return false;
            }
        }
        return same;
    }

    private WorldShader? ShaderFor() =>
        WorldDetail.TextureSize <= 0 && WorldDetail.ShadowMapSize <= 0 && !WorldDetail.Edges ? plainShader : fullShader;

    private bool EnsureLoaded()
    {
        if (shapes is not null)
        {
            return true;
        }
        if (failed)
        {
            return false;
        }
        try
        {
            fullShader = new WorldShader(plain: false);
            plainShader = new WorldShader(plain: true);
            sky = new SkyShader();
            shader = fullShader;
            shapes = new GpuShape[MeshCount];
            for (var i = 0; i < ShapeCount; i++)
            {
                shapes[i] = new GpuShape(PrimitiveMeshes.Get((PrimitiveShape)i), shader);
            }
            shapes[CoarseMesh(PrimitiveShape.Sphere)] = new GpuShape(PrimitiveMeshes.GetCoarse(PrimitiveShape.Sphere), shader);
            shapes[CoarseMesh(PrimitiveShape.Cylinder)] = new GpuShape(PrimitiveMeshes.GetCoarse(PrimitiveShape.Cylinder), shader);
            shapes[CoarseMesh(PrimitiveShape.Capsule)] = new GpuShape(PrimitiveMeshes.GetCoarse(PrimitiveShape.Capsule), shader);
            shadowMap = new ShadowMap();
            return true;
        }
        catch (InvalidOperationException e)
        {
            failed = true;
            Log.Error("The world cannot be drawn: its shader did not load", e);
            return false;
        }
    }

    private void FindLight()
    {
        lightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        lightStrength = 1f;
        var lights = RenderWorld.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.IsLive && light.Type == LightType.Directional)
            {
                lightDirection = light.Transform.Forward;
                lightStrength = light.Intensity;
                return;
            }
        }
    }

    private void Draw(Camera camera, bool collected, bool withSky)
    {
        var view = new Camera3D
        {
            Position = Flip(camera.DrawnPosition),
            Target = Flip(camera.DrawnPosition + camera.Transform.Forward),
            Up = Flip(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        shader = ShaderFor();
        if (!collected)
        {
            Collect(camera);
        }
        if (camera.FillsScreen)
        {
            CanvasView.Begin3D(view);
        }
        else
        {
            CanvasView.Begin3D(view, camera.Rect, camera.Background);
        }
        // Anything raylib batched so far goes first; our draws do not pass through its batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCopies(camera, withSky);
        WorldShader.End();
        var lines = RenderWorld.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.IsLive && (camera.CullingMask & (1 << line.GameObject.Layer)) != 0)
            {
                DrawLine(line);
            }
        }
        Raylib.EndMode3D();
        if (!camera.FillsScreen)
        {
            CanvasView.End3DArea();
        }
    }

    /// <summary>
    /// The bench's bare baseline: the last frame's collected copies drawn straight into the window, with the same
    /// shader, light, shadow map, textures and edges, and no canvas, sky, lines or kept pictures.
    /// </summary>
    internal void DrawStraight(Camera camera)
    {
        if (shapes is null || shader is null)
        {
            return;
        }
        Raylib.BeginMode3D(new Camera3D
        {
            Position = Flip(camera.DrawnPosition),
            Target = Flip(camera.DrawnPosition + camera.Transform.Forward),
            Up = Flip(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCopies(camera, withSky: false);
        WorldShader.End();
        Raylib.EndMode3D();
    }

    // The collected copies in their order: opaque ones by mesh, opaque particles, textured runs, the sky into
    // what is left, then the blended ones, which must see every opaque pixel behind them.
    private void DrawCopies(Camera camera, bool withSky)
    {
        var reach = MathF.Min(WorldDetail.DrawDistance, camera.FarClipPlane);
        var shadow = shadowMap?.Texture ?? 0;

        shader!.Begin(Flip(lightDirection), lightStrength, Ambient, camera.Background, reach * WorldDetail.FogStart, reach, shadow,
            shadowMap?.LightViewProjection ?? Matrix4x4.Identity, shadowMap?.Size ?? 0);
        pointLights.Gather(camera, RenderWorld.Lights);
        shader.SetPointLights(pointLights.Places, pointLights.Colors);
        for (var i = 0; i < MeshCount; i++)
        {
            shader.SetStyle(edgesOn: i == (int)PrimitiveShape.Cube, litOn: true);
            Draw(i, opaque[i].Span);
        }
        shader.SetStyle(edgesOn: false, litOn: false);
        Draw((int)PrimitiveShape.Cube, particles.Span);
        Draw(CoarseMesh(PrimitiveShape.Sphere), roundParticles.Span);
        DrawInOrder(texturedOpaque, edges: true);
        if (withSky)
        {
            DrawSky(camera);
            shader.Resume();
        }
        if (seeThrough.Count > 0)
        {
            Rlgl.DisableDepthMask();
            // Blend colour as usual but keep the canvas opaque, or the window would show through later.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            shader.Resume();
            DrawInOrder(seeThrough, edges: false);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
    }

    internal static int MeshSlots => MeshCount;

    /// <summary>The last camera's copies of one mesh, opaque, see-through and particles together, for the bench's bare baseline.</summary>
    internal ShapeInstance[] LastCopies(int shape)
    {
        var copies = new List<ShapeInstance>(opaque[shape].Span.ToArray());
        foreach (var item in seeThrough.Items)
        {
            if (item.Mesh == shape)
            {
                copies.Add(item.Copy);
            }
        }
        foreach (var item in texturedOpaque.Items)
        {
            if (item.Mesh == shape)
            {
                copies.Add(item.Copy);
            }
        }
        if (shape == (int)PrimitiveShape.Cube)
        {
            copies.AddRange(particles.Span.ToArray());
        }
        if (shape == CoarseMesh(PrimitiveShape.Sphere))
        {
            copies.AddRange(roundParticles.Span.ToArray());
        }
        return [.. copies];
    }

    internal WorldShader? Shader => shader;

    internal GpuShape[]? Shapes => shapes;

    private void Draw(int shape, ReadOnlySpan<ShapeInstance> copies)
    {
        shapes![shape].Draw(copies);
        VerticesLastFrame += shapes[shape].VertexCount * copies.Length;
    }

    // Gathers the visible copies: opaque ones by shape, see-through ones with their distance, particles.
    private void Collect(Camera camera)
    {
        foreach (var batch in opaque)
        {
            batch.Clear();
        }
        particles.Clear();
        roundParticles.Clear();
        seeThrough.Clear();
        texturedOpaque.Clear();
        var eye = camera.DrawnPosition;
        var reach = MathF.Min(WorldDetail.DrawDistance, camera.FarClipPlane);
        var coarseBelow = WorldDetail.CoarseBelowPixels;
        var pixelsPerUnitAtOne = camera.PixelHeight * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Visible(camera, renderer, out var centre, out var radius))
            {
                continue;
            }
            var color = Tint(renderer.SharedMaterial);
            var copy = new ShapeInstance(renderer.WorldMatrix * Mirror, color);
            var distanceSquared = Vector3.DistanceSquared(eye, centre);
            if (distanceSquared > (reach + radius) * (reach + radius))
            {
                continue;
            }
            var mesh = (int)renderer.Shape;
            if (PrimitiveMeshes.HasCoarse(renderer.Shape) && radius * pixelsPerUnitAtOne < coarseBelow * MathF.Sqrt(distanceSquared))
            {
                mesh = CoarseMesh(renderer.Shape);
            }
            var material = renderer.SharedMaterial;
            var tile = 0f;
            var texture = shader!.Plain ? 0u : textures.For(material.MainTexture, out tile);
            if (color.A < 0.999f)
            {
                seeThrough.Add(new QueuedCopy(copy, mesh, texture, material.MainTextureOffset, tile, Lit: true, -distanceSquared));
            }
            else if (texture != 0)
            {
                texturedOpaque.Add(new QueuedCopy(copy, mesh, texture, material.MainTextureOffset, tile, Lit: true, (texture * MeshCount) + mesh));
            }
            else
            {
                opaque[mesh].Add(copy);
            }
        }
        var emitters = RenderWorld.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!emitter.IsLive || (camera.CullingMask & (1 << emitter.GameObject.Layer)) == 0)
            {
                continue;
            }
            var round = emitter.Round;
            var batch = round ? roundParticles : particles;
            var mesh = round ? CoarseMesh(PrimitiveShape.Sphere) : (int)PrimitiveShape.Cube;
            foreach (var p in emitter.Live)
            {
                var t = p.Life > 0f ? p.Age / p.Life : 1f;
                var size = p.Size * (1f - (0.5f * t));
                var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position) * Mirror;
                var color = Color.Lerp(emitter.StartColor, emitter.EndColor, t);
                if (color.A >= 0.999f)
                {
                    batch.Add(new ShapeInstance(model, color));
                }
                else if (color.A > 0.002f)
                {
                    seeThrough.Add(new QueuedCopy(new ShapeInstance(model, color), mesh, 0, Vector2.Zero, 0f, Lit: false,
                        -Vector3.DistanceSquared(eye, p.Position)));
                }
            }
        }
    }

    // Drawn by their sort key (see-through ones farthest first, textured ones grouped by texture), in runs
    // of one mesh, texture, offset and lighting so the order holds.
    private void DrawInOrder(CopyQueue queue, bool edges)
    {
        if (queue.Count == 0)
        {
            return;
        }
        queue.Sort();
        var start = 0;
        while (queue.NextRun(ref start, out var first, out var copies))
        {
            shader!.SetStyle(edgesOn: edges && first.Mesh == (int)PrimitiveShape.Cube, litOn: first.Lit);
            shader.SetTexture(first.Texture, first.Offset, first.Tile);
            Draw(first.Mesh, copies);
        }
        shader!.SetTexture(0, Vector2.Zero, 0f);
    }

    // Every live static copy at full detail, wherever the cameras look: the shadow map covers the whole scene.
    private void CollectStatic()
    {
        Array.Clear(staticCounts);
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Static || !renderer.IsLive)
            {
                continue;
            }
            var mesh = (int)renderer.Shape;
            var list = staticCopies[mesh] ??= new ShapeInstance[64];
            if (staticCounts[mesh] == list.Length)
            {
                Array.Resize(ref staticCopies[mesh], Math.Max(64, list.Length * 2));
            }
            staticCopies[mesh][staticCounts[mesh]++] = new ShapeInstance(renderer.WorldMatrix * Mirror, Color.White);
        }
        for (var i = 0; i < MeshCount; i++)
        {
            staticCopies[i] ??= [];
        }
    }

    // The horizon colour below the horizon and a deeper, bluer one toward the top of the view, with the sun's
    // disc and glow where it stands in view; the horizon is where the camera's pitch puts it. Drawn after the
    // opaque world, so only the pixels it left empty are shaded.
    private void DrawSky(Camera camera)
    {
        var horizon = camera.Background;
        // In 2D units of what the world draws into: the canvas, or the smaller world target.
        var surface = CanvasView.WorldSurface;
        var width = (int)surface.X;
        var height = (int)surface.Y;
        var forward = camera.Transform.Forward;
        var halfFov = camera.FieldOfView * 0.5f * MathF.PI / 180f;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var horizonY = (int)((height * 0.5f) + (height * 0.5f * MathF.Tan(pitch) / MathF.Tan(halfFov)));
        var top = new Color(horizon.R * 0.6f, horizon.G * 0.72f, Math.Min(1f, horizon.B * 0.95f));
        var toSun = -lightDirection;
        var sun = Vector2.Zero;
        var sunShown = toSun.Y > 0f && camera.TryWorldToScreen(camera.Transform.Position + (toSun * 500f), out sun);
        sun *= new Vector2(width / (float)camera.PixelWidth, height / (float)camera.PixelHeight);
        sky!.Draw(surface, horizon, top, horizonY > 0 ? Math.Min(horizonY, height) : 0f, sunShown, new Vector2((int)sun.X, (int)sun.Y),
            height * 0.12f, height * 0.028f, SunGlow, SunDisc);
    }

    private static int CoarseMesh(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => ShapeCount,
        PrimitiveShape.Cylinder => ShapeCount + 1,
        _ => ShapeCount + 2,
    };

    private static bool Visible(Camera camera, MeshRenderer renderer, out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (!renderer.IsLive || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
        {
            return false;
        }
        radius = (renderer.Size * renderer.Transform.LossyScale).Length();
        centre = renderer.Transform.TransformPoint(renderer.Center);
        return camera.InDrawnView(centre, radius);
    }

    // The dissolve fades the shape out; emission brightens it.
    private static Color Tint(Material material)
    {
        var color = material.Color;
        var threshold = material.GetFloat("_Threshold");
        if (threshold > 0f)
        {
            color = color with { A = color.A * Math.Clamp(1f - threshold, 0f, 1f) };
        }
        var glow = material.GetFloat("_EmissAmout");
        if (glow > 0f)
        {
            color = Color.Lerp(color, Color.White with { A = color.A }, Math.Clamp(glow * 0.5f, 0f, 0.8f));
        }
        return color;
    }

    private static void DrawLine(LineRenderer line)
    {
        var count = line.PositionCount;
        for (var i = 1; i < count; i++)
        {
            var t0 = (i - 1f) / Math.Max(1, count - 1);
            var t1 = (float)i / Math.Max(1, count - 1);
            var width0 = Maths.MathX.LerpUnclamped(line.StartWidth, line.EndWidth, t0);
            var width1 = Maths.MathX.LerpUnclamped(line.StartWidth, line.EndWidth, t1);
            var color = Color.Lerp(line.StartColor, line.EndColor, (t0 + t1) * 0.5f);
            Raylib.DrawCylinderEx(Flip(line.GetWorldPosition(i - 1)), Flip(line.GetWorldPosition(i)), width0 * 0.5f, width1 * 0.5f, 6, ToRl(color));
        }
    }

    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>A growing array of copies, kept between frames so collecting allocates nothing once warm.</summary>
    private sealed class Batch
    {
        private ShapeInstance[] items = new ShapeInstance[256];
        private int count;

        public ReadOnlySpan<ShapeInstance> Span => items.AsSpan(0, count);

        public void Clear() => count = 0;

        public void Add(in ShapeInstance copy)
        {
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
            items[count++] = copy;
        }
    }
}
