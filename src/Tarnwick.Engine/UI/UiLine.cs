using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A polyline through points in the node's local space (mission lines on the maps).</summary>
public sealed class UiLine : Graphic
{
    public UiLine() => RaycastTarget = false;

    public List<Vector2> Points { get; } = [];

    public float Thickness { get; set; } = 6f;
}
