/*
 * Places a sphere in the world as a round shape whose two end points coincide. The setters only
 * invalidate the pose; ComputePose then derives centre and radius from it.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

public sealed class SphereCollider : RoundCollider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            InvalidatePose();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            InvalidatePose();
        }
    }

    private protected override void ComputePose()
    {
        ReadPose(center, out var c, out _, out var scale);
        // The largest absolute scale component sets the radius: 0.5 under scale (1, -3, 2) gives
        // 1.5.
        SetShape(c, c, radius * ShapeMath.MaxComponent(ShapeMath.Abs(scale)));
    }

    private protected override void MovePose(Vector3 worldCenter) => SetShape(worldCenter, worldCenter, RoundRadius);
}
