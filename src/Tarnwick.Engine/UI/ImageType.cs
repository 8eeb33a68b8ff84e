namespace Tarnwick.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only the part given by the fill amount is drawn.</summary>
    Filled,

    /// <summary>
    /// The sprite's picture repeated side by side, one copy per sprite width of the rectangle (a row of stars that
    /// grows with its count).
    /// </summary>
    Tiled,
}
