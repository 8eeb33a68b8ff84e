using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Applies the graphics quality to the battle map when it starts: what the world drawer spends (shadows, texture
/// size, draw distance), the materials' shader, halved textures at very low, and whether the reflection probes
/// and the map's effect objects show.
/// </summary>
public class GraphicMapControl : Behaviour
{
    public string? shaderULow;

    public string shaderFast = "Mobile/Fast";

    public string shaderUltra = "Standard";

    public List<Material> mats = [];

    public List<Texture2D> texmaps = [];

    public List<GameObject> probeReflects = [];

    public List<GameObject> effectmaps = [];

    /// <summary>Puts the switch on a battle map, over the materials of everything the map has drawn so far.</summary>
    public static GraphicMapControl Place(GameObject map)
    {
        var control = map.AddComponent<GraphicMapControl>();
        foreach (var renderer in map.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!control.mats.Contains(renderer.SharedMaterial))
            {
                control.mats.Add(renderer.SharedMaterial);
            }
        }
        return control;
    }

    protected override void Start()
    {
        var quality = GraphicsQuality.Current;
        Look.WorldDetailLevels.Apply(quality);
        string shader;
        switch (quality)
        {
            case GraphicsQuality.VeryLow:
                shaderULow = GraphicsQuality.UnlitLightmapShader;
                shader = shaderULow;
                break;
            case GraphicsQuality.High:
                shader = shaderUltra;
                break;
            default:
                shader = shaderFast;
                break;
        }
        for (var i = 0; i < mats.Count; i++)
        {
            mats[i].Shader = shader;
        }
        ChangeSizeTexture(quality == GraphicsQuality.VeryLow);
        SetShown(probeReflects, quality != GraphicsQuality.VeryLow);
        SetShown(effectmaps, quality is not (GraphicsQuality.VeryLow or GraphicsQuality.Low or GraphicsQuality.Regular));
    }

    /// <summary>Low: each material's main texture becomes a half-width square copy of its own; else the original.</summary>
    public void ChangeSizeTexture(bool low) => ApplyTextures(mats, texmaps, low);

    internal static void ApplyTextures(List<Material> materials, List<Texture2D> textures, bool low)
    {
        var count = Math.Min(materials.Count, textures.Count);
        for (var i = 0; i < count; i++)
        {
            var texture = low ? TextureHalving.HalfSquare(textures[i]) : textures[i];
            materials[i].MainTexture = texture.Name;
        }
    }

    private static void SetShown(List<GameObject> objects, bool shown)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            objects[i].SetActive(shown);
        }
    }
}
