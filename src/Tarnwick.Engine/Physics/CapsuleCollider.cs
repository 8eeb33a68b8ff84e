/*
 * Capsule shape, reduced to a segment between two end points and a radius, which it hands to its
 * round base class through SetShape. The setters only mark the pose stale; ComputePose later
 * derives segment and radius from the settings and the object's scale, and MovePose shifts the
 * same segment when only the translation changed.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

public sealed class CapsuleCollider : RoundCollider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
    /// <summary>
    /// World vector from the centre to one segment end; MovePose relies on it while rotation and
    /// scale stand.
    /// </summary>
    private Vector3 worldAxis;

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

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            InvalidatePose();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = value;
            InvalidatePose();
        }
    }

    private protected override void ComputePose()
    {
        ReadPose(center, out var worldCenter, out var rotation, out var lossyScale);
        var scale = ShapeMath.Abs(lossyScale);
        var axis = direction switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        var axisScale = ShapeMath.Component(scale, direction);
        // The cross-section stays round under uneven scale by taking the larger of the two side
        // scales.
        var sideScale = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        var worldRadius = radius * sideScale;
        // Height includes the caps, so the radius comes off each half: height 2 and radius 0.5
        // leave 0.5. A capsule shorter than its diameter clamps to 0, both ends meet and it
        // becomes a sphere.
        var half = MathF.Max(0f, (height * axisScale * 0.5f) - worldRadius);
        worldAxis = Vector3.Transform(axis, rotation) * half;
        SetShape(worldCenter - worldAxis, worldCenter + worldAxis, worldRadius);
    }

    private protected override void MovePose(Vector3 worldCenter) => SetShape(worldCenter - worldAxis, worldCenter + worldAxis, RoundRadius);
}
