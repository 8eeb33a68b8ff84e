using System.Numerics;

namespace Tarnwick.Engine.Physics;

public sealed class CapsuleCollider : RoundCollider
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>End to end, caps included.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; set; } = 1;

    internal override void UpdatePose()
    {
        var scale = ShapeMath.Abs(Transform.LossyScale);
        var axis = Direction switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        var axisScale = ShapeMath.Component(scale, Direction);
        var sideScale = Direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        var radius = Radius * sideScale;
        var half = MathF.Max(0f, (Height * axisScale * 0.5f) - radius);
        var center = Transform.TransformPoint(Center);
        var worldAxis = Vector3.Transform(axis, Transform.Rotation) * half;
        SetShape(center - worldAxis, center + worldAxis, radius);
    }
}
