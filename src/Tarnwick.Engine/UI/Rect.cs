using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>An axis-aligned rectangle: its lower left corner and its size (y up in UI space).</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Rect(float x, float y, float width, float height)
        : this(new Vector2(x, y), new Vector2(width, height))
    {
    }

    public float XMin => Min.X;

    public float YMin => Min.Y;

    public float XMax => Min.X + Size.X;

    public float YMax => Min.Y + Size.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size * 0.5f);

    public bool Contains(Vector2 point) => point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    public bool Overlaps(Rect other) => other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return new Rect(min, Vector2.Max(Vector2.Zero, max - min));
    }

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);
}
