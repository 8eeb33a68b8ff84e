/*
 * Fills one material slot of a detail panel from a table row. Setup accepts only a row whose kind
 * equals the slot's materialType, so a caller can offer the same row to several slots. SpriteOf
 * supplies the picture and is static, so it works without a slot.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One material slot of the detail panel: the chosen material of its kind, with its rarity frame and a cover when none is owned.</summary>
public sealed class MaterialObjectInfo : Behaviour
{
    public MaterialType materialType;
    public Image imgMaterial = null!;
    public Image imgBgMaterial = null!;
    public Image imgStarMaterial = null!;
    public GameObject imgBlock = null!;
    public Image imgMaterialEmpty = null!;
    public GameObject uiShineEffect = null!;
    public Text txtName = null!;

    /// <summary>
    /// The shine goes off before the kind is compared, so a row of another kind still clears it
    /// while picture, frame and name stay as they were. Only rarity 3 turns the shine back on.
    /// </summary>
    public void Setup(ConfigMaterialRecord material)
    {
        uiShineEffect.SetActive(false);
        if (material.materialType != materialType)
        {
            return;
        }
        imgMaterial.Sprite = null;
        imgMaterial.Sprite = SpriteOf(material);
        imgBgMaterial.GameObject.SetActive(true);
        imgStarMaterial.GameObject.SetActive(true);
        imgBgMaterial.Color = UITheme.Rarity(material.rare);
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.SetBgRareMaterial(imgBgMaterial, imgStarMaterial, material.rare);
        }
        txtName.Value = material.material_name;
        uiShineEffect.SetActive(material.rare == 3);
    }

    /// <summary>
    /// A registered sprite wins; without the UI singleton, or without an entry under image_name, an
    /// icon is generated from that name at 96.
    /// </summary>
    public static Sprite? SpriteOf(ConfigMaterialRecord material) =>
        SystemUIControl.IsInstanceValid && SystemUIControl.instance.dicSpriteUI.TryGetValue(material.image_name, out var sprite)
            ? sprite
            : UIPictures.Icon(material.image_name, 96f);
}
