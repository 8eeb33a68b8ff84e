namespace Tarnwick.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at word boundaries to stay inside the rectangle.</summary>
    Wrap,

    /// <summary>Lines run past the rectangle's sides.</summary>
    Overflow,
}
