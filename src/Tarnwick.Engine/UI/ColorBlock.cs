using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>The tints a selectable lays over its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.6f, 0.6f, 0.6f, 0.6f));
}
