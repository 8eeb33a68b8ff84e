using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>Two colliders that touched (or overlapped, for triggers) in the last step.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public int Stamp;
    public Vector3 RelativeVelocity;
}
