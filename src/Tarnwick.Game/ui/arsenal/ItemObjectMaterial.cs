/*
 * Shows one material in the picker and passes the player's choice to the weapon view. Setup binds
 * the cell to a record and dialog and reads the owned amount; OnSelectMaterial uses that amount,
 * so Setup must come first. A valid choice updates the weapon's detail view and its list of chosen
 * materials, then closes the dialog.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One material of the picker with its owned amount; a click makes it the chosen material of its kind.</summary>
public sealed class ItemObjectMaterial : Behaviour
{
    public Image imgMaterial = null!;
    public Image imgFrameMaterial = null!;
    public Image imgStarMaterial = null!;
    public GameObject imgBlock = null!;
    public Text txtAmount = null!;
    public Text txtName = null!;
    public ConfigMaterialRecord? configMaterialRecord;
    public SelectMaterialDialog selectMaterialDialog = null!;
    public WeaponDetail? weaponDetail;
    public int currentAmount;
    public GameObject uiShineEffect = null!;

    public void Setup(ConfigMaterialRecord material, SelectMaterialDialog dialog)
    {
        configMaterialRecord = material;
        selectMaterialDialog = dialog;
        // Looked up only while still null; a dialog without a weapon view leaves it null, and a
        // click then only closes the dialog.
        weaponDetail ??= dialog.weaponView?.weaponDetail;
        var api = DataAPIManager.instance;
        // A missing profile or a material absent from it counts as zero, which shows the block and
        // refuses the click.
        currentAmount = api?.GetPlayerMaterialData()?.ContainsKey(DataKeyUtilites.ToKey(material.id)) == true ? api.GetObjectAmount(ObjectType.material, material.id) : 0;
        imgBlock.SetActive(currentAmount <= 0);
        txtAmount.GameObject.SetActive(true);
        txtAmount.Value = currentAmount <= 0 ? " 0" : currentAmount.ToString(CultureInfo.InvariantCulture);
        txtName.Value = material.material_name;
        imgMaterial.Sprite = null;
        imgMaterial.Sprite = MaterialObjectInfo.SpriteOf(material);
        imgFrameMaterial.Color = UITheme.Rarity(material.rare);
        if (SystemUIControl.IsInstanceValid)
        {
            SystemUIControl.instance.SetBgRareMaterial(imgFrameMaterial, imgStarMaterial, material.rare);
        }
        uiShineEffect.SetActive(material.rare == 3);
    }

    public void OnSelectMaterial()
    {
        if (currentAmount <= 0 || configMaterialRecord is not { } material)
        {
            return;
        }
        // Only the kinds from damage to critical have a slot to fill; any other kind closes the
        // dialog without a choice.
        if (material.materialType is < MaterialType.damage or > MaterialType.critical || weaponDetail is not { } detail)
        {
            selectMaterialDialog.OnClickHideDialog();
            return;
        }
        detail.Choose(material);
        detail.CheckEnoughMaterial();
        detail.SetSpriteMaterial(material);
        // The list keeps its length: an entry of the same kind is removed and the new one goes to
        // the end. Without such an entry nothing is added.
        var same = detail.listConfigMaterial.FindIndex(m => m.materialType == material.materialType);
        if (same >= 0)
        {
            detail.listConfigMaterial.RemoveAt(same);
            detail.listConfigMaterial.Add(material);
        }
        selectMaterialDialog.OnClickHideDialog();
    }
}
