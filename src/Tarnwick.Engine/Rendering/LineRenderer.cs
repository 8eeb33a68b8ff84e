using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A strip of points drawn as a thick line (the laser, aim guides).</summary>
public sealed class LineRenderer : RenderComponent
{
    private readonly List<Vector3> positions = [];

    /// <summary>Points are world positions; otherwise they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            while (positions.Count < value)
            {
                positions.Add(Vector3.Zero);
            }
            if (positions.Count > value)
            {
                positions.RemoveRange(value, positions.Count - value);
            }
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);
}
