using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>What a ray cast hit: the collider and, through it, the object with its tag and layer.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public string Tag => Collider.GameObject.Tag;

    public int Layer => Collider.GameObject.Layer;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
