/*
 * Shows a scrolling grid with one cell for each weapon record and a row of tabs that filter it by
 * weapon kind. Build creates the frame, the tabs and an empty grid and stores them in the dialog's
 * fields, so it must run before Setup. Setup selects the ALL tab, creates the cells while the list
 * is empty and refreshes them on every call. A tab click moves the one selection marker and
 * switches cells on or off; it never creates or removes them.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Every weapon of the game as a cell, filtered by type tabs; a click brings the weapon onto the weapon screen.</summary>
public sealed class AllGunDialog : BaseDialog
{
    /// <summary>
    /// Used for both the grid layout and the cell buttons. Five columns need 5 * 300 + 4 * 16 =
    /// 1564, which just fits the 1568 left of the 1600 wide grid after its 16 unit margins.
    /// </summary>
    private static readonly Vector2 CellSize = new(300f, 250f);

    /// <summary>
    /// Cells in record order, hidden ones included. An empty list is what tells Setup to create
    /// them.
    /// </summary>
    public readonly List<ElementGunDetail> lstElementGunDetail = [];
    public RectTransform transSpawnCellGun = null!;
    public Button btnAll = null!, btnAutoGun = null!, btnShotGun = null!, btnHandGun = null!, btnMachineGun = null!, btnSniperGun = null!;
    public RectTransform rectImgSelected = null!;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<AllGunDialog>(DialogIndex.AllGunDialog, "ALL WEAPONS", new Vector2(1700f, 900f));
        var close = UIWidgets.CloseButton(panel);
        close.OnClick.Add(dialog.OnHideDialog);
        var tabs = UiFactory.Node("tabs", panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(1560f, UITheme.ButtonHeight));
        dialog.rectImgSelected = UiFactory.Image("rectImgSelected", tabs, UITheme.Accent, new Sprite("TabSelected", new Vector2(240f, UITheme.ButtonHeight), Color.White, SpriteShape.Frame)).RectTransform;
        // The marker lies inside the selected tab, so it must not take that tab's clicks.
        dialog.rectImgSelected.GetComponent<Image>()!.RaycastTarget = false;
        (string name, string label, Action click)[] list =
        [
            ("btnAll", "ALL", dialog.OnClickAllGun), ("btnHandGun", "PISTOL", dialog.OnClickHandGun), ("btnAutoGun", "RIFLE", dialog.OnClickAutoGun),
            ("btnShotGun", "SHOTGUN", dialog.OnClickShotGun), ("btnSniperGun", "SNIPER", dialog.OnClickSniperGun), ("btnMachineGun", "MACHINE", dialog.OnClickMachineGun),
        ];
        // Filled in the order of the list above. The assignment after the loop picks buttons by
        // index, so a reordered or added tab must be changed in both places.
        var buttons = new Button[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            buttons[i] = UIWidgets.Button(list[i].name, tabs, list[i].label, UIWidgets.ButtonStyle.Secondary, new Vector2(240f, UITheme.ButtonHeight));
            // A step of 264 is the 240 width plus a gap of 24. The sixth tab starts at 1320 and
            // ends at 1560, the full width of the tab row.
            buttons[i].RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(i * 264f, 0f), new Vector2(240f, UITheme.ButtonHeight));
            buttons[i].OnClick.Add(list[i].click);
        }
        (dialog.btnAll, dialog.btnHandGun, dialog.btnAutoGun, dialog.btnShotGun, dialog.btnSniperGun, dialog.btnMachineGun) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        // ScrollGrid returns the inner content node, so the next statement climbs two parents,
        // past the viewport, to place the whole grid.
        dialog.transSpawnCellGun = UIWidgets.ScrollGrid("transSpawnCellGun", panel, new Vector2(1600f, 640f), CellSize, 5);
        ((RectTransform)dialog.transSpawnCellGun.Parent!.Parent!).Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(4)), new Vector2(1600f, 640f));
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // Clears a filter left from an earlier showing. On the first call there are no cells yet,
        // so only the marker moves.
        OnClickAllGun();
        // Cells are created once and reused. If the weapon table is not available the list stays
        // empty, and the next Setup tries again.
        if (lstElementGunDetail.Count == 0)
        {
            foreach (var record in ConfigManager.instance?.configWeapon?.records ?? [])
            {
                var cell = Cell(transSpawnCellGun, this);
                cell.GameObject.Name = "goWeapon" + record.id;
                cell.Setup(record.id);
                lstElementGunDetail.Add(cell);
            }
        }
        // Runs for reused cells too, so they are brought up to date at each showing.
        foreach (var cell in lstElementGunDetail)
        {
            cell.RefreshElementGunDetail();
        }
    }

    public void OnClickAllGun()
    {
        // Here none stands for the ALL tab, not for a weapon kind.
        SetActiveButtonSelectMaterial(WeaponType.none);
        foreach (var cell in lstElementGunDetail)
        {
            cell.GameObject.SetActive(true);
        }
    }

    public void OnClickHandGun() => ShowType(WeaponType.hand_gun);

    public void OnClickAutoGun() => ShowType(WeaponType.auto_gun);

    public void OnClickShotGun() => ShowType(WeaponType.shotgun);

    public void OnClickSniperGun() => ShowType(WeaponType.sniper_gun);

    public void OnClickMachineGun() => ShowType(WeaponType.machine_gun);

    /// <summary>
    /// Moves the shared marker onto the tab of the given kind. A kind without a tab leaves the
    /// marker where it was.
    /// </summary>
    public void SetActiveButtonSelectMaterial(WeaponType type)
    {
        Button? button = type switch
        {
            WeaponType.none => btnAll,
            WeaponType.hand_gun => btnHandGun,
            WeaponType.auto_gun => btnAutoGun,
            WeaponType.shotgun => btnShotGun,
            WeaponType.sniper_gun => btnSniperGun,
            WeaponType.machine_gun => btnMachineGun,
            _ => null,
        };
        if (button is null)
        {
            return;
        }
        // Reparent first, because the stretch is measured against the new parent. As first sibling
        // the marker comes before the tab's label.
        rectImgSelected.SetParent(button.Transform, worldPositionStays: false);
        rectImgSelected.SetAsFirstSibling();
        rectImgSelected.StretchOverParent();
    }

    public void OnHideDialog() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid()
    {
        // Tab and close buttons get their click sound from UIWidgets.Button; the back key presses
        // no button, so the sound is played here.
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnHideDialog();
    }

    /// <summary>
    /// Shows only cells whose kind equals the given one. A weapon of a kind without a tab can
    /// therefore be seen only under ALL.
    /// </summary>
    private void ShowType(WeaponType type)
    {
        SetActiveButtonSelectMaterial(type);
        foreach (var cell in lstElementGunDetail)
        {
            cell.GameObject.SetActive(cell.weaponType == type);
        }
    }

    /// <summary>
    /// Builds one cell on a button with an empty label, so the whole tile is clickable. Texts stay
    /// blank here; Setup then adds the record id to the object's name, for example goWeapon7 for id
    /// 7.
    /// </summary>
    private static ElementGunDetail Cell(Transform parent, AllGunDialog dialog)
    {
        var button = UIWidgets.Button("goWeapon", parent, string.Empty, UIWidgets.ButtonStyle.Secondary, CellSize);
        var cell = button.GameObject.AddComponent<ElementGunDetail>();
        cell.allGunDialog = dialog;
        cell.txtNameWeapon = UIWidgets.Label("txtNameWeapon", button.Transform, string.Empty, UITheme.BodySize, UITheme.Accent);
        cell.txtNameWeapon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(280f, 40f));
        cell.imgWeapon = UiFactory.Image("imgWeapon", button.Transform, Color.White, null);
        // Under the name and the state marks, above the level and power line.
        cell.imgWeapon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(190f, 76f));
        cell.imgWeapon.RaycastTarget = false;
        cell.txtGunLevel = UIWidgets.Label("txtGunLevel", button.Transform, string.Empty, UITheme.SmallSize, UITheme.TextMuted, TextAnchor.MiddleLeft);
        cell.txtGunLevel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(14f, 10f), new Vector2(120f, 36f));
        cell.txtGunPowerNumber = UIWidgets.Label("txtGunPowerNumber", button.Transform, string.Empty, UITheme.BodySize, UITheme.Gold, TextAnchor.MiddleRight);
        cell.txtGunPowerNumber.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-14f, 10f), new Vector2(140f, 36f));
        // The lock and equip marks share one position, and so do the two slot marks below them, so
        // showing both of a pair would overlap their texts.
        cell.goImgLock = Mark(button.Transform, "goImgLock", "LOCKED", UITheme.Loss, new Vector2(0f, -40f));
        cell.goImgEquip = Mark(button.Transform, "goImgEquip", "EQUIPPED", UITheme.Gain, new Vector2(0f, -40f));
        cell.goEquipSlot_1 = Mark(button.Transform, "goEquipSlot_1", "SLOT 1", UITheme.Info, new Vector2(0f, -74f));
        cell.goEquipSlot_2 = Mark(button.Transform, "goEquipSlot_2", "SLOT 2", UITheme.Info, new Vector2(0f, -74f));
        cell.goNotifyUpgrade = UIWidgets.Badge("goNotifyUpgrade", button.Transform).GameObject;
        button.OnClick.Add(cell.OnClickShowGun);
        return cell;
    }

    /// <summary>
    /// Anchored to the top centre of the cell, so a negative y moves the mark down. Text and colour
    /// are fixed here, and the caller gets the object to switch on or off.
    /// </summary>
    private static GameObject Mark(Transform parent, string name, string value, Color color, Vector2 position)
    {
        var text = UIWidgets.Label(name, parent, value, UITheme.SmallSize, color);
        text.RectTransform.Place(new Vector2(0.5f, 1f), position, new Vector2(200f, 30f));
        return text.GameObject;
    }
}
