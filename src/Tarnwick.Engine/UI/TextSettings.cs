using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>What a text layout needs besides the text and the rectangle.</summary>
public readonly record struct TextSettings(
    Font Font,
    float FontSize,
    Color Color,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    float LineSpacing,
    bool RichText);
