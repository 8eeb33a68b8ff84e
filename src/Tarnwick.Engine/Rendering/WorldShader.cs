using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The world's shader. Per vertex (the software GL here pays per pixel far more than per vertex): a warm sun over
/// a cool ambient that is a little brighter from above, linear distance fog toward the horizon colour, texture
/// coordinates laid on each face by its main axis in metres of the copy's own size, the sun's shadow-map
/// position, and the width of the boxes' dark edges in metres. Per pixel: one texture lookup on textured copies, one or four
/// shadow-map lookups where the sun reaches, the point lights (a blast's glow; none most frames), the edge test and the fog. Each copy brings its model matrix and
/// colour as instance attributes, at fixed locations so the shadow pass's shader reads the same buffers.
/// The plain variant, for the lowest graphics level, lights and fogs per vertex alone and draws flat colours:
/// one interpolated colour and one mix a pixel.
/// </summary>
internal sealed unsafe class WorldShader
{
    /// <summary>The instance matrix takes four locations from here, the colour the one after.</summary>
    public const int InstanceTransformLocation = 6;
    public const int InstanceColorLocation = 10;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        layout(location = 10) in vec4 instanceColor;
        uniform mat4 mvp;
        uniform mat4 view;
        uniform mat4 lightViewProjection;
        uniform vec2 uvOffset;
        uniform float uvTile;
        uniform vec3 lightDirection;
        uniform float lightStrength;
        uniform float ambient;
        uniform vec2 fogRange;
        out vec4 fragColor;
        out vec2 fragUv;
        out vec3 edgePosition;
        out vec3 edgeLimit;
        out vec2 lightTerms;
        out float fogAmount;
        out vec3 shadowPosition;
        out vec3 worldPosition;
        flat out vec3 faceNormal;
        void main()
        {
            vec3 scale = vec3(length(instanceTransform[0].xyz), length(instanceTransform[1].xyz), length(instanceTransform[2].xyz));
            vec3 axis = abs(vertexNormal);
            vec3 mapped = uvTile > 0.0 ? vertexPosition * scale / uvTile : vertexPosition + vec3(0.5);
            vec2 uv = axis.y >= axis.x && axis.y >= axis.z ? mapped.xz : (axis.x >= axis.z ? mapped.zy : mapped.xy);
            fragUv = uv + uvOffset;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            float sun = max(0.0, -dot(normal, lightDirection)) * lightStrength;
            lightTerms = vec2(ambient * (0.88 + (0.12 * normal.y)), (1.0 - ambient) * sun);
            fragColor = instanceColor;
            float distance = length((view * world).xyz);
            fogAmount = clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            // About a pixel and a half wide at any distance, never more than a fifth of the box.
            float width = max(0.02, distance * 0.0016);
            edgePosition = vertexPosition * scale;
            edgeLimit = (scale * 0.5) - min(vec3(width), scale * 0.2);
            // The map's columns run the other way from its clip space's x here (measured: shadows fell toward the sun otherwise).
            shadowPosition = ((lightViewProjection * world).xyz * vec3(-0.5, 0.5, 0.5)) + vec3(0.5);
            worldPosition = world.xyz;
            faceNormal = normal;
            gl_Position = mvp * world;
        }
        """;

    private const string PlainVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        layout(location = 10) in vec4 instanceColor;
        uniform mat4 mvp;
        uniform mat4 view;
        uniform vec3 lightDirection;
        uniform float lightStrength;
        uniform float ambient;
        uniform vec2 fogRange;
        uniform int lit;
        out vec4 fragColor;
        out float fogAmount;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            float sun = max(0.0, -dot(normal, lightDirection)) * lightStrength;
            float light = lit == 1 ? min(1.2, (ambient * (0.88 + (0.12 * normal.y))) + ((1.0 - ambient) * sun)) : 1.0;
            fragColor = vec4(instanceColor.rgb * light, instanceColor.a);
            fogAmount = clamp((length((view * world).xyz) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            gl_Position = mvp * world;
        }
        """;

    private const string PlainFragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fogAmount;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAmount), fragColor.a);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 fragUv;
        in vec3 edgePosition;
        in vec3 edgeLimit;
        in vec2 lightTerms;
        in float fogAmount;
        in vec3 shadowPosition;
        in vec3 worldPosition;
        flat in vec3 faceNormal;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform int textured;
        uniform int shadowTaps;
        uniform float shadowTexel;
        uniform vec3 fogColor;
        uniform int edges;
        uniform int lit;
        uniform int pointCount;
        uniform vec4 pointPlaces[4];
        uniform vec3 pointColors[4];
        out vec4 finalColor;
        float sunAt(vec2 at)
        {
            vec4 stored = texture(shadowMap, at);
            return shadowPosition.z - 0.0015 > stored.r + (stored.g / 255.0) ? 0.0 : 1.0;
        }
        void main()
        {
            // A branch, not a select: a select would fetch the texture for untextured copies too.
            vec4 base = fragColor;
            if (textured == 1)
            {
                base *= texture(texture0, fragUv);
            }
            vec3 color = base.rgb;
            if (lit == 1)
            {
                float sun = 1.0;
                if (shadowTaps > 0 && lightTerms.y > 0.0 && all(greaterThan(shadowPosition, vec3(0.0))) && all(lessThan(shadowPosition, vec3(1.0))))
                {
                    if (shadowTaps == 1)
                    {
                        sun = sunAt(shadowPosition.xy);
                    }
                    else
                    {
                        float d = shadowTexel * 0.75;
                        sun = 0.25 * (sunAt(shadowPosition.xy + vec2(-d, -d)) + sunAt(shadowPosition.xy + vec2(d, -d))
                            + sunAt(shadowPosition.xy + vec2(-d, d)) + sunAt(shadowPosition.xy + vec2(d, d)));
                    }
                }
                vec3 light = vec3(min(1.2, lightTerms.x + (lightTerms.y * sun)));
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPlaces[i].xyz - worldPosition;
                    float reach = max(0.0, 1.0 - (length(toLight) / pointPlaces[i].w));
                    // Wrapped, so the ground round a blast on it glows too.
                    light += pointColors[i] * (reach * reach * max(0.0, (0.5 * dot(faceNormal, normalize(toLight))) + 0.5));
                }
                color *= light;
            }
            if (edges == 1)
            {
                vec3 near = step(edgeLimit, abs(edgePosition));
                if (near.x + near.y + near.z >= 2.0)
                {
                    color *= 0.55;
                }
            }
            finalColor = vec4(mix(color, fogColor, fogAmount), base.a);
        }
        """;

    private readonly uint program;
    private readonly int mvp;
    private readonly int view;
    private readonly int lightViewProjection;
    private readonly int lightDirection;
    private readonly int lightStrength;
    private readonly int ambient;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int edges;
    private readonly int lit;
    private readonly int textured;
    private readonly int uvOffset;
    private readonly int uvTile;
    private readonly int sampler;
    private readonly int shadowSampler;
    private readonly int shadowTaps;
    private readonly int shadowTexel;
    private readonly int pointCount;
    private readonly int pointPlaces;
    private readonly int pointColors;

    public WorldShader(bool plain)
    {
        Plain = plain;
        program = Raylib.LoadShaderFromMemory(plain ? PlainVertexSource : VertexSource, plain ? PlainFragmentSource : FragmentSource).Id;
        PositionLocation = Attribute(program, "vertexPosition");
        NormalLocation = Attribute(program, "vertexNormal");
        if (program == Rlgl.GetShaderIdDefault() || PositionLocation < 0 || Attribute(program, "instanceTransform") != InstanceTransformLocation
            || Attribute(program, "instanceColor") != InstanceColorLocation)
        {
            throw new InvalidOperationException("The world shader did not compile or lacks its inputs.");
        }
        mvp = Uniform("mvp");
        view = Uniform("view");
        lightViewProjection = Uniform("lightViewProjection");
        lightDirection = Uniform("lightDirection");
        lightStrength = Uniform("lightStrength");
        ambient = Uniform("ambient");
        fogColor = Uniform("fogColor");
        fogRange = Uniform("fogRange");
        edges = Uniform("edges");
        lit = Uniform("lit");
        textured = Uniform("textured");
        uvOffset = Uniform("uvOffset");
        uvTile = Uniform("uvTile");
        sampler = Uniform("texture0");
        shadowSampler = Uniform("shadowMap");
        shadowTaps = Uniform("shadowTaps");
        shadowTexel = Uniform("shadowTexel");
        pointCount = Uniform("pointCount");
        pointPlaces = Uniform("pointPlaces");
        pointColors = Uniform("pointColors");
    }

    /// <summary>The most point lights a frame lights by; further ones are left out.</summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// Lights the lit copies per pixel by these point lights as well (the plain variant ignores them): each a
    /// place (mirrored, as the copies are) and range, and a colour already scaled by its strength.
    /// </summary>
    public void SetPointLights(ReadOnlySpan<Vector4> places, ReadOnlySpan<Vector3> colors)
    {
        var count = Math.Min(MaxPointLights, Math.Min(places.Length, colors.Length));
        if (pointCount < 0)
        {
            return;
        }
        Rlgl.SetUniform(pointCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0)
        {
            return;
        }
        fixed (Vector4* at = places)
        {
            Rlgl.SetUniform(pointPlaces, at, (int)ShaderUniformDataType.Vec4, count);
        }
        fixed (Vector3* tint = colors)
        {
            Rlgl.SetUniform(pointColors, tint, (int)ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>The flat, per-vertex variant: no textures, shadows or edges.</summary>
    public bool Plain { get; }

    public int PositionLocation { get; }

    public int NormalLocation { get; }

    public static int ModelLocation => InstanceTransformLocation;

    public static int ColorLocation => InstanceColorLocation;

    /// <summary>Turns the shader on with the camera Raylib set up in its 3D mode, the light, the fog and the sun's shadow map (0: none).</summary>
    public void Begin(Vector3 light, float strength, float ambientLight, Color fog, float fogStart, float fogEnd, uint shadowTexture, Matrix4x4 lightMatrix, int shadowSize)
    {
        Rlgl.EnableShader(program);
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        Rlgl.SetUniformMatrix(view, modelView);
        Rlgl.SetUniformMatrix(lightViewProjection, lightMatrix);
        SetVector(lightDirection, light);
        SetFloat(lightStrength, strength);
        SetFloat(ambient, ambientLight);
        SetVector(fogColor, new Vector3(fog.R, fog.G, fog.B));
        var range = new Vector2(fogStart, MathF.Max(fogStart + 1f, fogEnd));
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        var taps = shadowTexture != 0 ? WorldDetail.ShadowTaps : 0;
        Rlgl.SetUniform(shadowTaps, &taps, (int)ShaderUniformDataType.Int, 1);
        SetFloat(shadowTexel, 1f / Math.Max(1, shadowSize));
        if (shadowTexture != 0)
        {
            var slot = 1;
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowTexture);
            Rlgl.SetUniform(shadowSampler, &slot, (int)ShaderUniformDataType.Sampler2D, 1);
            Rlgl.ActiveTextureSlot(0);
        }
        SetStyle(edgesOn: false, litOn: true);
        SetTexture(0, Vector2.Zero, 0f);
        SetPointLights([], []);
    }

    /// <summary>Samples the GPU texture (0: none) in slot 0, shifted by the material's offset, one repeat a <paramref name="tile"/> metres (0: the whole face).</summary>
    public void SetTexture(uint texture, Vector2 offset, float tile)
    {
        var on = texture != 0 ? 1 : 0;
        Rlgl.SetUniform(textured, &on, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(uvOffset, &offset, (int)ShaderUniformDataType.Vec2, 1);
        SetFloat(uvTile, tile);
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
        var e = edgesOn && WorldDetail.Edges ? 1 : 0;
        var l = litOn ? 1 : 0;
        Rlgl.SetUniform(edges, &e, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(lit, &l, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Turns the shader back on after raylib flushed its own batch (a blend mode change does), which leaves it off.</summary>
    public void Resume() => Rlgl.EnableShader(program);

    /// <summary>Turns the shader off and unbinds the shadow map from its slot, so raylib's own draws find slot 1 empty.</summary>
    public static void End()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    internal static int Attribute(uint shader, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return Rlgl.GetLocationAttrib(shader, (sbyte*)text);
        }
    }

    internal static int Uniform(uint shader, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes)
        {
            return Rlgl.GetLocationUniform(shader, (sbyte*)text);
        }
    }

    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private int Uniform(string name) => Uniform(program, name);
}
