using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The world's one shader: a directional light over ambient light, exponential distance fog toward the sky
/// colour, and on boxes a dark edge a pixel or so wide so walls and crates read as solid blocks. Each copy
/// brings its model matrix and colour as instance attributes. Textures are laid on each face by its main
/// axis, so the unit shapes need no texture coordinates of their own (a quad shows its whole picture).
/// </summary>
internal sealed unsafe class WorldShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 mvp;
        uniform mat4 view;
        uniform vec2 uvOffset;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 localPosition;
        out vec2 fragUv;
        out float viewDistance;
        void main()
        {
            vec3 axis = abs(vertexNormal);
            vec2 uv = axis.y >= axis.x && axis.y >= axis.z ? vertexPosition.xz : (axis.x >= axis.z ? vertexPosition.zy : vertexPosition.xy);
            fragUv = uv + vec2(0.5) + uvOffset;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = instanceColor;
            localPosition = vertexPosition;
            viewDistance = length((view * world).xyz);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 localPosition;
        in vec2 fragUv;
        in float viewDistance;
        uniform sampler2D texture0;
        uniform int textured;
        uniform vec3 lightDirection;
        uniform float lightStrength;
        uniform float ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int edges;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = textured == 1 ? fragColor * texture(texture0, fragUv) : fragColor;
            vec3 color = base.rgb;
            if (lit == 1)
            {
                float light = max(0.0, -dot(normalize(fragNormal), lightDirection));
                color *= min(1.15, ambient + ((1.0 - ambient) * light * lightStrength));
            }
            if (edges == 1)
            {
                vec3 width = fwidth(localPosition) * 1.2;
                vec3 near = step(vec3(0.5) - width, abs(localPosition));
                if (near.x + near.y + near.z >= 2.0)
                {
                    color = base.rgb * 0.45;
                }
            }
            float fog = 1.0 - exp(-fogDensity * viewDistance);
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    private readonly uint program;
    private readonly int mvp;
    private readonly int view;
    private readonly int lightDirection;
    private readonly int lightStrength;
    private readonly int ambient;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int edges;
    private readonly int lit;
    private readonly int textured;
    private readonly int uvOffset;
    private readonly int sampler;

    public WorldShader()
    {
        program = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource).Id;
        PositionLocation = Attribute("vertexPosition");
        NormalLocation = Attribute("vertexNormal");
        ModelLocation = Attribute("instanceTransform");
        ColorLocation = Attribute("instanceColor");
        if (program == Rlgl.GetShaderIdDefault() || PositionLocation < 0 || ModelLocation < 0 || ColorLocation < 0)
        {
            throw new InvalidOperationException("The world shader did not compile or lacks its inputs.");
        }
        mvp = Uniform("mvp");
        view = Uniform("view");
        lightDirection = Uniform("lightDirection");
        lightStrength = Uniform("lightStrength");
        ambient = Uniform("ambient");
        fogColor = Uniform("fogColor");
        fogDensity = Uniform("fogDensity");
        edges = Uniform("edges");
        lit = Uniform("lit");
        textured = Uniform("textured");
        uvOffset = Uniform("uvOffset");
        sampler = Uniform("texture0");
    }

    public int PositionLocation { get; }

    public int NormalLocation { get; }

    public int ModelLocation { get; }

    public int ColorLocation { get; }

    /// <summary>Turns the shader on with the camera Raylib set up in its 3D mode, the light and the fog.</summary>
    public void Begin(Vector3 light, float strength, float ambientLight, Color fog, float density)
    {
        Rlgl.EnableShader(program);
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        Rlgl.SetUniformMatrix(view, modelView);
        SetVector(lightDirection, light);
        SetFloat(lightStrength, strength);
        SetFloat(ambient, ambientLight);
        SetVector(fogColor, new Vector3(fog.R, fog.G, fog.B));
        SetFloat(fogDensity, density);
        SetStyle(edgesOn: false, litOn: true);
        SetTexture(0, Vector2.Zero);
    }

    /// <summary>Samples the GPU texture (0: none) in slot 0, shifted by the material's offset.</summary>
    public void SetTexture(uint texture, Vector2 offset)
    {
        var on = texture != 0 ? 1 : 0;
        Rlgl.SetUniform(textured, &on, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(uvOffset, &offset, (int)ShaderUniformDataType.Vec2, 1);
        if (texture != 0)
        {
            // Bound directly: raylib's sampler helper binds at its own batch's draw, which these calls bypass.
            var slot = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Sampler2D, 1);
        }
    }

    public void SetStyle(bool edgesOn, bool litOn)
    {
        var e = edgesOn ? 1 : 0;
        var l = litOn ? 1 : 0;
        Rlgl.SetUniform(edges, &e, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(lit, &l, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Turns the shader back on after raylib flushed its own batch (a blend mode change does), which leaves it off.</summary>
    public void Resume() => Rlgl.EnableShader(program);

    public static void End() => Rlgl.DisableShader();

    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private int Attribute(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return Rlgl.GetLocationAttrib(program, (sbyte*)text);
        }
    }

    private int Uniform(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return Rlgl.GetLocationUniform(program, (sbyte*)text);
        }
    }
}
