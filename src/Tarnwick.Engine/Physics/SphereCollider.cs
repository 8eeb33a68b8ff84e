using System.Numerics;

namespace Tarnwick.Engine.Physics;

public sealed class SphereCollider : RoundCollider
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override void UpdatePose()
    {
        var c = Transform.TransformPoint(Center);
        SetShape(c, c, Radius * ShapeMath.MaxComponent(ShapeMath.Abs(Transform.LossyScale)));
    }
}
