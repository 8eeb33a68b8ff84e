/*
 * Builds a clickable weapon cell and compares the weapon's power with a mission's difficulty.
 * Build wires the cell's button to OnSelectWeapon, and Setup fills the cell from the weapon table
 * and the player's saved weapon data. Setup also stores the id that a click later passes to the
 * weapon view, and the verdict that other code reads from IsWeak. Setup must therefore run before
 * either is used.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>An equipped weapon in the briefing: its picture, level and shown power, red with a marker when too weak for the mission.</summary>
public sealed class GoWeaponBattle : Behaviour
{
    public static readonly Vector2 CellSize = new(360f, 170f);

    public Image imgWeapon = null!;
    /// <summary>
    /// Written by Setup and read on a click, so the weapon view opens on the weapon the cell shows.
    /// </summary>
    public int idWeapon;
    public GameObject goNeedUpgrade = null!;
    public Text txtNeedPower = null!;

    /// <summary>Whether the weapon set up last is too weak for the mission.</summary>
    public bool IsWeak { get; private set; }
    public Text txtLevelWp = null!;

    public static GoWeaponBattle Build(Transform parent, string name)
    {
        var cell = UIWidgets.Panel(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize, UITheme.PanelRaised);
        var button = cell.GameObject.AddComponent<Button>();
        // The cell's own panel is the button's target graphic, so the button's tint applies to the
        // panel.
        button.TargetGraphic = cell;
        var component = cell.GameObject.AddComponent<GoWeaponBattle>();
        button.OnClick.Add(component.OnSelectWeapon);
        component.imgWeapon = UIWidgets.Icon("imgWeapon", cell.Transform, UIWidgets.EmptySlot, new Vector2(120f, 120f));
        component.imgWeapon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 10f), new Vector2(120f, 120f));
        component.txtLevelWp = UIWidgets.Label("txtLevelWp", cell.Transform, string.Empty, UITheme.SmallSize, UITheme.TextMuted, TextAnchor.MiddleLeft);
        component.txtLevelWp.RectTransform.Place(new Vector2(0f, 1f), new Vector2(164f, -18f), new Vector2(180f, 36f));
        component.txtNeedPower = UIWidgets.Label("txtNeedPower", cell.Transform, string.Empty, UITheme.SmallSize, UITheme.TextPrimary, TextAnchor.UpperLeft);
        component.txtNeedPower.RectTransform.Place(new Vector2(0f, 1f), new Vector2(164f, -56f), new Vector2(180f, 90f));
        var marker = UIWidgets.Label("goNeedUpgrade", cell.Transform, "NEEDS UPGRADE", UITheme.SmallSize, UITheme.Loss);
        marker.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(CellSize.X, 28f));
        component.goNeedUpgrade = marker.GameObject;
        return component;
    }

    /// <summary>Shows a weapon against a mission of the given difficulty (the campaign's or the zombie mission's).</summary>
    public void Setup(int weaponId, float difficulty)
    {
        idWeapon = weaponId;
        var weapon = ConfigManager.instance?.configWeapon?.GetRecord(weaponId);
        // Null when there is no saved data or no entry for this weapon; the level then reads 1 and
        // the power comes from the weapon table.
        var owned = DataAPIManager.instance?.GetWeaponAvailableData()?.GetValueOrDefault(DataKeyUtilites.ToKey(weaponId));
        txtLevelWp.Value = "Level " + (owned?.level ?? 1).ToString(CultureInfo.InvariantCulture);
        var defaults = ConfigManager.configDefault ?? new ConfigDefault();
        // This number is only for display. It comes from the upgrade rules, and is 0 for an id the
        // table does not know.
        var power = weapon is null ? 0 : WeaponUpgradeRules.ShownPower(weapon, owned, defaults);
        // The test uses the stored weaponPower, not the shown number: the player's value first,
        // then the table's, then 0. Equal power is enough, so a difficulty of 100 against a power
        // of 100 is not weak, while 100.5 against 100 is.
        var weak = difficulty > (owned?.weaponPower ?? weapon?.weaponPower ?? 0);
        IsWeak = weak;
        goNeedUpgrade.SetActive(weak);
        // The colour and size tags are part of the text value, so the number alone turns red and
        // large while the word before it keeps the label's style.
        txtNeedPower.Value = "Power: \n<color=" + (weak ? "#FF0000" : "#ffffff") + "><size=55>" + power.ToString(CultureInfo.InvariantCulture) + "</size></color>";
        // Without a record, a live UI control or a matching sprite, the picture already in the
        // cell stays.
        if (weapon is not null && SystemUIControl.IsInstanceValid && SystemUIControl.instance.dicSpriteUI.TryGetValue(weapon.prefabName, out var sprite))
        {
            imgWeapon.Sprite = sprite;
        }
    }

    public void OnSelectWeapon()
    {
        // The loading image is raised before the switch starts, so it already covers the screen
        // while the view changes.
        SystemUIControl.instance.ToggleLoadingImage(true);
        ViewManager.instance.SwitchView(ViewIndex.WeaponView, new WeaponViewParam { idWeapon = idWeapon });
    }
}
