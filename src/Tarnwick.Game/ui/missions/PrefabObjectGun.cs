/*
 * Shows one weapon from a purchase line as a picture, a name and a power figure. Build creates the
 * cell with empty texts and a starting picture; OnSetup then looks the weapon up by the line's
 * object id and fills it in. A weapon without a table row leaves both texts blank.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>A weapon of an offer's pack: picture, name and the table's shown power.</summary>
public sealed class PrefabObjectGun : Behaviour
{
    public static readonly Vector2 Size = new(300f, 230f);

    public Text txtWeaponName = null!;
    public Image imgWeaponImage = null!;
    public Text txtPower = null!;

    public static PrefabObjectGun Build(Transform parent)
    {
        var panel = UIWidgets.Panel("PrefabObjectGun", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Size, UITheme.PanelRaised);
        var cell = panel.GameObject.AddComponent<PrefabObjectGun>();
        cell.imgWeaponImage = UIWidgets.Icon("imgWeaponImage", panel.Transform, "Rifle_AR", new Vector2(220f, 110f));
        cell.imgWeaponImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(2)), new Vector2(220f, 110f));
        cell.txtWeaponName = UIWidgets.Label("txtWeaponName", panel.Transform, string.Empty, UITheme.BodySize);
        // Both labels are kept 16 narrower than the cell: 300 - 16 = 284.
        cell.txtWeaponName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(Size.X - 16f, 40f));
        cell.txtPower = UIWidgets.Label("txtPower", panel.Transform, string.Empty, UITheme.SmallSize, UITheme.Accent);
        cell.txtPower.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(Size.X - 16f, 36f));
        return cell;
    }

    /// <summary>
    /// Does not check the line's object type, so the caller must pass a line whose id is a weapon
    /// id.
    /// </summary>
    public void OnSetup(ConfigPurchaseRecord line)
    {
        var weapon = ConfigManager.instance?.configWeapon?.GetRecord(line.buy_object_id);
        // The texts are cleared so a reused cell cannot keep the name and power of its last
        // weapon; the picture is left as it was.
        if (weapon is null)
        {
            txtWeaponName.Value = string.Empty;
            txtPower.Value = string.Empty;
            return;
        }
        // Pictures are keyed by the weapon's prefab name, not its shown name. Without a match the
        // cell keeps the picture it had.
        if (SystemUIControl.instance.dicSpriteUI.TryGetValue(weapon.prefabName, out var sprite))
        {
            imgWeaponImage.Sprite = sprite;
        }
        // Falls back to a fresh ConfigDefault when none is loaded, so the power can still be
        // worked out.
        var defaults = ConfigManager.configDefault ?? new ConfigDefault();
        txtPower.Value = "Power: " + WeaponUpgradeRules.ShownPower(weapon.weaponPower, defaults).ToString(CultureInfo.InvariantCulture);
        txtWeaponName.Value = weapon.weaponName;
    }
}
