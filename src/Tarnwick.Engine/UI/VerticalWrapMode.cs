namespace Tarnwick.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are dropped (the first line always shows).</summary>
    Truncate,

    /// <summary>Lines run past the rectangle's bottom.</summary>
    Overflow,
}
