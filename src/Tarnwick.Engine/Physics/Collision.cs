using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// What a contact call receives: the other collider, its object and the contact points. The physics step
/// reuses these objects from call to call, so read them during the call and keep copies of what you need.
/// </summary>
public sealed class Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
{
    public Collider Collider { get; private set; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; private set; } = contacts;

    public Vector3 RelativeVelocity { get; private set; } = relativeVelocity;

    internal Collision Reuse(Collider other, IReadOnlyList<ContactPoint> points, Vector3 velocity)
    {
        Collider = other;
        Contacts = points;
        RelativeVelocity = velocity;
        return this;
    }
}
