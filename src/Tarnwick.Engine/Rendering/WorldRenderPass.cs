using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using RlColor = Raylib_cs.Color;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Draws the 3D world for every live camera, lowest depth first: shaded primitives, then see-through ones,
/// lines and particles. Raylib's space is right-handed and ours left-handed (+Z forward, +X right), so every
/// point is mirrored in X on its way in. Only the window host runs it.
/// </summary>
internal sealed class WorldRenderPass : IRenderPass
{
    private const float Ambient = 0.5f;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> seeThrough = [];
    private Vector3 lightDirection;
    private float lightStrength;

    public int Order => 100;

    public void Render()
    {
        cameras.Clear();
        foreach (var camera in RenderWorld.Cameras)
        {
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
        if (cameras.Count == 0)
        {
            return;
        }
        Raylib.ClearBackground(ToRl(cameras[0].Background));
        FindLight();
        foreach (var camera in cameras)
        {
            try
            {
                Draw(camera);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing the world for {camera} failed", e);
                Raylib.EndMode3D();
            }
        }
    }

    private void FindLight()
    {
        lightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        lightStrength = 1f;
        foreach (var light in RenderWorld.Lights)
        {
            if (light.IsLive && light.Type == LightType.Directional)
            {
                lightDirection = light.Transform.Forward;
                lightStrength = light.Intensity;
                return;
            }
        }
    }

    private void Draw(Camera camera)
    {
        var view = new Camera3D
        {
            Position = Flip(camera.Transform.Position),
            Target = Flip(camera.Transform.Position + camera.Transform.Forward),
            Up = Flip(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        seeThrough.Clear();
        foreach (var renderer in RenderWorld.Renderers)
        {
            if (!Visible(camera, renderer))
            {
                continue;
            }
            if (Tint(renderer.SharedMaterial).A < 0.999f)
            {
                seeThrough.Add(renderer);
                continue;
            }
            DrawShape(renderer);
        }
        foreach (var line in RenderWorld.Lines)
        {
            if (line.IsLive && (camera.CullingMask & (1 << line.GameObject.Layer)) != 0)
            {
                DrawLine(line);
            }
        }
        foreach (var emitter in RenderWorld.Emitters)
        {
            if (emitter.IsLive && (camera.CullingMask & (1 << emitter.GameObject.Layer)) != 0)
            {
                DrawParticles(emitter);
            }
        }
        if (seeThrough.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            // Blend colour as usual but keep the canvas opaque, or the window would show through later.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            foreach (var renderer in seeThrough)
            {
                DrawShape(renderer);
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static bool Visible(Camera camera, MeshRenderer renderer)
    {
        if (!renderer.IsLive || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
        {
            return false;
        }
        var radius = (renderer.Size * renderer.Transform.LossyScale).Length();
        return camera.InView(renderer.Transform.TransformPoint(renderer.Center), radius);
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

    private void DrawShape(MeshRenderer renderer)
    {
        var (positions, normals) = PrimitiveMeshes.Get(renderer.Shape);
        var matrix = renderer.WorldMatrix;
        var color = Tint(renderer.SharedMaterial);
        Rlgl.CheckRenderBatchLimit(positions.Length);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], matrix);
            var n = Vector3.TransformNormal(normals[i], matrix);
            var length = n.Length();
            var light = length > 1e-6f ? MathF.Max(0f, -Vector3.Dot(n / length, lightDirection)) : 0f;
            var shade = MathF.Min(1.15f, Ambient + ((1f - Ambient) * light * lightStrength));
            Rlgl.Color4ub(Color.ToByte(color.R * shade), Color.ToByte(color.G * shade), Color.ToByte(color.B * shade), Color.ToByte(color.A));
            Rlgl.Vertex3f(-p.X, p.Y, p.Z);
        }
        Rlgl.End();
        if (renderer.Shape == PrimitiveShape.Cube && color.A >= 0.999f)
        {
            DrawEdges(matrix, color);
        }
    }

    // Darker edges make boxes (walls, covers, crates) read as solid blocks.
    private static void DrawEdges(Matrix4x4 matrix, Color color)
    {
        var edge = ToRl(new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f));
        Rlgl.CheckRenderBatchLimit(24);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(edge.R, edge.G, edge.B, edge.A);
        for (var i = 0; i < 8; i++)
        {
            for (var axis = 0; axis < 3; axis++)
            {
                var bit = 1 << axis;
                if ((i & bit) != 0)
                {
                    continue;
                }
                var a = Vector3.Transform(Corner(i), matrix);
                var b = Vector3.Transform(Corner(i | bit), matrix);
                Rlgl.Vertex3f(-a.X, a.Y, a.Z);
                Rlgl.Vertex3f(-b.X, b.Y, b.Z);
            }
        }
        Rlgl.End();
    }

    private static Vector3 Corner(int i) => new((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);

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

    private static void DrawParticles(ParticleEmitter emitter)
    {
        foreach (var p in emitter.Live)
        {
            var t = p.Life > 0f ? p.Age / p.Life : 1f;
            var color = Color.Lerp(emitter.StartColor, emitter.EndColor, t);
            var size = p.Size * (1f - (0.5f * t));
            Raylib.DrawCube(Flip(p.Position), size, size, size, ToRl(color));
        }
    }

    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}
