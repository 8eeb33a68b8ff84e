namespace Tarnwick.Engine.UI;

/// <summary>How a generated sprite is drawn.</summary>
public enum SpriteShape
{
    RoundedRect,
    Rect,
    Circle,

    /// <summary>A border only, for rarity and selection frames.</summary>
    Frame,
}
