/*
 * Walks the material list once, in Start, and gives each material the shader that matches the
 * current graphics quality. Nothing here watches the quality afterwards, so a later change does
 * not reach a weapon that has already started.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Battle;

/// <summary>Sets a weapon's material shaders by the graphics quality when the weapon starts.</summary>
public class WeaponGraphicControl : Behaviour
{
    public const float LowShininess = 0.8f;

    public string? shaderUlow;

    public string shaderlow = "Mobile/Specular";

    public string shaderFast = "Mobile/Fast";

    public string shaderUltra = "Standard";

    public List<Material> mats = [];

    public List<Texture2D> texmaps = [];

    protected override void Start()
    {
        var quality = GraphicsQuality.Current;
        for (var i = 0; i < mats.Count; i++)
        {
            var material = mats[i];
            switch (quality)
            {
                case GraphicsQuality.VeryLow:
                    // The shared unlit shader name overwrites whatever the field held, so a value
                    // set on the component has no effect at this quality.
                    shaderUlow = GraphicsQuality.UnlitLightmapShader;
                    material.Shader = shaderUlow;
                    break;
                case GraphicsQuality.Low:
                    material.Shader = shaderlow;
                    // Only this branch sets the shininess; the others leave the material's value
                    // as it was.
                    material.SetFloat("_Shininess", LowShininess);
                    break;
                case GraphicsQuality.Regular:
                    material.Shader = shaderFast;
                    break;
                // Every quality value not named above lands here, not just one top setting.
                default:
                    material.Shader = shaderUltra;
                    break;
            }
        }
    }

    /// <summary>Weapons keep their textures at every quality.</summary>
    public void ChangeSizeTexture(bool low)
    {
    }
}
