using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>One character placed by a text layout: left and line-top position from the rectangle's top left corner (y down).</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Top, float Size, Color Color);
