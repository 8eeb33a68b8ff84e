/*
 * Makes and fills one cell that shows an unlocked weapon. Build creates the panel with a
 * placeholder picture and an empty name, and Onsetup then fills both from a weapon row, so it has
 * to be called after Build.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>A weapon the new level unlocks: its picture and name.</summary>
public sealed class DetailGunUnlocked : Behaviour
{
    public static readonly Vector2 Size = new(260f, 190f);

    public Image imgWeapon = null!;
    public Text txtGun = null!;

    public static DetailGunUnlocked Build(Transform parent)
    {
        var panel = UIWidgets.Panel("DetailGunUnlocked", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Size, UITheme.PanelRaised);
        var cell = panel.GameObject.AddComponent<DetailGunUnlocked>();
        cell.imgWeapon = UIWidgets.Icon("imgWeapon", panel.Transform, "Rifle_AR", new Vector2(200f, 110f));
        cell.imgWeapon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(200f, 110f));
        cell.txtGun = UIWidgets.Label("txtGun", panel.Transform, string.Empty, UITheme.SmallSize);
        cell.txtGun.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(Size.X - 16f, 44f));
        return cell;
    }

    public void Onsetup(ConfigWeaponRecord weapon)
    {
        txtGun.Value = weapon.weaponName;
        // Sprites are looked up by prefabName, not by the shown weaponName. When there is no such
        // sprite the cell keeps the picture it had, which on a new cell is Rifle_AR.
        if (SystemUIControl.instance.dicSpriteUI.TryGetValue(weapon.prefabName, out var sprite))
        {
            imgWeapon.Sprite = sprite;
        }
    }
}
