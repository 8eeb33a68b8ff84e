using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>What a contact call receives: the other collider, its object and the contact points.</summary>
public sealed class Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
{
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;

    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
