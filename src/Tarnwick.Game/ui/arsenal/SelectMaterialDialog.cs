/*
 * Lets the player pick a material of one kind for the weapon shown on the weapon screen. Build
 * creates the dialog once with an empty row; Setup reads the weapon and kind from its parameter,
 * queries the material table and fills a pool of cells. A cell's click goes to its own
 * OnSelectMaterial, and the chests button leads to the gacha screen. Closing always goes through
 * OnClickHideDialog.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The materials of one kind for the shown weapon's type; the chests button goes looking for more.</summary>
public sealed class SelectMaterialDialog : BaseDialog
{
    private static readonly Vector2 CellSize = new(260f, 280f);

    public RectTransform itemContainer = null!;
    public WeaponView? weaponView;
    /// <summary>
    /// Cells are kept between showings and matched to listConfigMat by index; those past the end of
    /// that list are inactive.
    /// </summary>
    public readonly List<ItemObjectMaterial> lsItemObjectMaterial = [];
    public List<ConfigMaterialRecord> listConfigMat = [];

    /// <summary>
    /// Handlers are attached here and not in Setup, so showing the dialog repeatedly does not stack
    /// them.
    /// </summary>
    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<SelectMaterialDialog>(DialogIndex.SelectMaterialDialog, "CHOOSE A MATERIAL", new Vector2(1100f, 640f));
        var close = UIWidgets.CloseButton(panel);
        close.OnClick.Add(dialog.OnClickHideDialog);
        var row = UiFactory.Node("itemContainer", panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(1000f, CellSize.Y));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(3);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        dialog.itemContainer = row;
        MissionDialogLayout.Button(panel, "btnGotoGacha", "FIND IN CHESTS", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickGoToGacha, 380f);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// A missing parameter, one of another kind, or one without a weapon screen gives an empty list
    /// and a dialog with no cells, not an error.
    /// </summary>
    public override void Setup(DialogParam? param)
    {
        base.Setup(param);
        var p = param as SelectMaterialDialogParam;
        weaponView = p?.weaponView;
        var weapon = weaponView?.weaponDetail.configWeapon;
        // The list depends on both the weapon's type and the requested kind; a missing table or a
        // null result also counts as empty.
        listConfigMat = weapon is null || p is null ? [] : ConfigManager.configMaterial?.GetListMaterial(weapon.weaponType, p.materialType) ?? [];
        // Hiding every cell first removes leftovers: after a list of four, a list of three reuses
        // the first three cells and leaves the fourth hidden.
        foreach (var cell in lsItemObjectMaterial)
        {
            cell.GameObject.SetActive(false);
        }
        while (lsItemObjectMaterial.Count < listConfigMat.Count)
        {
            var made = Cell(itemContainer);
            made.GameObject.SetActive(false);
            lsItemObjectMaterial.Add(made);
        }
        for (var i = 0; i < listConfigMat.Count; i++)
        {
            lsItemObjectMaterial[i].GameObject.SetActive(true);
            lsItemObjectMaterial[i].Setup(listConfigMat[i], this);
        }
    }

    public void OnClickGoToGacha()
    {
        if (weaponView is { } view)
        {
            var select = view.weaponSelect;
            // The weapon id is noted before the switch, so the weapon screen's selection records
            // which weapon to come back to for upgrading.
            select.idWeaponComeBackToUpgrade = select.idWeapon;
            // The gacha screen receives the weapon and the material kind, so it knows what is
            // being looked for.
            ViewManager.instance.SwitchView(ViewIndex.GachaView, new GachaViewParam { idWeapon = select.idWeapon, idMaterialType = view.idMaterialType });
        }
        // The dialog closes even when there is no weapon screen and therefore no switch.
        OnClickHideDialog();
    }

    public void OnClickHideDialog() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid()
    {
        base.OnBackAndroid();
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickHideDialog();
    }

    /// <summary>
    /// Builds one pool cell, a button whose parts are handed to an ItemObjectMaterial. Frame,
    /// picture and ring share a centre 76 below the cell's top: 16 + 60, 26 + 50 and 8 + 68.
    /// </summary>
    private static ItemObjectMaterial Cell(Transform parent)
    {
        var button = UIWidgets.Button("ItemObjectMaterial", parent, string.Empty, UIWidgets.ButtonStyle.Secondary, CellSize);
        var cell = button.GameObject.AddComponent<ItemObjectMaterial>();
        cell.imgFrameMaterial = UiFactory.Image("imgFrameMaterial", button.Transform, UITheme.Bronze, new Sprite("PickFrame", new Vector2(120f, 120f), Color.White, SpriteShape.Frame));
        cell.imgFrameMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(120f, 120f));
        // The frame, the picture and the cover below ignore raycasts, so that a tap on them
        // reaches the button underneath.
        cell.imgFrameMaterial.RaycastTarget = false;
        cell.imgMaterial = UiFactory.Image("imgMaterial", button.Transform, Color.White, null);
        cell.imgMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(100f, 100f));
        cell.imgMaterial.RaycastTarget = false;
        cell.imgStarMaterial = UIWidgets.StarRow("imgStarMaterial", button.Transform, UITheme.Gold, UIWidgets.RarityStarWidth, 16f);
        cell.imgStarMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -144f), new Vector2(UIWidgets.RarityStarWidth, 16f));
        cell.uiShineEffect = UIWidgets.Ring("uiShineEffect", button.Transform, UITheme.Gold, 136f).GameObject;
        ((RectTransform)cell.uiShineEffect.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(136f, 136f));
        cell.txtName = UIWidgets.Label("txtName", button.Transform, string.Empty, UITheme.SmallSize, UITheme.TextPrimary);
        cell.txtName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(250f, 36f));
        cell.txtAmount = UIWidgets.Label("txtAmount", button.Transform, string.Empty, UITheme.BodySize, UITheme.Accent);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(250f, 40f));
        // The dark cover is created after the other parts so that it lies over them, and it
        // stretches over the whole cell.
        var block = UiFactory.Image("imgBlock", button.Transform, new Color(0f, 0f, 0f, 0.55f), null);
        block.RectTransform.StretchOverParent();
        block.RaycastTarget = false;
        cell.imgBlock = block.GameObject;
        button.OnClick.Add(cell.OnSelectMaterial);
        return cell;
    }
}
