using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A label. The font size is in canvas units per em. Layout is redone only when the text, its settings or the
/// rectangle's size change, so a countdown written every frame costs one layout per new value.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private bool measureDirty = true;
    private TextSettings measuredSettings;
    private Vector2 preferred;
    private string text = string.Empty;
    private bool dirty = true;
    private Vector2 laidOutSize;
    private TextSettings laidOutSettings;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                dirty = true;
                measureDirty = true;
            }
        }
    }

    public Font Font { get; set; } = Font.Default;

    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    public float LineSpacing { get; set; } = 1f;

    public bool SupportRichText { get; set; } = true;

    /// <summary>The size the text needs without wrapping.</summary>
    public Vector2 Preferred
    {
        get
        {
            var settings = Settings() with { HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow, Alignment = TextAnchor.UpperLeft };
            if (measureDirty || settings != measuredSettings)
            {
                measure.Layout(text, settings, float.PositiveInfinity, float.PositiveInfinity);
                preferred = new Vector2(measure.Width, measure.Height);
                measuredSettings = settings;
                measureDirty = false;
            }
            return preferred;
        }
    }

    public override Vector2? PreferredSize => Preferred;

    /// <summary>The laid-out glyphs for the rectangle's current size.</summary>
    public TextLayout GetLayout() => GetLayout(RectTransform.Rect.Size);

    internal TextLayout GetLayout(Vector2 size)
    {
        var settings = Settings();
        if (dirty || size != laidOutSize || settings != laidOutSettings)
        {
            layout.Layout(text, settings, size.X, size.Y);
            laidOutSize = size;
            laidOutSettings = settings;
            dirty = false;
        }
        return layout;
    }

    private TextSettings Settings() => new(Font, FontSize, Color, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, SupportRichText);
}
