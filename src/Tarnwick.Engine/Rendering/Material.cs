using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A colour, a texture offset and named float properties. Renderers share a material until one asks for its
/// own copy. The drawer reads "_Threshold" (dissolve: the shape fades out toward 1) and "_EmissAmout" (glow).
/// </summary>
public sealed class Material(string name = "Material")
{
    private readonly Dictionary<string, float> floats = [];

    public string Name { get; set; } = name;

    public Color Color { get; set; } = Color.White;

    /// <summary>The shader the material was made for; drawing does not vary by it.</summary>
    public string Shader { get; set; } = "Standard";

    public Vector2 MainTextureOffset { get; set; }

    /// <summary>The texture's name; the drawer only tints by the colour.</summary>
    public string? MainTexture { get; set; }

    public bool HasProperty(string property) => floats.ContainsKey(property);

    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    public void SetFloat(string property, float value) => floats[property] = value;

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
        return copy;
    }
}
