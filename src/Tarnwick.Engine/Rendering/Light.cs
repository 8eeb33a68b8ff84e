/*
 * Holds a light's settings; unset, it is Directional, the enum's zero value.
 */
namespace Tarnwick.Engine.Rendering;

public sealed class Light : RenderComponent
{
    public LightType Type { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;
}
