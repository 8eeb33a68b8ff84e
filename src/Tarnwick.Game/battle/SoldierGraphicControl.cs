using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Battle;

/// <summary>Halves a soldier's textures at very low graphics quality when the soldier starts.</summary>
public class SoldierGraphicControl : Behaviour
{
    public string? shaderULow;

    public string? shaderFast;

    public string? shaderReg;

    public string? shaderUltra;

    public List<Material> mats = [];

    public List<Texture2D> texs = [];

    protected override void Start() => ChangeSizeTexture(GraphicsQuality.Current == GraphicsQuality.VeryLow);

    public void ChangeSizeTexture(bool low) => GraphicMapControl.ApplyTextures(mats, texs, low);
}
