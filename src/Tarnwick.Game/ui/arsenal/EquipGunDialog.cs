/*
 * Builds and drives a dialog with two weapon cells, where the player picks the equipped weapon to
 * replace or swaps the two slots. Build creates the cells and keeps them in lsWeaponEquipped;
 * Setup fills them through SetWeaponChange. SwitchGun asks the data API for the swap and fills the
 * cells again once it succeeds. The replacement itself starts in
 * WeaponEquippedObject.OnClickChange, which Cell wires to each cell's button.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Both slots are full: pick the equipped weapon the one on display replaces, or swap the two slots.</summary>
public sealed class EquipGunDialog : BaseDialog
{
    public WeaponView? weaponView;
    /// <summary>
    /// Cells in slot order, left then right. SetWeaponChange pairs cell i with equipped weapon i,
    /// so Build must keep adding them in that order.
    /// </summary>
    public List<WeaponEquippedObject> lsWeaponEquipped = [];

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<EquipGunDialog>(DialogIndex.EquipGunDialog, "REPLACE A WEAPON", new Vector2(1100f, 640f));
        MissionDialogLayout.Line(panel, "txtHint", "Click the weapon to replace", -140f, 900f, UITheme.BodySize, UITheme.TextMuted);
        for (var i = 0; i < 2; i++)
        {
            dialog.lsWeaponEquipped.Add(Cell(panel, dialog, i));
        }
        MissionDialogLayout.Button(panel, "btnSwitch", "SWAP SLOTS", UIWidgets.ButtonStyle.Info, new Vector2(-180f, UITheme.Space(6)), dialog.SwitchGun);
        MissionDialogLayout.Button(panel, "btnClose", "CANCEL", UIWidgets.ButtonStyle.Secondary, new Vector2(180f, UITheme.Space(6)), dialog.OnClickHideDialog);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // Looked up again at each Setup; the result can be null, so readers of the field must
        // allow for that.
        weaponView = GameObject.FindFirstObjectOfType<WeaponView>();
        SetWeaponChange();
    }

    public void SwitchGun()
    {
        WeaponEquippedObject.Loading(true);
        DataAPIManager.instance!.SwitchWeapon(ok =>
        {
            if (ok)
            {
                WeaponEquippedObject.Loading(false);
                // The cells are filled again only after the swap is confirmed, so they show the
                // old order until then.
                SetWeaponChange();
            }
        });
    }

    public void SetWeaponChange()
    {
        // Without a data API the list is empty and both cells are hidden. With one equipped
        // weapon, cell 0 is filled and cell 1 is switched off, so equipped[1] is not read.
        var equipped = DataAPIManager.instance?.GetAllWeaponEquipped() ?? [];
        for (var i = 0; i < lsWeaponEquipped.Count; i++)
        {
            var shown = i < equipped.Count;
            lsWeaponEquipped[i].GameObject.SetActive(shown);
            if (shown)
            {
                lsWeaponEquipped[i].Setup(equipped[i], this, equipped[i].id);
            }
        }
    }

    public void OnClickHideDialog() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid() => OnClickHideDialog();

    private static WeaponEquippedObject Cell(RectTransform panel, EquipGunDialog dialog, int slot)
    {
        var button = UIWidgets.Button("slot" + (slot + 1), panel, string.Empty, UIWidgets.ButtonStyle.Secondary, new Vector2(420f, 300f));
        // Slot 0 sits at x = -230 and slot 1 at +230: the cells are 460 apart and 420 wide, which
        // leaves a gap of 40 between them.
        button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2((slot == 0 ? -1f : 1f) * 230f, -200f), new Vector2(420f, 300f));
        var cell = button.GameObject.AddComponent<WeaponEquippedObject>();
        cell.equipGunDialog = dialog;
        var label = UIWidgets.Label("txtSlot", button.Transform, "SLOT " + (slot + 1), UITheme.SmallSize, UITheme.Accent);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(400f, 32f));
        cell.txtNameWeapon = UIWidgets.Label("txtNameWeapon", button.Transform, string.Empty, UITheme.BodySize, UITheme.TextPrimary);
        cell.txtNameWeapon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(400f, 40f));
        cell.imgWeapon = UiFactory.Image("imgWeapon", button.Transform, Engine.Rendering.Color.White, null);
        cell.imgWeapon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(220f, 110f));
        // The picture takes no pointer hits, so a press on it reaches the cell's button.
        cell.imgWeapon.RaycastTarget = false;
        cell.txtLevelWeapon = UIWidgets.Label("txtLevelWeapon", button.Transform, string.Empty, UITheme.BodySize, UITheme.TextMuted);
        cell.txtLevelWeapon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-100f, 12f), new Vector2(180f, 40f));
        cell.txtPowerWeapon = UIWidgets.Label("txtPowerWeapon", button.Transform, string.Empty, UITheme.BodySize, UITheme.Gold);
        cell.txtPowerWeapon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(90f, 12f), new Vector2(220f, 40f));
        button.OnClick.Add(cell.OnClickChange);
        return cell;
    }
}
