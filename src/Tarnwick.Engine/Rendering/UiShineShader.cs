using Raylib_cs;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A shine over a UI picture: the picture drawn again, added on top as a soft diagonal band of light where the
/// picture is opaque. One small extra quad a shining graphic, none for the rest.
/// </summary>
internal sealed unsafe class UiShineShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float place;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            float across = (fragTexCoord.x + fragTexCoord.y) * 0.5;
            float band = max(0.0, 1.0 - (abs(across - place) / 0.16));
            finalColor = vec4(1.0, 0.98, 0.9, band * amount * texture(texture0, fragTexCoord).a * fragColor.a);
        }
        """;

    private readonly Shader shader;
    private readonly int place;
    private readonly int amount;

    public UiShineShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The UI shine shader did not compile.");
        }
        place = WorldShader.Uniform(shader.Id, "place");
        amount = WorldShader.Uniform(shader.Id, "amount");
    }

    /// <summary>Adds the band over <paramref name="texture"/> drawn at <paramref name="destination"/>; <paramref name="progress"/> 0 to 1 sweeps it across.</summary>
    public void Draw(Raylib_cs.Texture2D texture, Rectangle destination, float progress, float strength, Raylib_cs.Color tint)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        // Uniforms go to the bound program; raylib binds its batch's shader only when the batch is drawn.
        Rlgl.EnableShader(shader.Id);
        // The band enters before the top left corner and leaves past the bottom right one.
        var at = -0.2f + (1.4f * Math.Clamp(progress, 0f, 1f));
        var bright = Math.Clamp(strength, 0f, 1f);
        Rlgl.SetUniform(place, &at, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(amount, &bright, (int)ShaderUniformDataType.Float, 1);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), destination, System.Numerics.Vector2.Zero, 0f, tint);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }
}
