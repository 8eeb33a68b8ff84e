using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.UI;

/// <summary>
/// The game's widgets in the theme's look: panels with a lighter edge, labels in the four type sizes, buttons
/// with pressed and disabled states, and icons generated from a name. Screens build from these, not from raw
/// engine nodes, so a change of look is made once.
/// </summary>
public static class UIWidgets
{
    /// <summary>How a button reads: the accent for the main action, green for claims, red for danger.</summary>
    public enum ButtonStyle
    {
        Primary,
        Secondary,
        Claim,
        Danger,
        Info,
    }

    /// <summary>A rounded panel with a one-pixel lighter edge, placed by its anchor, position and size.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        var edge = UiFactory.Image(name, parent, UITheme.PanelEdge, RoundedSprite(name + "Edge", size));
        edge.RectTransform.Place(anchor, position, size);
        var body = UiFactory.Image("Fill", edge.Transform, fill ?? UITheme.Panel, RoundedSprite(name, size));
        body.RaycastTarget = false;
        body.RectTransform.StretchOverParent();
        body.RectTransform.OffsetMin = new Vector2(1f, 1f);
        body.RectTransform.OffsetMax = new Vector2(-1f, -1f);
        return edge;
    }

    /// <summary>A full-cover backdrop in the ground colour (or a scrim for dialogs) that takes the clicks.</summary>
    public static Image Backdrop(string name, Transform parent, bool scrim = false) =>
        UiFactory.Panel(name, parent, scrim ? UITheme.Scrim : UITheme.Ground);

    public static Text Title(string name, Transform parent, string value) => Label(name, parent, value, UITheme.TitleSize, UITheme.Accent);

    public static Text Heading(string name, Transform parent, string value) => Label(name, parent, value, UITheme.HeadingSize);

    public static Text Body(string name, Transform parent, string value, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Label(name, parent, value, UITheme.BodySize, alignment: alignment);

    public static Text Small(string name, Transform parent, string value, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Label(name, parent, value, UITheme.SmallSize, UITheme.TextMuted, alignment);

    /// <summary>A label in one of the theme's sizes; it never takes clicks.</summary>
    public static Text Label(string name, Transform parent, string value, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.Text(name, parent, value, size, alignment);
        text.Color = color ?? UITheme.TextPrimary;
        return text;
    }

    /// <summary>A button in a style, at least the theme's button height, with a centred label named "Text".</summary>
    public static Button Button(string name, Transform parent, string label, ButtonStyle style = ButtonStyle.Secondary, Vector2? size = null)
    {
        var fill = StyleColor(style);
        var button = UiFactory.Button(name, parent, label, fill, UITheme.BodySize);
        var rect = button.RectTransform;
        var wanted = size ?? new Vector2(280f, UITheme.ButtonHeight);
        rect.SizeDelta = new Vector2(wanted.X, MathF.Max(wanted.Y, 64f));
        button.Colors = new ColorBlock(Engine.Rendering.Color.White, new Color(0.72f, 0.72f, 0.72f), new Color(0.45f, 0.45f, 0.45f, 0.7f));
        // Every button clicks, wherever it is made.
        button.GameObject.AddComponent<Core.Sound.ButtonSFX>();
        var text = button.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null)
        {
            text.Color = style == ButtonStyle.Primary ? UITheme.TextOnAccent : UITheme.TextPrimary;
        }
        return button;
    }

    /// <summary>A button showing a picture instead of a label (arrows, close, pause), the picture named "Icon".</summary>
    public static Button IconButton(string name, Transform parent, string picture, ButtonStyle style, Vector2 size)
    {
        var button = Button(name, parent, string.Empty, style, size);
        var side = MathF.Min(size.X, size.Y) * 0.55f;
        Icon("Icon", button.Transform, picture, new Vector2(side, side)).RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side));
        return button;
    }

    /// <summary>A round close button for the top right corner of a dialog or panel.</summary>
    public static Button CloseButton(Transform parent, string name = "ButtonClose")
    {
        var button = IconButton(name, parent, "close", ButtonStyle.Secondary, new Vector2(72f, 72f));
        button.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(2), -UITheme.Space(2)), new Vector2(72f, 72f));
        return button;
    }

    /// <summary>The picture of a cell's icon before the cell is filled: an empty slot.</summary>
    public const string EmptySlot = "itemSlot";

    /// <summary>An icon showing the picture of that name: the same name gives the same picture everywhere.</summary>
    public static Image Icon(string name, Transform parent, string iconName, Vector2 size)
    {
        var image = UiFactory.Image(name, parent, Engine.Rendering.Color.White, UIPictures.Icon(iconName, size.Y));
        image.RectTransform.SizeDelta = size;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The width a rarity star row gives each star (the rarity sizes it).</summary>
    public const float RarityStarWidth = 50f;

    /// <summary>The star a rarity or a tier is counted in.</summary>
    public const string StarPicture = "star";

    /// <summary>
    /// A row of stars tinted <paramref name="tint"/>: one star for each <paramref name="starWidth"/> of the image's
    /// width, so a screen that sizes the row to a count (rarity times a width) shows that many stars.
    /// </summary>
    public static Image StarRow(string name, Transform parent, Color tint, float starWidth, float height)
    {
        var image = UiFactory.Image(name, parent, tint, Sprite.Drawn(StarPicture, new Vector2(starWidth, height)));
        image.Type = ImageType.Tiled;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A horizontal progress bar: a dark track with a fill image named "Fill" set by its fill amount.</summary>
    public static Image ProgressBar(string name, Transform parent, Vector2 size, Color? fill = null)
    {
        var track = UiFactory.Image(name, parent, UITheme.PanelRaised, RoundedSprite(name, size));
        track.RectTransform.SizeDelta = size;
        var bar = UiFactory.Image("Fill", track.Transform, fill ?? UITheme.Accent, RoundedSprite(name + "Fill", size));
        bar.RectTransform.StretchOverParent();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A notice dot with "!" on the top right corner of a button or icon.</summary>
    public static Image Badge(string name, Transform parent)
    {
        var size = new Vector2(UITheme.BadgeSize, UITheme.BadgeSize);
        var dot = UiFactory.Image(name, parent, UITheme.Loss, new Sprite(name, size, Engine.Rendering.Color.White, SpriteShape.Circle));
        dot.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(1), -UITheme.Space(1)), size);
        dot.RaycastTarget = false;
        var mark = Label("Text", dot.Transform, "!", UITheme.SmallSize);
        mark.RectTransform.StretchOverParent();
        return dot;
    }

    /// <summary>A filled circle, for map markers, page dots and highlights.</summary>
    public static Image Circle(string name, Transform parent, Color color, float diameter)
    {
        var size = new Vector2(diameter, diameter);
        var image = UiFactory.Image(name, parent, color, new Sprite(name, size, Engine.Rendering.Color.White, SpriteShape.Circle));
        image.RectTransform.SizeDelta = size;
        return image;
    }

    /// <summary>A ring, for the highlight around a target.</summary>
    public static Image Ring(string name, Transform parent, Color color, float diameter)
    {
        var size = new Vector2(diameter, diameter);
        var image = UiFactory.Image(name, parent, color, new Sprite(name, size, Engine.Rendering.Color.White, SpriteShape.Frame));
        image.RectTransform.SizeDelta = size;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A reward tile: a raised panel holding a rarity frame named "imgBgRare" around an icon named "imgItem", a star
    /// bar named "imgStar" and a skin star bar named "imgStarSkin" under it, and a "Shine" glow behind the icon.
    /// </summary>
    public static Image RewardTile(string name, Transform parent, Vector2 size)
    {
        var tile = Panel(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size, UITheme.PanelRaised);
        var iconSize = MathF.Min(size.X, size.Y) * 0.62f;
        var shine = UiFactory.Image("Shine", tile.Transform, UITheme.ChestGlow, new Sprite("Shine", new Vector2(iconSize * 1.3f), Engine.Rendering.Color.White, SpriteShape.Circle));
        shine.RaycastTarget = false;
        shine.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Space(1)), new Vector2(iconSize * 1.3f, iconSize * 1.3f));
        var frame = UiFactory.Image("imgBgRare", tile.Transform, Engine.Rendering.Color.White, new Sprite("Frame", new Vector2(iconSize + 16f), Engine.Rendering.Color.White, SpriteShape.Frame));
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Space(2)), new Vector2(iconSize + 16f, iconSize + 16f));
        var icon = Icon("imgItem", tile.Transform, EmptySlot, new Vector2(iconSize, iconSize));
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -Space(3)), new Vector2(iconSize, iconSize));
        var star = StarRow("imgStar", tile.Transform, UITheme.Gold, RarityStarWidth, 24f);
        star.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(iconSize + Space(4))), new Vector2(150f, 24f));
        var skinStar = StarRow("imgStarSkin", tile.Transform, UITheme.Info, RarityStarWidth, 24f);
        skinStar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(iconSize + Space(4))), new Vector2(150f, 24f));
        return tile;
    }

    /// <summary>
    /// A vertically scrolling grid of equal cells: the returned content node ("Content") holds the cells, laid out
    /// row by row in a fixed number of columns and grown to fit them.
    /// </summary>
    public static RectTransform ScrollGrid(string name, Transform parent, Vector2 size, Vector2 cell, int columns)
    {
        var root = UiFactory.Image(name, parent, UITheme.Panel, RoundedSprite(name, size));
        root.RectTransform.SizeDelta = size;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        var viewport = UiFactory.Stretched("Viewport", root.Transform);
        viewport.OffsetMin = new Vector2(Space(2), Space(2));
        viewport.OffsetMax = new Vector2(-Space(2), -Space(2));
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiFactory.Node("Content", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(Space(2), Space(2));
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport;
        return content;
    }

    /// <summary>A horizontally scrolling row of cells that keep their own width; returns the content node.</summary>
    public static RectTransform ScrollRow(string name, Transform parent, Vector2 size)
    {
        var scroll = UiFactory.ScrollView(name, parent, size, Space(3), vertical: false);
        scroll.GameObject.GetComponent<Image>()!.Color = Engine.Rendering.Color.Clear;
        scroll.MovementType = ScrollMovementType.Clamped;
        var layout = scroll.Content!.GameObject.GetComponent<HorizontalLayoutGroup>()!;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        return scroll.Content!;
    }

    /// <summary>Writes a label that may be missing from a screen's template.</summary>
    public static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    public static Color StyleColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => UITheme.Accent,
        ButtonStyle.Claim => UITheme.Gain,
        ButtonStyle.Danger => UITheme.Loss,
        ButtonStyle.Info => UITheme.Info,
        _ => UITheme.PanelRaised,
    };

    private static float Space(int units) => UITheme.Space(units);

    private static Sprite RoundedSprite(string name, Vector2 size) => new(name, size, Engine.Rendering.Color.White, SpriteShape.RoundedRect);
}
