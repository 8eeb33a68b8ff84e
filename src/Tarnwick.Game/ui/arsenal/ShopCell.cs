using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The shop cells' shared look: a raised panel with a title, an icon, amount labels and a buy button at the foot.</summary>
internal static class ShopCell
{
    // Four cards and their gaps fill the shop's row, so the cash tab shows all four whole.
    public static readonly Vector2 Size = new(344f, 560f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static Image Panel(string name, Transform parent, Vector2? size = null)
    {
        var s = size ?? Size;
        var panel = UIWidgets.Panel(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, s);
        panel.GameObject.AddComponent<LayoutElement>().PreferredWidth = s.X;
        return panel;
    }

    public static Text Title(Transform cell, string name = "txtNameItem")
    {
        var text = UIWidgets.Label(name, cell, string.Empty, UITheme.BodySize + 4f, UITheme.TextPrimary);
        text.RectTransform.Place(Top, new Vector2(0f, -UITheme.Space(2)), new Vector2(Size.X - UITheme.Space(4), 48f));
        return text;
    }

    public static Image Icon(Transform cell, string name = "imgItem", float y = -80f, float size = 180f)
    {
        var icon = UIWidgets.Icon(name, cell, UIWidgets.EmptySlot, new Vector2(size, size));
        icon.RectTransform.Place(Top, new Vector2(0f, y), new Vector2(size, size));
        return icon;
    }

    public static Text Line(Transform cell, string name, float y, float size, Engine.Rendering.Color? color = null, float height = 40f)
    {
        var text = UIWidgets.Label(name, cell, string.Empty, size, color ?? UITheme.TextPrimary);
        text.RectTransform.Place(Top, new Vector2(0f, y), new Vector2(Size.X - UITheme.Space(4), height));
        return text;
    }

    public static Button BuyButton(Transform cell, string name, string label, UIWidgets.ButtonStyle style = UIWidgets.ButtonStyle.Primary)
    {
        var size = new Vector2(Size.X - UITheme.Space(6), UITheme.ButtonHeight);
        var button = UIWidgets.Button(name, cell, label, style, size);
        button.RectTransform.Place(Bottom, new Vector2(0f, UITheme.Space(3)), size);
        return button;
    }

    /// <summary>A price inside a button: the currency's icon and the amount; the button's own label is hidden.</summary>
    public static (Image icon, Text amount) Price(Button button, string iconName, string textName)
    {
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        var icon = UIWidgets.Icon(iconName, button.Transform, "image_Cash", new Vector2(48f, 48f));
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(48f, 48f));
        var amount = UIWidgets.Label(textName, button.Transform, string.Empty, UITheme.BodySize, UITheme.TextOnAccent, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-28f, 0f), new Vector2(180f, 48f));
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
        return (icon, amount);
    }

    /// <summary>The corner ribbon of a bonus or a discount: an accent plate holding a label named by <paramref name="textName"/>.</summary>
    public static (GameObject ribbon, Text text) Ribbon(Transform cell, string name, string textName)
    {
        var plate = UiFactory.Image(name, cell, UITheme.Loss, new Engine.UI.Sprite(name, new Vector2(120f, 48f), Engine.Rendering.Color.White, SpriteShape.RoundedRect));
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(1), -UITheme.Space(8)), new Vector2(120f, 48f));
        var text = UIWidgets.Label(textName, plate.Transform, string.Empty, UITheme.SmallSize + 4f, UITheme.TextPrimary);
        text.RectTransform.StretchOverParent();
        return (plate.GameObject, text);
    }
}
