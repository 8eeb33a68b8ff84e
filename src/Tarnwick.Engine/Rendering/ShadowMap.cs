using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The sun's shadow map of the still scene: the static copies drawn once from the sun, orthographic over their
/// bounds, their depth packed into two colour bytes (the render target has no depth texture). Back faces are
/// drawn, so a lit face never shadows itself. Drawn again only when the static copies, the sun or the size change;
/// moving figures cast their own ground shadows.
/// </summary>
internal sealed unsafe class ShadowMap
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 lightViewProjection;
        void main()
        {
            gl_Position = lightViewProjection * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            float depth = gl_FragCoord.z * 255.0;
            finalColor = vec4(floor(depth) / 255.0, fract(depth), 0.0, 1.0);
        }
        """;

    private readonly uint program;
    private readonly int matrixLocation;
    private RenderTexture2D target;
    private long drawnSignature = long.MinValue;

    public ShadowMap()
    {
        program = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource).Id;
        matrixLocation = WorldShader.Uniform(program, "lightViewProjection");
        if (program == Rlgl.GetShaderIdDefault() || WorldShader.Attribute(program, "instanceTransform") != WorldShader.InstanceTransformLocation)
        {
            throw new InvalidOperationException("The shadow shader did not compile or lacks its inputs.");
        }
    }

    /// <summary>The packed depth texture, 0 before the first drawing or when shadows are off.</summary>
    public uint Texture { get; private set; }

    public int Size { get; private set; }

    /// <summary>World (mirrored, as the copies are) to the map's clip space, in raylib's matrix convention.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Draws the map again when <paramref name="signature"/> (the static copies and the sun) or the size changed.</summary>
    public void Update(long signature, int size, Vector3 lightDirection, GpuShape[] shapes, ReadOnlySpan<ShapeInstance[]> copies, ReadOnlySpan<int> counts)
    {
        if (size <= 0 || counts.IsEmpty)
        {
            Release();
            return;
        }
        var total = 0;
        foreach (var count in counts)
        {
            total += count;
        }
        if (total == 0)
        {
            Release();
            return;
        }
        if (signature == drawnSignature && size == Size && Texture != 0)
        {
            return;
        }
        if (size != Size || Texture == 0)
        {
            Release();
            target = Raylib.LoadRenderTexture(size, size);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            Size = size;
            Texture = target.Texture.Id;
        }
        drawnSignature = signature;
        LightViewProjection = Fit(lightDirection, copies, counts);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(program);
        Rlgl.SetUniformMatrix(matrixLocation, LightViewProjection);
        for (var i = 0; i < counts.Length; i++)
        {
            shapes[i].Draw(copies[i].AsSpan(0, counts[i]));
        }
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Release()
    {
        if (Texture != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        Texture = 0;
        Size = 0;
        drawnSignature = long.MinValue;
    }

    // An orthographic view down the sun over the bounds of the copies' unit boxes.
    private static Matrix4x4 Fit(Vector3 direction, ReadOnlySpan<ShapeInstance[]> copies, ReadOnlySpan<int> counts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var s = 0; s < counts.Length; s++)
        {
            // The unit cylinder and capsule stand 2 high, the other shapes 1.
            var tall = s is (int)PrimitiveShape.Cylinder or (int)PrimitiveShape.Capsule || s >= 6 ? 2f : 1f;
            for (var i = 0; i < counts[s]; i++)
            {
                var model = copies[s][i].Model;
                var centre = model.Translation;
                // The unit shape's half extent, turned and scaled: the copy's box in the world.
                var reach = 0.5f * new Vector3(
                    MathF.Abs(model.M11) + (tall * MathF.Abs(model.M21)) + MathF.Abs(model.M31),
                    MathF.Abs(model.M12) + (tall * MathF.Abs(model.M22)) + MathF.Abs(model.M32),
                    MathF.Abs(model.M13) + (tall * MathF.Abs(model.M23)) + MathF.Abs(model.M33));
                min = Vector3.Min(min, centre - reach);
                max = Vector3.Max(max, centre + reach);
            }
        }
        var middle = (min + max) * 0.5f;
        var radius = (max - min).Length() * 0.5f + 1f;
        var up = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(middle - (direction * radius), middle, up);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var seen = Raymath.Vector3Transform(point, view);
            low = Vector3.Min(low, seen);
            high = Vector3.Max(high, seen);
        }
        // The view looks down -z, so the nearest corner has the largest z.
        var projection = Raymath.MatrixOrtho(low.X, high.X, low.Y, high.Y, -high.Z - 1f, -low.Z + 1f);
        return Raymath.MatrixMultiply(view, projection);
    }
}
