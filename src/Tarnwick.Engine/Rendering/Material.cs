using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A colour, a texture offset and named float properties. Renderers share a material until one asks for its
/// own copy. The drawer reads "_Threshold" (dissolve: the shape fades out toward 1) and "_EmissAmout" (glow).
/// </summary>
public sealed class Material(string name = "Material")
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, string> textures = [];
    private readonly Dictionary<string, Vector2> textureOffsets = [];

    public string Name { get; set; } = name;

    public Color Color { get; set; } = Color.White;

    /// <summary>The shader the material was made for; the world drawer does not vary by it, the UI drawer shines a graphic of <see cref="UI.ShineMaterial.ShaderName"/>.</summary>
    public string Shader { get; set; } = "Standard";

    public Vector2 MainTextureOffset { get; set; }

    /// <summary>The texture's name; the drawer only tints by the colour.</summary>
    public string? MainTexture { get; set; }

    public bool HasProperty(string property) => floats.ContainsKey(property);

    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>Names a texture for a property such as "_Scope"; the drawer does not sample it.</summary>
    public void SetTexture(string property, string? texture)
    {
        if (texture is null)
        {
            textures.Remove(property);
        }
        else
        {
            textures[property] = texture;
        }
    }

    public string? GetTexture(string property) => property == "_MainTex" ? MainTexture : textures.GetValueOrDefault(property);

    /// <summary>Shifts a texture property's lookup; "_MainTex" is <see cref="MainTextureOffset"/>, the one the drawer reads.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == "_MainTex")
        {
            MainTextureOffset = offset;
        }
        else
        {
            textureOffsets[property] = offset;
        }
    }

    public Vector2 GetTextureOffset(string property) => property == "_MainTex" ? MainTextureOffset : textureOffsets.GetValueOrDefault(property);

    public Material Clone()
    {
        var copy = new Material(Name + " (Instance)")
        {
            Color = Color,
            Shader = Shader,
            MainTextureOffset = MainTextureOffset,
            MainTexture = MainTexture,
        };
        foreach (var (key, value) in floats)
        {
            copy.floats[key] = value;
        }
        foreach (var (key, value) in textures)
        {
            copy.textures[key] = value;
        }
        foreach (var (key, value) in textureOffsets)
        {
            copy.textureOffsets[key] = value;
        }
        return copy;
    }
}
