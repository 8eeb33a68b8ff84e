using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The sky as one quad at the far plane, drawn after the opaque world: the depth test leaves every pixel the world
/// already covers unshaded, and the grade from the horizon up, the sun's glow and its disc are one pass with no
/// texture and no blending (the software GL pays per pixel drawn).
/// </summary>
internal sealed unsafe class SkyShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform vec2 surface;
        out vec2 place;
        void main()
        {
            place = vertexTexCoord * surface;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 place;
        uniform vec3 horizon;
        uniform vec3 top;
        uniform float gradeHeight;
        uniform vec3 sun;
        uniform vec3 glowColor;
        uniform vec3 discColor;
        uniform vec2 sunRadii;
        out vec4 finalColor;
        void main()
        {
            vec3 color = gradeHeight > 0.0 ? mix(top, horizon, clamp(place.y / gradeHeight, 0.0, 1.0)) : horizon;
            if (sun.z > 0.0)
            {
                float d = distance(place, sun.xy);
                color = mix(color, glowColor, 0.45 * max(0.0, 1.0 - (d / sunRadii.x)));
                color = d <= sunRadii.y ? discColor : color;
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int surface;
    private readonly int horizon;
    private readonly int top;
    private readonly int gradeHeight;
    private readonly int sun;
    private readonly int glowColor;
    private readonly int discColor;
    private readonly int sunRadii;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The sky shader did not compile.");
        }
        surface = WorldShader.Uniform(shader.Id, "surface");
        horizon = WorldShader.Uniform(shader.Id, "horizon");
        top = WorldShader.Uniform(shader.Id, "top");
        gradeHeight = WorldShader.Uniform(shader.Id, "gradeHeight");
        sun = WorldShader.Uniform(shader.Id, "sun");
        glowColor = WorldShader.Uniform(shader.Id, "glowColor");
        discColor = WorldShader.Uniform(shader.Id, "discColor");
        sunRadii = WorldShader.Uniform(shader.Id, "sunRadii");
    }

    /// <summary>
    /// Fills what the world left empty, in 3D mode with the depth test on. Places are in the 2D units of
    /// <paramref name="size"/>, y down: the grade runs from <paramref name="topColor"/> at the top to the horizon
    /// colour at <paramref name="grade"/> (0: none); the sun's glow and disc stand at <paramref name="sunAt"/> when
    /// <paramref name="sunShown"/>.
    /// </summary>
    public void Draw(Vector2 size, Color horizonColor, Color topColor, float grade, bool sunShown, Vector2 sunAt, float glowRadius,
        float discRadius, Color glow, Color disc)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        // Uniforms go to the bound program; raylib binds its batch's shader only when the batch is drawn.
        Rlgl.EnableShader(shader.Id);
        Set(surface, size);
        Set(horizon, horizonColor);
        Set(top, topColor);
        var height = grade;
        Rlgl.SetUniform(gradeHeight, &height, (int)ShaderUniformDataType.Float, 1);
        var place = new Vector3(sunAt, sunShown ? 1f : 0f);
        Rlgl.SetUniform(sun, &place, (int)ShaderUniformDataType.Vec3, 1);
        Set(glowColor, glow);
        Set(discColor, disc);
        Set(sunRadii, new Vector2(MathF.Max(1f, glowRadius), discRadius));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    private void Set(int location, Color color)
    {
        var rgb = new Vector3(color.R, color.G, color.B);
        Rlgl.SetUniform(location, &rgb, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
}
