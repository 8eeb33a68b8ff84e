using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>One touching point between a body's collider and a static collider, with the impulse solved so far.</summary>
internal struct Contact
{
    public Collider Own;
    public Collider Other;
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
    public float TargetSpeed;
    public float NormalImpulse;
}
