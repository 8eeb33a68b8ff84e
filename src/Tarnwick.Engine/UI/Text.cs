using System.Numerics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A label. The font size is in canvas units per em. Layout is redone only when the text, its settings or the
/// rectangle's size change, so a countdown written every frame costs one layout per new value.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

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

    /// <summary>The size every new text may step down to when it does not fit its box; the game sets it from its theme.</summary>
    public static float DefaultMinFontSize { get => PerWorld.Value.DefaultMinFontSize; set => PerWorld.Value.DefaultMinFontSize = value; }

    /// <summary>
    /// A text that does not fit its box at <see cref="FontSize"/> is laid out at this smaller size, on one line if
    /// that fits, else wrapped where its wrap mode allows; 0, or a size not below <see cref="FontSize"/>, keeps the size.
    /// </summary>
    public float MinFontSize { get; set; } = DefaultMinFontSize;

    /// <summary>Whether the text, as laid out in its box, spills out of it or loses lines to it.</summary>
    public bool Overflows
    {
        get
        {
            var size = RectTransform.Rect.Size;
            return text.Length > 0 && !GetLayout(size).FitsIn(size.X, size.Y);
        }
    }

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
            if (MinFontSize > 0f && MinFontSize < settings.FontSize && !layout.FitsIn(size.X, size.Y))
            {
                // Step down to the small size: on one line if it fits so, else wrapped as the box allows.
                var small = settings with { FontSize = MinFontSize, HorizontalOverflow = HorizontalWrapMode.Overflow };
                layout.Layout(text, small, size.X, size.Y);
                if (!layout.FitsIn(size.X, size.Y) && settings.HorizontalOverflow == HorizontalWrapMode.Wrap)
                {
                    layout.Layout(text, small with { HorizontalOverflow = HorizontalWrapMode.Wrap }, size.X, size.Y);
                }
            }
            laidOutSize = size;
            laidOutSettings = settings;
            dirty = false;
        }
        return layout;
    }

    private TextSettings Settings() => new(Font, FontSize, Color, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, SupportRichText);

    private sealed class WorldState
    {
        public float DefaultMinFontSize;
    }
}
