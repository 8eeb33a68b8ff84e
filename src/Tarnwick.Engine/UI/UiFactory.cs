using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>Builds the common UI nodes in code, since object templates are code here: canvases, panels, labels and controls.</summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = new(0.16f, 0.45f, 0.75f);
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.92f);

    /// <summary>A bare UI node under a parent (at the root when the parent is null).</summary>
    public static RectTransform Node(string name, Transform? parent)
    {
        var go = GameObject.Create<RectTransform>(name);
        var rect = (RectTransform)go.Transform;
        if (parent is not null)
        {
            rect.SetParent(parent, worldPositionStays: false);
        }
        return rect;
    }

    /// <summary>A node that covers its parent.</summary>
    public static RectTransform Stretched(string name, Transform? parent)
    {
        var rect = Node(name, parent);
        rect.StretchOverParent();
        return rect;
    }

    /// <summary>A root screen-space canvas, or a nested one with its own sort order when a parent is given.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var rect = parent is null ? Node(name, null) : Stretched(name, parent);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = parent is not null;
        return canvas;
    }

    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Image(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var image = Node(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A full-cover image; with a clear colour it is a touch blocker.</summary>
    public static Image Panel(string name, Transform parent, Color color)
    {
        var image = Image(name, parent, color);
        image.RectTransform.StretchOverParent();
        return image;
    }

    public static Text Text(string name, Transform parent, string value, float fontSize = 32f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a rounded background and a centred label named "Text".</summary>
    public static Button Button(string name, Transform parent, string label, Color? color = null, float fontSize = 32f)
    {
        var image = Image(name, parent, color ?? ButtonColor, new Sprite("Button", new Vector2(240f, 80f), Color.White));
        image.RectTransform.SizeDelta = new Vector2(240f, 80f);
        var button = image.GameObject.AddComponent<Button>();
        var text = Text("Text", image.Transform, label, fontSize);
        text.RectTransform.StretchOverParent();
        return button;
    }

    /// <summary>A toggle: a box named "Background" holding a check mark named "Checkmark", and a label.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, bool isOn = false)
    {
        var root = Node(name, parent);
        root.SizeDelta = new Vector2(260f, 60f);
        // A clear backing makes the whole row, label included, take the tap.
        root.GameObject.AddComponent<Image>().Color = Color.Clear;
        var box = Image("Background", root, new Color(0.9f, 0.9f, 0.9f), new Sprite("Box", new Vector2(48f, 48f), Color.White));
        box.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        var check = Image("Checkmark", box.Transform, new Color(0.2f, 0.7f, 0.3f), Sprite.Drawn("check", new Vector2(32f, 32f)));
        check.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        var text = Text("Label", root, label, 28f, TextAnchor.MiddleLeft);
        text.RectTransform.StretchOverParent();
        text.RectTransform.OffsetMin = new Vector2(60f, 0f);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track named "Background", a "Fill Area/Fill" and a "Handle Slide Area/Handle".</summary>
    public static Slider Slider(string name, Transform parent, float min, float max, float value)
    {
        var root = Node(name, parent);
        root.SizeDelta = new Vector2(400f, 40f);
        var track = Image("Background", root, new Color(0.25f, 0.27f, 0.3f));
        track.RectTransform.StretchOverParent();
        var fillArea = Stretched("Fill Area", root);
        var fill = Image("Fill", fillArea, new Color(0.95f, 0.7f, 0.15f));
        fill.RaycastTarget = false;
        var handleArea = Stretched("Handle Slide Area", root);
        var handle = Image("Handle", handleArea, Color.White, new Sprite("Handle", new Vector2(40f, 40f), Color.White, SpriteShape.Circle));
        handle.RectTransform.SizeDelta = new Vector2(44f, 0f);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A scroll view: a clipping "Viewport" holding a "Content" node that grows with its cells (a layout group
    /// and a size fitter), and a scrollbar named "Scrollbar Vertical" on the right or "Scrollbar Horizontal" at
    /// the bottom. Vertical lists stack rows from the top; horizontal ones line cells up from the left.
    /// </summary>
    public static ScrollRect ScrollView(string name, Transform parent, Vector2 size, float spacing = 8f, bool vertical = true)
    {
        var root = Image(name, parent, new Color(0f, 0f, 0f, 0.25f));
        root.RectTransform.SizeDelta = size;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var viewport = Stretched("Viewport", root.Transform);
        if (vertical)
        {
            viewport.OffsetMax = new Vector2(-24f, 0f);
        }
        else
        {
            viewport.OffsetMin = new Vector2(0f, 24f);
        }
        viewport.GameObject.AddComponent<RectMask>();
        var content = Node("Content", viewport);
        content.AnchorMin = vertical ? new Vector2(0f, 1f) : Vector2.Zero;
        content.AnchorMax = vertical ? Vector2.One : new Vector2(0f, 1f);
        content.Pivot = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup layout = vertical
            ? content.GameObject.AddComponent<VerticalLayoutGroup>()
            : content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = vertical;
        layout.ChildForceExpandWidth = vertical;
        layout.ChildControlHeight = !vertical;
        layout.ChildForceExpandHeight = !vertical;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.HorizontalFit = vertical ? FitMode.Unconstrained : FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport;

        var bar = Image(vertical ? "Scrollbar Vertical" : "Scrollbar Horizontal", root.Transform, new Color(1f, 1f, 1f, 0.15f), new Sprite("ScrollTrack", new Vector2(16f), Color.White, SpriteShape.RoundedRect));
        bar.RectTransform.AnchorMin = vertical ? new Vector2(1f, 0f) : Vector2.Zero;
        bar.RectTransform.AnchorMax = vertical ? Vector2.One : new Vector2(1f, 0f);
        bar.RectTransform.Pivot = vertical ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0f);
        bar.RectTransform.SizeDelta = vertical ? new Vector2(16f, 0f) : new Vector2(0f, 16f);
        var handle = Image("Handle", Stretched("Sliding Area", bar.Transform), new Color(1f, 1f, 1f, 0.45f), new Sprite("ScrollHandle", new Vector2(16f), Color.White, SpriteShape.RoundedRect));
        handle.RectTransform.SizeDelta = Vector2.Zero;
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.Direction = vertical ? SliderDirection.BottomToTop : SliderDirection.LeftToRight;
        scrollbar.HandleRect = handle.RectTransform;
        scrollbar.TargetGraphic = handle;
        if (vertical)
        {
            scroll.VerticalScrollbar = scrollbar;
        }
        else
        {
            scroll.HorizontalScrollbar = scrollbar;
        }
        return scroll;
    }
}
