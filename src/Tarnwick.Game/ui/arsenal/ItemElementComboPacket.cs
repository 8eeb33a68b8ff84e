/*
 * Fills and builds the small card that stands for one object of a combo pack. Build creates the
 * panel with its picture and text and wires both into the component, so it must run before Setup.
 * Setup then chooses the picture from the purchase line: a picture named by the line comes first,
 * otherwise the object's type decides where it is looked up.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One object of a combo pack: its picture and amount, or a weapon's name.</summary>
public sealed class ItemElementComboPacket : Behaviour
{
    public static readonly Vector2 Size = new(150f, 190f);

    public Image imgElementCombo = null!;

    public Text txtDescription = null!;

    public void Setup(ConfigPurchaseRecord line, ItemComboPacketDetail itemComboPacketDetail)
    {
        // The amount is the default text, so 1500 shows as "x1,500"; only the gun case below
        // replaces it.
        txtDescription.Value = "x" + line.buy_num.ToString("N0", CultureInfo.InvariantCulture);
        imgElementCombo.Sprite = null;
        var ui = SystemUIControl.instance;
        // A picture named by the line ends the method here, so a gun with its own picture keeps
        // the amount text and does not show its weapon name.
        if (line.image_name.Length > 0)
        {
            imgElementCombo.Sprite = ui.dicSpriteUI.GetValueOrDefault(line.image_name);
            return;
        }
        switch (line.buy_object_type)
        {
            case ObjectType.gun_part:
                // A part's picture is found through the weapon table, with buy_object_id used as
                // the weapon id.
                imgElementCombo.Sprite = ui.dicSpriteUI.GetValueOrDefault(ConfigManager.instance!.configWeapon.GetRecord(line.buy_object_id)?.spriteGunPartName ?? string.Empty);
                break;
            case ObjectType.material or ObjectType.skin or ObjectType.item or ObjectType.item_battle:
                ui.SetObjecTypeReward(line.buy_object_type, line.buy_object_id, imgElementCombo);
                break;
            case ObjectType.gun:
                var weapon = ConfigManager.instance!.configWeapon.GetRecord(line.buy_object_id);
                imgElementCombo.Sprite = RewardIcons.Weapon(weapon);
                txtDescription.Value = weapon?.weaponName ?? string.Empty;
                break;
        }
    }

    public static ItemElementComboPacket Build(Transform parent, bool weapon)
    {
        // A weapon's card is 1.6 times as wide, 240 instead of 150, and the layout element below
        // asks for the same width.
        var size = weapon ? new Vector2(Size.X * 1.6f, Size.Y) : Size;
        var panel = UIWidgets.Panel(weapon ? "ElementWeapon" : "Element", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size, UITheme.PanelRaised);
        panel.GameObject.AddComponent<LayoutElement>().PreferredWidth = size.X;
        var element = panel.GameObject.AddComponent<ItemElementComboPacket>();
        element.imgElementCombo = UIWidgets.Icon("imgElementCombo", panel.Transform, "image_Cash", new Vector2(110f, 110f));
        element.imgElementCombo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(2)), new Vector2(110f, 110f));
        element.txtDescription = UIWidgets.Label("txtDescription", panel.Transform, string.Empty, UITheme.SmallSize + 2f, UITheme.TextPrimary);
        element.txtDescription.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(1)), new Vector2(size.X - 8f, 48f));
        return element;
    }
}
